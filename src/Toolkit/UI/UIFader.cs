using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Toolkit.UI;

/// <summary>
/// Fades a UI element and everything under it through the opacity group on its object (added
/// when there is none), then calls its callbacks (the parameter callback first) and removes
/// itself. The opacity lives in the group alone: each frame step reads it back, adds or takes
/// (frame time / <see cref="fadeDelay"/>), and at 1 or 0 writes that exactly and completes, so a
/// change made by others during a fade carries on from there. A fader with nothing to do
/// removes itself at its next frame step without calling anything. The static entry points add
/// a new fader every call; several on one element all move the same group.
/// </summary>
public sealed class UIFader : Behaviour
{
    public float fadeDelay;

    /// <summary>1 fading in, -1 fading out, anything else idle.</summary>
    public int direction;

    public OpacityGroup? opacityGroup;

    public ParameterCallback? delegateAction;

    public Action? noParameterDelegate;

    public int parameter;

    /// <summary>Adds a fader that sets the group's opacity at once and then removes itself.</summary>
    public static void setAlpha(SceneObject obj, float alpha) => obj.AddComponent<UIFader>().setAlpha(alpha);

    public static UIFader fadeIn(SceneObject obj, float duration) => obj.AddComponent<UIFader>().fadeIn(duration);

    public static UIFader fadeOut(SceneObject obj, float duration) => obj.AddComponent<UIFader>().fadeOut(duration);

    public static UIFader fadeIn(SceneObject obj, float duration, ParameterCallback action, int parameter) =>
        obj.AddComponent<UIFader>().fadeIn(duration, action, parameter);

    public static UIFader fadeOut(SceneObject obj, float duration, ParameterCallback action, int parameter) =>
        obj.AddComponent<UIFader>().fadeOut(duration, action, parameter);

    public static UIFader fadeIn(SceneObject obj, float duration, Action action)
    {
        var f = obj.AddComponent<UIFader>();
        f.noParameterDelegate = action;
        return f.fadeIn(duration);
    }

    public static UIFader fadeOut(SceneObject obj, float duration, Action action)
    {
        var f = obj.AddComponent<UIFader>();
        f.noParameterDelegate = action;
        return f.fadeOut(duration);
    }

    /// <summary>Whether <paramref name="obj"/> carries a UI fader, one whose removal is pending included.</summary>
    public static bool isFading(SceneObject obj) => FadeSteps.Carries<UIFader>(obj);

    /// <summary>Sets the group's opacity to 0 at once and fades in over <paramref name="duration"/> seconds.</summary>
    public UIFader fadeIn(float duration) => Begin(0f, duration, 1);

    /// <summary>Sets the group's opacity to 1 at once and fades out over <paramref name="duration"/> seconds.</summary>
    public UIFader fadeOut(float duration) => Begin(1f, duration, -1);

    public UIFader fadeIn(float duration, ParameterCallback action, int parameter)
    {
        delegateAction = action;
        this.parameter = parameter;
        return fadeIn(duration);
    }

    public UIFader fadeOut(float duration, ParameterCallback action, int parameter)
    {
        delegateAction = action;
        this.parameter = parameter;
        return fadeOut(duration);
    }

    /// <summary>Sets the group's opacity at once; the direction is left as it is.</summary>
    public void setAlpha(float alpha) => TakeHold().alpha = alpha;

    /// <summary>Removes this fader at once: no callback, the opacity stays where it is.</summary>
    public void stop() => Destroy();

    protected override void OnFrame()
    {
        if (direction is not (1 or -1) || opacityGroup is null)
        {
            Destroy();
            return;
        }

        float step = FadeSteps.Step(Time.DeltaTime, fadeDelay);
        opacityGroup.alpha += direction * step;
        float end = direction == 1 ? 1f : 0f;
        if (direction == 1 ? opacityGroup.alpha < 1f : opacityGroup.alpha > 0f)
        {
            return;
        }

        opacityGroup.alpha = end;
        direction = 0;
        FadeSteps.Complete(this, delegateAction, noParameterDelegate, parameter);
    }

    private UIFader Begin(float opacity, float duration, int towards)
    {
        TakeHold().alpha = opacity;
        fadeDelay = duration;
        direction = towards;
        return this;
    }

    /// <summary>Finds the opacity group of this object, adding one when there is none.</summary>
    private OpacityGroup TakeHold()
    {
        opacityGroup = Owner.GetComponent<OpacityGroup>() ?? Owner.AddComponent<OpacityGroup>();
        return opacityGroup;
    }
}
