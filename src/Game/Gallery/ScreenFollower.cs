using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Game.Gallery;

/// <summary>
/// Keeps a UI element (a caption) on the screen point of a scene object, <see cref="offset"/>
/// world units from its position, wherever the main camera is; hidden while the point lies
/// behind the camera. Runs in the frame step, after the camera has moved for the frame or not.
/// </summary>
public sealed class ScreenFollower : Behaviour
{
    public SceneObject? target;

    public Vector3 offset;

    protected override void OnFrame() => Follow();

    /// <summary>Places the element now (also called at creation, so it is right in the first picture).</summary>
    public void Follow()
    {
        var camera = World.MainCamera;
        if (target is null || camera is null)
        {
            return;
        }

        var p = camera.WorldToScreenPoint(target.Position + offset);
        Owner.Position = new Vector3(p.X, p.Y, 0f);
        Owner.LocalScale = p.Z > 0f ? Vector3.One : Vector3.Zero;
    }
}
