using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// Carries its scene object in world space from where it is to a target position over a duration,
/// shaped by a curve, and calls back on arrival: first <see cref="onFinish"/>, then
/// <see cref="onFinishParameter"/>. The path is a world-space one: a parent that moves meanwhile
/// does not bend it. Frame step (while the object is active): with no motion set (a stopped mover,
/// a duration of 0 or below, one never started) the mover destroys itself without calling back;
/// otherwise it counts scaled frame time, from the frame after the start, writes the position and,
/// on arrival, calls back and destroys itself. Every static start adds a new mover.
/// </summary>
public sealed class Mover : Behaviour
{
    /// <summary>A target coordinate equal to this stays where it is: that axis does not move.</summary>
    public const float OWN_POINT = 2123456768f;

    /// <summary>The motion's extent along world x.</summary>
    public float xDiff;
    /// <summary>The motion's extent along world y.</summary>
    public float yDiff;
    /// <summary>The motion's extent along world z.</summary>
    public float zDiff;

    /// <summary>The duration; above 0 while a motion runs, 0 once it arrived or was stopped.</summary>
    public float moveTime;

    /// <summary>Seconds elapsed in the motion, never more than <see cref="moveTime"/>.</summary>
    public float currentTime;

    /// <summary>World x at the start.</summary>
    public float startX;
    /// <summary>World y at the start.</summary>
    public float startY;
    /// <summary>World z at the start.</summary>
    public float startZ;

    /// <summary>Called on arrival, first.</summary>
    public Action? onFinish;

    /// <summary>Called on arrival after <see cref="onFinish"/>, with the object and <see cref="parameter"/>.</summary>
    public ParameterCallback? onFinishParameter;

    /// <summary>Passed to <see cref="onFinishParameter"/>.</summary>
    public int parameter;

    /// <summary>The curve that shapes the motion; null for linear.</summary>
    public InterpolationMain? interpolation;

    private long startFrame;

    /// <summary>Adds a mover to <paramref name="obj"/> that moves it to (toX, toY, toZ) along <c>linear</c>.</summary>
    public static void move(SceneObject obj, float toX, float toY, float toZ, float duration, Action? onFinish) =>
        Add(obj).move(toX, toY, toZ, duration, onFinish, Interpolation.linear);

    /// <summary>Adds a mover to <paramref name="obj"/> that moves it to <paramref name="targetPosition"/> along <c>linear</c>.</summary>
    public static void move(SceneObject obj, Vector3 targetPosition, float duration, Action? onFinish) =>
        Add(obj).move(targetPosition.X, targetPosition.Y, targetPosition.Z, duration, onFinish, Interpolation.linear);

    /// <summary>Adds a mover to <paramref name="obj"/> that moves it to (toX, toY, toZ) along <paramref name="interpolation"/>.</summary>
    public static void move(SceneObject obj, float toX, float toY, float toZ, float duration, Action? onFinish, InterpolationMain? interpolation) =>
        Add(obj).move(toX, toY, toZ, duration, onFinish, interpolation);

    /// <summary>Adds a mover to <paramref name="obj"/> that moves it to (toX, toY, toZ) along <paramref name="interpolation"/> and calls back with the object and <paramref name="parameter"/>.</summary>
    public static void move(SceneObject obj, float toX, float toY, float toZ, float duration, ParameterCallback? onFinish, int parameter, InterpolationMain? interpolation) =>
        Add(obj).move(toX, toY, toZ, duration, onFinish, parameter, interpolation);

    /// <summary>Restarts this mover from the current world position; the parameter callback keeps what it held.</summary>
    public void move(float toX, float toY, float toZ, float duration, Action? onFinish, InterpolationMain? interpolation)
    {
        this.onFinish = onFinish;
        Start(toX, toY, toZ, duration, interpolation);
    }

    /// <summary>Restarts this mover from the current world position; the plain callback keeps what it held.</summary>
    public void move(float toX, float toY, float toZ, float duration, ParameterCallback? onFinish, int parameter, InterpolationMain? interpolation)
    {
        onFinishParameter = onFinish;
        this.parameter = parameter;
        Start(toX, toY, toZ, duration, interpolation);
    }

    /// <summary>As the overload with a curve, along <c>linear</c>.</summary>
    public void move(float toX, float toY, float toZ, float duration, ParameterCallback? action, int parameter) =>
        move(toX, toY, toZ, duration, action, parameter, Interpolation.linear);

    /// <summary>Ends the motion where it is, without calling back; the mover goes at its next frame step.</summary>
    public void stopMove() => moveTime = 0f;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!MotionStep.Begin(this, startFrame, ref currentTime, moveTime, interpolation, out float f))
        {
            return;
        }

        Owner.Position = new Vector3(startX + xDiff * f, startY + yDiff * f, startZ + zDiff * f);
        if (currentTime >= moveTime)
        {
            moveTime = 0f;
            onFinish?.Invoke();
            onFinishParameter?.Invoke(Owner, parameter);
            Destroy();
        }
    }

    private void Start(float toX, float toY, float toZ, float duration, InterpolationMain? curve)
    {
        var p = Owner.Position;
        startX = p.X;
        startY = p.Y;
        startZ = p.Z;
        currentTime = 0f;
        xDiff = (toX == OWN_POINT ? startX : toX) - startX;
        yDiff = (toY == OWN_POINT ? startY : toY) - startY;
        zDiff = (toZ == OWN_POINT ? startZ : toZ) - startZ;
        moveTime = duration;
        interpolation = curve ?? Interpolation.linear;
        startFrame = Time.FrameCount;
    }

    private static Mover Add(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.AddComponent<Mover>();
    }
}
