using Caravan.Platform.Input;

namespace Caravan.Platform.Hosting;

/// <summary>
/// Runs the engine without a window: fixed frame time, input from a driver (a script or the
/// bot). Same frame loop as the desktop host, so runs with the same seed and input repeat.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>A host of <paramref name="engine"/> at <paramref name="fixedFrameTime"/> seconds a frame, with input from <paramref name="driver"/> (a scripted pointer when null).</summary>
    public HeadlessHost(Engine engine, float fixedFrameTime = 1f / 60f, IInputDriver? driver = null)
    {
        if (!(fixedFrameTime > 0f) || !float.IsFinite(fixedFrameTime))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedFrameTime), fixedFrameTime, "the frame time must be a positive number of seconds");
        }

        Engine = engine;
        FrameTime = fixedFrameTime;
        Driver = driver ?? Pointer;
    }

    /// <summary>The engine driven.</summary>
    public Engine Engine { get; }

    /// <summary>The default driver: a scripted pointer.</summary>
    public PointerDriver Pointer { get; } = new();

    /// <summary>Where each frame's input comes from.</summary>
    public IInputDriver Driver { get; set; }

    /// <summary>The frame time in seconds.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs one frame with the fixed frame time (or <paramref name="seconds"/> when given).</summary>
    public void Step(float? seconds = null)
    {
        Driver.Fill(Engine.Screen, Engine.Input);
        Engine.RunFrame(seconds ?? FrameTime);
    }

    /// <summary>Runs <paramref name="frames"/> frames of the fixed time.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames of the fixed time until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = Engine.Time.UnscaledTime + seconds - FrameTime * 1e-3;
        while (Engine.Time.UnscaledTime < end)
        {
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; false if <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }
}
