using System.Numerics;
using Caravan.Platform.Input;
using Caravan.Platform.Scene;

namespace Caravan.Toolkit.Input;

/// <summary>
/// Moves its object by the pointer's movement while the primary pointer is held, wherever the
/// press began: the "Mouse X" reading drives world x, the "Mouse Y" reading drives world y and
/// world z, each times its speed and the frame time. An axis whose positive limit is not 0 is
/// kept inside its limits, clamped only from a frame step that starts at or past a limit. Every
/// press and release of the primary pointer anywhere is reported, also while not draggable.
/// The frame step, in order: move, the release callback, the press callback.
/// </summary>
public sealed class DragMover : Behaviour
{
    /// <summary>Called at every release of the primary pointer.</summary>
    public Action? onButtonUp;

    /// <summary>Called at every press of the primary pointer.</summary>
    public Action? onButtonDown;

    private bool isDraggable = true;

    private float speedX;

    private float speedY;

    private float speedZ;

    private float posX;

    private float posY;

    private float limitPosX;

    private float limitNegX;

    private float limitPosY;

    private float limitNegY;

    private float limitPosZ;

    private float limitNegZ;

    private Vector3 nextPosition;

    /// <summary>Finds the drag mover on <paramref name="obj"/>, or adds one, and sets its speeds.</summary>
    public static void DragObject(SceneObject obj, float speedX, float speedY, float speedZ)
    {
        var m = obj.GetComponent<DragMover>() ?? obj.AddComponent<DragMover>();
        m.speedX = speedX;
        m.speedY = speedY;
        m.speedZ = speedZ;
    }

    /// <summary>The same, and sets both callbacks.</summary>
    public static void DragObject(SceneObject obj, float speedX, float speedY, float speedZ, Action onButtonDown, Action onButtonUp)
    {
        DragObject(obj, speedX, speedY, speedZ);
        var m = obj.GetComponent<DragMover>()!;
        m.onButtonDown = onButtonDown;
        m.onButtonUp = onButtonUp;
    }

    /// <summary>Sets whether the drag mover already on <paramref name="obj"/> moves it.</summary>
    public static void SetDraggable(SceneObject obj, bool isDraggable) => Existing(obj).isDraggable = isDraggable;

    /// <summary>Sets the six limits of the drag mover already on <paramref name="obj"/>.</summary>
    public static void LimitPositions(SceneObject obj, float posX, float negX, float posY, float negY, float posZ, float negZ)
    {
        var m = Existing(obj);
        m.limitPosX = posX;
        m.limitNegX = negX;
        m.limitPosY = posY;
        m.limitNegY = negY;
        m.limitPosZ = posZ;
        m.limitNegZ = negZ;
    }

    private static DragMover Existing(SceneObject obj) => obj.GetComponent<DragMover>()
        ?? throw new InvalidOperationException($"\"{obj.Name}\" has no DragMover; DragObject adds one");

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var primary = Input.Primary;
        if (primary.Held && isDraggable)
        {
            posX = PointerAxes.Read(Input, Engine.Screen, PointerAxes.MouseX);
            posY = PointerAxes.Read(Input, Engine.Screen, PointerAxes.MouseY);
            float dt = Time.DeltaTime;
            var p = Owner.Position;
            nextPosition = new Vector3(p.X + posX * speedX * dt, p.Y + posY * speedY * dt, p.Z + posY * speedZ * dt);
            nextPosition.X = Limit(p.X, nextPosition.X, limitNegX, limitPosX);
            nextPosition.Y = Limit(p.Y, nextPosition.Y, limitNegY, limitPosY);
            nextPosition.Z = Limit(p.Z, nextPosition.Z, limitNegZ, limitPosZ);
            Owner.Position = nextPosition;
        }

        if (primary.Up)
        {
            onButtonUp?.Invoke();
        }

        if (primary.Down)
        {
            onButtonDown?.Invoke();
        }
    }

    /// <summary>
    /// The next coordinate, clamped into [<paramref name="low"/>, <paramref name="high"/>] when the
    /// axis is limited (<paramref name="high"/> not 0) and the current one is at or past a limit.
    /// </summary>
    private static float Limit(float current, float next, float low, float high)
    {
        if (high == 0f || (current > low && current < high))
        {
            return next;
        }

        if (next < low)
        {
            return low;
        }

        return next > high ? high : next;
    }
}
