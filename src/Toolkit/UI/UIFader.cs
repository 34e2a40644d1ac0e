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
    /// <summary>Seconds a whole fade takes, from 0 to 1 or back.</summary>
    public float fadeDelay;

    /// <summary>1 fading in, -1 fading out, anything else idle.</summary>
    public int direction;

    /// <summary>The opacity group that is faded.</summary>
    public OpacityGroup? opacityGroup;

    /// <summary>Called when the fade ends, first, with the element and <see cref="parameter"/>.</summary>
    public ParameterCallback? delegateAction;

    /// <summary>Called when the fade ends, after <see cref="delegateAction"/>.</summary>
    public Action? noParameterDelegate;

    /// <summary>Passed to <see cref="delegateAction"/>.</summary>
    public int parameter;

    /// <summary>Adds a fader that sets the group's opacity at once and then removes itself.</summary>
    public static void setAlpha(SceneObject obj, float alpha) => obj.AddComponent<UIFader>().setAlpha(alpha);

    /// <summary>Adds a fader that fades <paramref name="obj"/> in from opacity 0.</summary>
    public static UIFader fadeIn(SceneObject obj, float duration) => obj.AddComponent<UIFader>().fadeIn(duration);

    /// <summary>Adds a fader that fades <paramref name="obj"/> out from opacity 1.</summary>
    public static UIFader fadeOut(SceneObject obj, float duration) => obj.AddComponent<UIFader>().fadeOut(duration);

    /// <summary>Adds a fader that fades <paramref name="obj"/> in from opacity 0, then calls back with the element and <paramref name="parameter"/>.</summary>
    public static UIFader fadeIn(SceneObject obj, float duration, ParameterCallback action, int parameter) =>
        obj.AddComponent<UIFader>().fadeIn(duration, action, parameter);

    /// <summary>Adds a fader that fades <paramref name="obj"/> out from opacity 1, then calls back with the element and <paramref name="parameter"/>.</summary>
    public static UIFader fadeOut(SceneObject obj, float duration, ParameterCallback action, int parameter) =>
        obj.AddComponent<UIFader>().fadeOut(duration, action, parameter);

    /// <summary>Adds a fader that fades <paramref name="obj"/> in from opacity 0, then calls <paramref name="action"/>.</summary>
    public static UIFader fadeIn(SceneObject obj, float duration, Action action)
    {
        var f = obj.AddComponent<UIFader>();
        f.noParameterDelegate = action;
        return f.fadeIn(duration);
    }

    /// <summary>Adds a fader that fades <paramref name="obj"/> out from opacity 1, then calls <paramref name="action"/>.</summary>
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

    /// <summary>Fades in from opacity 0, then calls back with the element and <paramref name="parameter"/>.</summary>
    public UIFader fadeIn(float duration, ParameterCallback action, int parameter)
    {
        delegateAction = action;
        this.parameter = parameter;
        return fadeIn(duration);
    }

    /// <summary>Fades out from opacity 1, then calls back with the element and <paramref name="parameter"/>.</summary>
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

    /// <inheritdoc/>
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
