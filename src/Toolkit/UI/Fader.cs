using System.Globalization;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Toolkit.UI;

/// <summary>
/// Fades a three-dimensional object in or out by the opacity of its own mesh colour, then calls
/// its callbacks (the parameter callback first) and removes itself. Each frame step adds or
/// takes (frame time / <see cref="fadeDelay"/>) to the opacity, limited to 0 to 1, writes the
/// colour taken at the start with that opacity to the mesh, and logs the opacity as a plain
/// number. A fader with nothing to do (direction neither 1 nor -1) removes itself at its next
/// frame step without calling anything. The static entry points add a new fader every call.
/// </summary>
public sealed class Fader : Behaviour
{
    /// <summary>Seconds a whole fade takes, from 0 to 1 or back.</summary>
    public float fadeDelay;

    /// <summary>1 fading in, -1 fading out, anything else idle.</summary>
    public int direction;

    /// <summary>The mesh whose colour is faded.</summary>
    public MeshShape? renderer;

    /// <summary>The mesh colour at the start, written back with the fading opacity.</summary>
    public Colour color;

    /// <summary>Called when the fade ends, first, with the object and <see cref="parameter"/>.</summary>
    public ParameterCallback? delegateAction;

    /// <summary>Called when the fade ends, after <see cref="delegateAction"/>.</summary>
    public Action? noParameterDelegate;

    /// <summary>Passed to <see cref="delegateAction"/>.</summary>
    public int parameter;

    /// <summary>Adds a fader that sets the opacity at once and then removes itself.</summary>
    public static void setAlpha(SceneObject obj, float alpha) => obj.AddComponent<Fader>().setAlpha(alpha);

    /// <summary>Adds a fader that starts from opacity 0; the mesh changes at its first frame step.</summary>
    public static Fader fadeIn(SceneObject obj, float duration) => obj.AddComponent<Fader>().Begin(0f, duration, 1);

    /// <summary>Adds a fader that starts from opacity 1; the mesh changes at its first frame step.</summary>
    public static Fader fadeOut(SceneObject obj, float duration) => obj.AddComponent<Fader>().Begin(1f, duration, -1);

    /// <summary>Adds a fader that fades <paramref name="obj"/> in from opacity 0, then calls back with the object and <paramref name="parameter"/>.</summary>
    public static Fader fadeIn(SceneObject obj, float duration, ParameterCallback action, int parameter) =>
        obj.AddComponent<Fader>().fadeIn(duration, action, parameter);

    /// <summary>Adds a fader that fades <paramref name="obj"/> out from opacity 1, then calls back with the object and <paramref name="parameter"/>.</summary>
    public static Fader fadeOut(SceneObject obj, float duration, ParameterCallback action, int parameter) =>
        obj.AddComponent<Fader>().fadeOut(duration, action, parameter);

    /// <summary>Adds a fader that fades <paramref name="obj"/> in from opacity 0, then calls <paramref name="action"/>.</summary>
    public static Fader fadeIn(SceneObject obj, float duration, Action action)
    {
        var f = obj.AddComponent<Fader>();
        f.noParameterDelegate = action;
        return f.fadeIn(duration);
    }

    /// <summary>Adds a fader that fades <paramref name="obj"/> out from opacity 1, then calls <paramref name="action"/>.</summary>
    public static Fader fadeOut(SceneObject obj, float duration, Action action)
    {
        var f = obj.AddComponent<Fader>();
        f.noParameterDelegate = action;
        return f.fadeOut(duration);
    }

    /// <summary>Whether <paramref name="obj"/> carries a fader, one whose removal is pending included.</summary>
    public static bool isFading(SceneObject obj) => FadeSteps.Carries<Fader>(obj);

    /// <summary>Sets the opacity to 0 at once and fades in over <paramref name="duration"/> seconds.</summary>
    public Fader fadeIn(float duration)
    {
        Begin(0f, duration, 1);
        Write();
        return this;
    }

    /// <summary>Sets the opacity to 1 at once and fades out over <paramref name="duration"/> seconds.</summary>
    public Fader fadeOut(float duration)
    {
        Begin(1f, duration, -1);
        Write();
        return this;
    }

    /// <summary>Fades in from opacity 0, then calls back with the object and <paramref name="parameter"/>.</summary>
    public Fader fadeIn(float duration, ParameterCallback action, int parameter)
    {
        delegateAction = action;
        this.parameter = parameter;
        return fadeIn(duration);
    }

    /// <summary>Fades out from opacity 1, then calls back with the object and <paramref name="parameter"/>.</summary>
    public Fader fadeOut(float duration, ParameterCallback action, int parameter)
    {
        delegateAction = action;
        this.parameter = parameter;
        return fadeOut(duration);
    }

    /// <summary>Sets the opacity at once; the direction is left as it is.</summary>
    public void setAlpha(float alpha)
    {
        TakeHold();
        color = color.WithAlpha(alpha);
        Write();
    }

    /// <summary>Removes this fader at once: no callback, the opacity stays where it is.</summary>
    public void stop() => Destroy();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (direction is not (1 or -1))
        {
            Destroy();
            return;
        }

        float step = FadeSteps.Step(Time.DeltaTime, fadeDelay);
        float opacity = direction == 1 ? MathF.Min(color.A + step, 1f) : MathF.Max(color.A - step, 0f);
        color = color.WithAlpha(opacity);
        Write();
        Log.Info(opacity.ToString(CultureInfo.InvariantCulture));
        if (direction == 1 ? opacity < 1f : opacity > 0f)
        {
            return;
        }

        direction = 0;
        FadeSteps.Complete(this, delegateAction, noParameterDelegate, parameter);
    }

    private Fader Begin(float opacity, float duration, int towards)
    {
        TakeHold();
        color = color.WithAlpha(opacity);
        fadeDelay = duration;
        direction = towards;
        return this;
    }

    /// <summary>Finds the mesh of this object and takes its colour as the one to write.</summary>
    private void TakeHold()
    {
        renderer = Owner.GetComponent<MeshShape>()
            ?? throw new InvalidOperationException($"Fader on \"{Owner.Name}\": the object has no mesh to fade");
        color = renderer.colour;
    }

    private void Write()
    {
        if (renderer is not null)
        {
            renderer.colour = color;
        }
    }
}
