namespace Caravan.Platform.Time;

/// <summary>
/// The frame clock that the host advances once per frame. Every timed thing reads it: timers,
/// routines, tweens, motions and fades. Nothing reads a wall clock.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;

    /// <summary>Seconds of this frame times the global time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of this frame, unscaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The global time scale; 0 freezes every timed behaviour. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Everything the clock holds, to be put back with <see cref="Restore"/>.</summary>
    internal (double Time, double UnscaledTime, long FrameCount, float DeltaTime, float UnscaledDeltaTime, float TimeScale) Save() =>
        (Time, UnscaledTime, FrameCount, DeltaTime, UnscaledDeltaTime, timeScale);

    internal void Restore((double Time, double UnscaledTime, long FrameCount, float DeltaTime, float UnscaledDeltaTime, float TimeScale) saved)
    {
        (Time, UnscaledTime, FrameCount, DeltaTime, UnscaledDeltaTime, timeScale) = saved;
    }

    internal void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            seconds = 0f;
        }

        UnscaledDeltaTime = seconds;
        DeltaTime = seconds * timeScale;
        UnscaledTime += seconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
