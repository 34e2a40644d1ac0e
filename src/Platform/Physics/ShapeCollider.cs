using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Physics;

/// <summary>
/// Takes the shape of the primitive mesh (<see cref="MeshShape"/>) on its own object, read at
/// every cast, so a mesh that changes shape is hit as drawn. Without a mesh it is hit by nothing.
/// </summary>
public sealed class ShapeCollider : Collider
{
    /// <inheritdoc/>
    protected override bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var mesh = Owner.GetComponent<MeshShape>();
        if (mesh is null)
        {
            return false;
        }

        return mesh.shape switch
        {
            PrimitiveShape.Cube => RayShapes.Box(o, d, Vector3.Zero, Vector3.One, out t, out normal),
            PrimitiveShape.Sphere => RayShapes.Sphere(o, d, Vector3.Zero, 0.5f, out t, out normal),
            PrimitiveShape.Cylinder => RayShapes.Round(o, d, 0.5f, 0.5f, out t, out normal),
            PrimitiveShape.Cone => RayShapes.Round(o, d, 0.5f, 0f, out t, out normal),
            PrimitiveShape.Capsule => RayShapes.Capsule(o, d, Vector3.Zero, Axes.Up, 0.25f, 0.25f, out t, out normal),
            PrimitiveShape.Plane => RayShapes.Square(o, d, out t, out normal),
            _ => false,
        };
    }
}
