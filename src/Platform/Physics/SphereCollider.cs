using System.Numerics;

namespace Caravan.Platform.Physics;

/// <summary>A sphere in its object's local space; the default fits the unit sphere mesh.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;

    public float radius = 0.5f;

    protected override bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal) =>
        RayShapes.Sphere(o, d, center, MathF.Abs(radius), out t, out normal);
}
