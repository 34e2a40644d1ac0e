using Caravan.Platform.Scene;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// Turns its scene object's world orientation from its present Euler angles to target angles over
/// a duration, each axis on its own and the shorter way round (adjusted once at the start), shaped
/// by a curve, then calls <see cref="onFinish"/> and destroys itself. Frame step (while the object
/// is active): counts scaled frame time from the frame after the start and writes the angles. A
/// duration of 0 or below arrives in the first frame step; a rotater never started destroys itself
/// at its first frame step without touching the object. Every static start adds a new rotater.
/// </summary>
public sealed class Rotater : Behaviour
{
    /// <summary>The turn's duration in seconds.</summary>
    public float duration;

    /// <summary>Seconds elapsed, never more than <see cref="duration"/>.</summary>
    public float currentTime;

    /// <summary>The Euler angle about x at the end, in degrees.</summary>
    public float targetAngleX;
    /// <summary>The Euler angle about y at the end, in degrees.</summary>
    public float targetAngleY;
    /// <summary>The Euler angle about z at the end, in degrees.</summary>
    public float targetAngleZ;

    /// <summary>The Euler angle about x at the start, in degrees.</summary>
    public float startAngleX;
    /// <summary>The Euler angle about y at the start, in degrees.</summary>
    public float startAngleY;
    /// <summary>The Euler angle about z at the start, in degrees.</summary>
    public float startAngleZ;

    /// <summary>Degrees turned about x in all, the shorter way.</summary>
    public float diffX;
    /// <summary>Degrees turned about y in all, the shorter way.</summary>
    public float diffY;
    /// <summary>Degrees turned about z in all, the shorter way.</summary>
    public float diffZ;

    /// <summary>Called on arrival.</summary>
    public Action? onFinish;

    /// <summary>The curve that shapes the turn; null for linear.</summary>
    public InterpolationMain? interpolation;

    private long startFrame;
    private bool started;

    /// <summary>Adds a rotater to <paramref name="obj"/> that turns it to the given angles along <c>linear</c>.</summary>
    public static void rotate(SceneObject obj, float angleX, float angleY, float angleZ, float duration, Action? onFinish) =>
        rotate(obj, angleX, angleY, angleZ, duration, onFinish, Interpolation.linear);

    /// <summary>Adds a rotater to <paramref name="obj"/> that turns it to the given angles along <paramref name="interpolation"/>.</summary>
    public static void rotate(SceneObject obj, float angleX, float angleY, float angleZ, float duration, Action? onFinish, InterpolationMain? interpolation)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.AddComponent<Rotater>().rotate(angleX, angleY, angleZ, duration, onFinish, interpolation);
    }

    /// <summary>Restarts this rotater from the object's present world orientation.</summary>
    public void rotate(float angleX, float angleY, float angleZ, float duration, Action? onFinish, InterpolationMain? interpolation)
    {
        this.duration = duration;
        currentTime = 0f;
        var start = Owner.EulerAngles;
        (startAngleX, targetAngleX) = Adjusted(start.X, angleX);
        (startAngleY, targetAngleY) = Adjusted(start.Y, angleY);
        (startAngleZ, targetAngleZ) = Adjusted(start.Z, angleZ);
        diffX = targetAngleX - startAngleX;
        diffY = targetAngleY - startAngleY;
        diffZ = targetAngleZ - startAngleZ;
        this.interpolation = interpolation ?? Interpolation.linear;
        this.onFinish = onFinish;
        startFrame = Time.FrameCount;
        started = true;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!started)
        {
            Destroy();
            return;
        }

        if (Time.FrameCount == startFrame)
        {
            return;
        }

        float f = MotionStep.Advance(ref currentTime, duration, Time.DeltaTime, interpolation);
        Owner.EulerAngles = new(startAngleX + diffX * f, startAngleY + diffY * f, startAngleZ + diffZ * f);
        if (currentTime >= duration)
        {
            onFinish?.Invoke();
            Destroy();
        }
    }

    private static (float Start, float Target) Adjusted(float start, float target)
    {
        Euler.AdjustShortestWay(ref start, ref target);
        return (start, target);
    }
}
