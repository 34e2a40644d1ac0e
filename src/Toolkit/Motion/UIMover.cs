using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// Slides a UI element in the screen plane to a target centre over a duration, shaped by a curve,
/// and calls <see cref="deletageAction"/> on arrival. Targets are screen pixels (the
/// <c>startMoveNonScaled</c> starts) or screen thousandths, converted once at the start. The slide
/// travels with the element's parent: a parent that moves meanwhile carries the element along.
/// The depth coordinate is never changed. Frame step (while the element is active): idle (never
/// started, stopped, arrived, or a duration of 0 or below) the mover destroys itself; otherwise it
/// counts scaled frame time from the frame after the start and writes the position. An arrived
/// mover stays until its next frame step, so its callback may start a new slide on it.
/// Every static start adds a new mover.
/// </summary>
public sealed class UIMover : Behaviour
{
    /// <summary>The slide's extent along x, in pixels.</summary>
    public float xDiff;
    /// <summary>The slide's extent along y, in pixels.</summary>
    public float yDiff;

    /// <summary>The duration; above 0 while a slide runs, 0 once it arrived or was stopped.</summary>
    public float moveTime;

    /// <summary>Seconds elapsed, never more than <see cref="moveTime"/>.</summary>
    public float currentTime;

    /// <summary>The element's x at the start, in screen pixels.</summary>
    public float startX;
    /// <summary>The element's y at the start, in screen pixels.</summary>
    public float startY;

    /// <summary>The parent's x at the start, in pixels.</summary>
    public float parentStartX;
    /// <summary>The parent's y at the start, in pixels.</summary>
    public float parentStartY;

    /// <summary>Called on arrival with the element and <see cref="parameter"/>.</summary>
    public ParameterCallback? deletageAction;

    /// <summary>Passed to <see cref="deletageAction"/>.</summary>
    public int parameter;

    /// <summary>The curve that shapes the slide.</summary>
    public InterpolationMain? interpolation = Interpolation.linear;

    private long startFrame;

    /// <summary>Slides the centre of <paramref name="obj"/> to (toX, toY) screen pixels along <c>linear</c>.</summary>
    public static void startMoveNonScaled(SceneObject obj, float toX, float toY, float duration) =>
        Add(obj, Interpolation.linear).startMove(toX, toY, duration);

    /// <summary>Slides the centre of <paramref name="obj"/> to (toX, toY) screen pixels along <c>linear</c>, then calls back with the element and <paramref name="parameter"/>.</summary>
    public static void startMoveNonScaled(SceneObject obj, float toX, float toY, float duration, ParameterCallback? action, int parameter) =>
        startMoveNonScaled(obj, toX, toY, duration, action, parameter, Interpolation.linear);

    /// <summary>Slides the centre of <paramref name="obj"/> to (toX, toY) screen pixels along <paramref name="interpolation"/>, then calls back with the element and <paramref name="parameter"/>.</summary>
    public static void startMoveNonScaled(SceneObject obj, float toX, float toY, float duration, ParameterCallback? action, int parameter, InterpolationMain? interpolation) =>
        Add(obj, interpolation).startMove(toX, toY, duration, action, parameter);

    /// <summary>Slides <paramref name="obj"/> so that its top-left corner lands on (toX, toY) screen thousandths.</summary>
    public static void startMove(SceneObject obj, float toX, float toY, float duration, ParameterCallback? action, int parameter) =>
        startMove(obj, toX, toY, duration, action, parameter, Interpolation.linear);

    /// <summary>Slides <paramref name="obj"/> so that its top-left corner lands on (toX, toY) screen thousandths, along <paramref name="interpolation"/>.</summary>
    public static void startMove(SceneObject obj, float toX, float toY, float duration, ParameterCallback? action, int parameter, InterpolationMain? interpolation)
    {
        var size = UIPositioner.RectOf(obj).size;
        float x = UIPositioner.getScaledX(toX) + size.X * 0.5f;
        float y = UIPositioner.getScaledY(1000f - toY) - size.Y * 0.5f;
        Add(obj, interpolation).startMove(x, y, duration, action, parameter);
    }

    /// <summary>
    /// Slides <paramref name="obj"/> by (byX, byY) screen thousandths, a positive byY down the
    /// screen, and half its size further left and down.
    /// </summary>
    public static void startMoveBy(SceneObject obj, float byX, float byY, float duration, ParameterCallback? action, int parameter)
    {
        var size = UIPositioner.RectOf(obj).size;
        var p = obj.Position;
        float x = p.X + UIPositioner.getScaledX(byX) - size.X * 0.5f;
        float y = p.Y - UIPositioner.getScaledY(byY) - size.Y * 0.5f;
        Add(obj, Interpolation.linear).startMove(x, y, duration, action, parameter);
    }

    /// <summary>Starts a slide of the centre to (toX, toY) screen pixels from where the element is; callback, parameter and curve keep what they hold.</summary>
    public void startMove(float toX, float toY, float duration)
    {
        var p = Owner.Position;
        var parent = ParentPosition();
        startX = p.X;
        startY = p.Y;
        parentStartX = parent.X;
        parentStartY = parent.Y;
        currentTime = 0f;
        xDiff = toX - startX;
        yDiff = toY - startY;
        moveTime = duration;
        startFrame = Time.FrameCount;
    }

    /// <summary>As <see cref="startMove(float, float, float)"/>, then sets the callback and its parameter.</summary>
    public void startMove(float toX, float toY, float duration, ParameterCallback? action, int parameter)
    {
        startMove(toX, toY, duration);
        deletageAction = action;
        this.parameter = parameter;
    }

    /// <summary>Ends the slide where it is, without calling back; the mover goes at its next frame step.</summary>
    public void stopMove() => moveTime = 0f;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!MotionStep.Begin(this, startFrame, ref currentTime, moveTime, interpolation, out float f))
        {
            return;
        }

        var parent = ParentPosition();
        Owner.Position = new Vector3(
            startX + xDiff * f + parent.X - parentStartX,
            startY + yDiff * f + parent.Y - parentStartY,
            Owner.Position.Z);
        if (currentTime >= moveTime)
        {
            moveTime = 0f;
            deletageAction?.Invoke(Owner, parameter);
        }
    }

    // An element without a parent slides as if its parent stood still at the origin.
    private Vector3 ParentPosition() => Owner.Parent?.Position ?? Vector3.Zero;

    private static UIMover Add(SceneObject obj, InterpolationMain? curve)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var mover = obj.AddComponent<UIMover>();
        mover.interpolation = curve ?? Interpolation.linear;
        return mover;
    }
}
