using Caravan.Platform.Scene;

namespace Caravan.Toolkit.UI;

/// <summary>What the two faders share: the opacity change of a frame, the end of a fade, and finding a fader on an object.</summary>
internal static class FadeSteps
{
    /// <summary>The opacity change of a frame of <paramref name="deltaTime"/> seconds; a fade of no duration jumps at the first frame that has time.</summary>
    public static float Step(float deltaTime, float fadeDelay) => deltaTime > 0f ? deltaTime / fadeDelay : 0f;

    /// <summary>Calls the parameter callback, then the plain one, then asks for the fader's removal.</summary>
    public static void Complete(Behaviour fader, ParameterCallback? delegateAction, Action? noParameterDelegate, int parameter)
    {
        delegateAction?.Invoke(fader.Owner, parameter);
        noParameterDelegate?.Invoke();
        fader.Destroy();
    }

    /// <summary>Whether <paramref name="obj"/> carries a <typeparamref name="T"/> that is not gone yet, one whose removal is pending included.</summary>
    public static bool Carries<T>(SceneObject obj)
        where T : Behaviour
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].State != BehaviourState.Destroyed)
            {
                return true;
            }
        }

        return false;
    }
}
