using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Input;

namespace Caravan.Game.Gallery;

/// <summary>
/// Lets a drag mover or a surface follower move its object only while the press that is held
/// began on that object: the two components move their object whenever the pointer is held,
/// wherever the press began, which on a table of exhibits would drag them along with every
/// other. At each press this decides, and at the release it lets go. An object with a collider
/// is grabbed when the camera's ray through the press meets it first; one without (the surface
/// follower, which must not stand on itself) when the press lands within
/// <see cref="grabPixels"/> of its screen point.
/// </summary>
public sealed class PressGrab : Behaviour
{
    public GalleryScene? gallery;

    /// <summary>The exhibit counted when the object is grabbed.</summary>
    public string exhibit = string.Empty;

    public float grabPixels = 60f;

    public bool Grabbed { get; private set; }

    protected override void OnCreate() => Let(false);

    protected override void OnFrame()
    {
        var button = Input.Primary;
        if (button.Down)
        {
            Grabbed = gallery is { WorldShown: true } && UnderPointer();
            Let(Grabbed);
            if (Grabbed)
            {
                gallery!.React(exhibit);
            }
        }
        else if (!button.Held && Grabbed)
        {
            Grabbed = false;
            Let(false);
        }
    }

    private bool UnderPointer()
    {
        var pointer = Input.PointerPosition;
        if (Owner.GetComponent<Platform.Physics.Collider>() is not null)
        {
            return World.Colliders.ScreenRaycast(pointer, out var hit) && hit.Object == Owner;
        }

        var camera = World.MainCamera;
        if (camera is null)
        {
            return false;
        }

        var p = camera.WorldToScreenPoint(Owner.Position);
        return p.Z > 0f && Vector2.Distance(new Vector2(p.X, p.Y), pointer) <= grabPixels;
    }

    private void Let(bool draggable)
    {
        if (Owner.GetComponent<DragMover>() is not null)
        {
            DragMover.SetDraggable(Owner, draggable);
        }

        if (Owner.GetComponent<DraggerSurface>() is not null)
        {
            DraggerSurface.SetDraggable(Owner, draggable);
        }
    }
}
