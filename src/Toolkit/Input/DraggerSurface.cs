using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Toolkit.Input;

/// <summary>
/// Puts its object on the surface under the primary pointer while it is held, wherever the press
/// began: a ray from the main camera through the pointer, offset by <c>pivotX</c> × 150 pixels to
/// the right and <c>pivotZ</c> × 150 pixels up, places the object at the hit point and, with
/// rotation on, turns it by at most 10 degrees per frame step toward the rotation that stands
/// its up direction on the surface's normal. When the ray hits nothing the object stays.
/// Every release of the primary pointer calls <see cref="onClick"/>.
/// </summary>
public sealed class DraggerSurface : Behaviour
{
    /// <summary>Pixels of aiming offset per unit of pivot.</summary>
    private const float PIVOT_PIXELS = 150f;

    /// <summary>Degrees turned per frame step, whatever the frame time.</summary>
    private const float TURN_STEP = 10f;

    /// <summary>Called at every release of the primary pointer.</summary>
    public Action? onClick;

    private float pivotX;

    private float pivotY;

    private float pivotZ;

    private Vector3 mouse;

    private Quaternion targetRotation;

    private bool isDraggable = true;

    private bool isRotation = true;

    /// <summary>Finds the surface dragger on <paramref name="obj"/>, or adds one, and sets its pivot, rotation flag and release callback.</summary>
    public static void DragObject(SceneObject obj, float pivotX, float pivotY, float pivotZ, bool isRotation, Action action)
    {
        DragObject(obj, pivotX, pivotY, pivotZ, isRotation);
        obj.GetComponent<DraggerSurface>()!.onClick = action;
    }

    /// <summary>The same without touching the release callback.</summary>
    public static void DragObject(SceneObject obj, float pivotX, float pivotY, float pivotZ, bool isRotation)
    {
        var d = obj.GetComponent<DraggerSurface>() ?? obj.AddComponent<DraggerSurface>();
        d.pivotX = pivotX;
        d.pivotY = pivotY;
        d.pivotZ = pivotZ;
        d.isRotation = isRotation;
    }

    /// <summary>Sets whether the surface dragger already on <paramref name="obj"/> moves it.</summary>
    public static void SetDraggable(SceneObject obj, bool isDraggable) =>
        (obj.GetComponent<DraggerSurface>() ?? throw new InvalidOperationException($"\"{obj.Name}\" has no DraggerSurface; DragObject adds one"))
        .isDraggable = isDraggable;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var primary = Input.Primary;
        if (primary.Held && isDraggable)
        {
            var p = Input.PointerPosition;
            mouse = new Vector3(p.X + pivotX * PIVOT_PIXELS, p.Y + pivotZ * PIVOT_PIXELS, 0f);
            if (World.Colliders.ScreenRaycast(new Vector2(mouse.X, mouse.Y), out var hit))
            {
                Owner.Position = hit.Point;
                targetRotation = Rotations.FromTo(Axes.Up, hit.Normal);
                if (isRotation)
                {
                    Owner.Rotation = Rotations.Towards(Owner.Rotation, targetRotation, TURN_STEP);
                }
            }
        }

        if (primary.Up)
        {
            onClick?.Invoke();
        }
    }
}
