using Caravan.Platform.Scene;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// A pulse of uniform scale built from successive <see cref="Scaler"/> runs of half the duration
/// each: max, middle, min, middle, max and so on, slowing into each extreme (<c>sineOut</c>) and
/// leaving it slowly (<c>sineIn</c>); in <see cref="once"/> mode one swell, from the present scale
/// to max and back to the middle. It has no frame step of its own: it lives through the arrival
/// callbacks of its legs' scalers until <see cref="stop()"/> destroys it.
/// </summary>
public sealed class SwingScaler : Behaviour
{
    internal float minScale;
    internal float maxScale;
    internal float duration;

    /// <summary>+1 while the pulse heads up, -1 while it heads down.</summary>
    internal int direction;

    /// <summary>The leg just started: 1 toward max, 0 toward the middle, -1 toward min.</summary>
    internal int nextState;

    /// <summary>The scaler of the current leg.</summary>
    internal Scaler? uiScaler;

    /// <summary>One swell only.</summary>
    public bool once;

    /// <summary>Called when the swell of <see cref="once"/> mode is over.</summary>
    public Action? onOnceFinished;

    private ParameterCallback? afterScale;

    // Made once per component and kept, so that chaining a leg allocates no callback; a copy of a
    // template shares its prototype's fields, so the kept callback is checked to be this one's.
    private ParameterCallback AfterScale => afterScale?.Target == this ? afterScale : afterScale = onAfterScale;

    /// <summary>Adds a swinger to <paramref name="obj"/> that pulses its uniform scale between <paramref name="minScale"/> and <paramref name="maxScale"/>, one leg in half of <paramref name="duration"/>.</summary>
    public static SwingScaler swing(SceneObject obj, float minScale, float maxScale, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var s = obj.AddComponent<SwingScaler>();
        s.swing(minScale, maxScale, duration);
        return s;
    }

    /// <summary>One swell about a scale of 1, whatever the object's scale: to 1 + diff, then to 1; then <paramref name="onFinish"/>.</summary>
    public static SwingScaler swingOnce(SceneObject obj, float scaleDiff, float duration, Action? onFinish)
    {
        var s = swing(obj, 1f - scaleDiff, 1f + scaleDiff, duration);
        s.once = true;
        s.onOnceFinished = onFinish;
        return s;
    }

    /// <summary>Stops the first swinger on <paramref name="obj"/>, if it has one, and sets the uniform scale.</summary>
    public static void stop(SceneObject obj, float scale) => obj.GetComponent<SwingScaler>()?.stop(scale);

    /// <summary>Starts pulsing between <paramref name="minScale"/> and <paramref name="maxScale"/>, heading for max first.</summary>
    public void swing(float minScale, float maxScale, float duration)
    {
        this.minScale = minScale;
        this.maxScale = maxScale;
        this.duration = duration;
        direction = 1;
        nextState = 1;
        Leg(maxScale, Interpolation.sineOut);
    }

    /// <summary>The end of a leg: the next leg starts, or in <see cref="once"/> mode the swell ends.</summary>
    public void onAfterScale(SceneObject obj, int parameter)
    {
        if (State >= BehaviourState.DestroyPending)
        {
            return;
        }

        if (nextState != 0)
        {
            direction = -direction;
        }

        nextState += direction;
        if (nextState == 1)
        {
            Leg(maxScale, Interpolation.sineOut);
        }
        else if (nextState == 0)
        {
            Leg((maxScale + minScale) * 0.5f, Interpolation.sineIn);
        }
        else
        {
            Leg(minScale, Interpolation.sineOut);
            if (once)
            {
                onOnceFinished?.Invoke();
                stop();
            }
        }
    }

    /// <summary>Ends the current leg where it is and destroys the swinger.</summary>
    public void stop()
    {
        if (uiScaler is not null)
        {
            uiScaler.scaleTime = 0f;
        }

        Destroy();
    }

    /// <summary>As <see cref="stop()"/>, and sets the uniform scale <paramref name="scale"/> at once.</summary>
    public void stop(float scale)
    {
        Scaler.setScale(Owner, scale);
        stop();
    }

    private void Leg(float to, InterpolationMain curve) =>
        uiScaler = Scaler.startScale(Owner, to, to, to, duration * 0.5f, AfterScale, 0, curve);
}
