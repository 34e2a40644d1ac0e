using Caravan.Platform.Scene;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// The step that every timed motion of the toolkit shares: count the scaled frame time, never
/// past the duration, and read the curve at the elapsed fraction. A motion started during a frame
/// counts from the next frame, like a timer or a tween; a missing curve runs as <c>linear</c>.
/// </summary>
internal static class MotionStep
{
    /// <summary>
    /// Adds the frame time to <paramref name="currentTime"/>, clamped to <paramref name="duration"/>,
    /// and returns the curve's value at the elapsed fraction. A duration of 0 is complete at once.
    /// </summary>
    public static float Advance(ref float currentTime, float duration, float deltaTime, InterpolationMain? curve)
    {
        currentTime += deltaTime;
        if (currentTime >= duration)
        {
            currentTime = duration;
        }

        float a = duration == 0f ? 1f : currentTime / duration;
        return (curve ?? Interpolation.linear).apply(a);
    }

    /// <summary>
    /// The common start of a mover's, a scaler's or a UI mover's frame step. False when there is
    /// nothing to write: in the frame the run was started in, or when no run is set (stopped, a
    /// duration of 0 or below, never started), in which case the component has asked for its own
    /// destruction. Otherwise <paramref name="f"/> is the curve's value for this frame.
    /// </summary>
    public static bool Begin(Behaviour motion, long startFrame, ref float currentTime, float duration, InterpolationMain? curve, out float f)
    {
        f = 0f;
        var clock = motion.Time;
        if (clock.FrameCount == startFrame)
        {
            return false;
        }

        if (!(duration > 0f))
        {
            motion.Destroy();
            return false;
        }

        f = Advance(ref currentTime, duration, clock.DeltaTime, curve);
        return true;
    }
}
