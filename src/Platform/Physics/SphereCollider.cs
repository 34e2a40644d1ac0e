using System.Numerics;

namespace Caravan.Platform.Physics;

/// <summary>A sphere in its object's local space; the default fits the unit sphere mesh.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The sphere's centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>The sphere's radius.</summary>
    public float radius = 0.5f;

    /// <inheritdoc/>
    protected override bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal) =>
        RayShapes.Sphere(o, d, center, MathF.Abs(radius), out t, out normal);
}
