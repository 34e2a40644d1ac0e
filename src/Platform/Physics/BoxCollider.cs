using System.Numerics;

namespace Caravan.Platform.Physics;

/// <summary>A box in its object's local space: <see cref="size"/> edge lengths around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>The box's size along the local axes.</summary>
    public Vector3 size = Vector3.One;

    /// <inheritdoc/>
    protected override bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal) =>
        RayShapes.Box(o, d, center, size, out t, out normal);
}
