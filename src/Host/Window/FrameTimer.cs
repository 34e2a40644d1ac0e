namespace Caravan.Host.Window;

/// <summary>
/// The frame time of the windowed host: the real seconds since the previous frame, at most
/// <see cref="MaxFrameSeconds"/> so a stall does not teleport the game, or the fixed frame time
/// when one is given. The first frame, and the first after a pause, count one nominal frame.
/// </summary>
public sealed class FrameTimer
{
    /// <summary>The longest frame time a stall can give.</summary>
    public const float MaxFrameSeconds = 0.1f;
    /// <summary>The time of a first frame and of the first frame after a pause.</summary>
    public const float NominalFrameSeconds = 1f / 60f;

    private readonly float? fixedSeconds;
    private double? last;

    /// <summary>A timer measuring real time, or giving <paramref name="fixedSeconds"/> every frame when it is a positive number.</summary>
    public FrameTimer(float? fixedSeconds) => this.fixedSeconds = fixedSeconds is float f && f > 0f && float.IsFinite(f) ? f : null;

    /// <summary>The time of the frame that starts at <paramref name="nowSeconds"/> on a monotonic clock.</summary>
    public float Next(double nowSeconds)
    {
        double? previous = last;
        last = nowSeconds;
        if (fixedSeconds is float f)
        {
            return f;
        }

        if (previous is not double p)
        {
            return NominalFrameSeconds;
        }

        double dt = nowSeconds - p;
        return dt <= 0 ? 0f : (float)Math.Min(MaxFrameSeconds, dt);
    }

    /// <summary>Forget the last frame (after a pause), so the pause does not count as game time.</summary>
    public void Restart() => last = null;
}
