using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Physics;

/// <summary>
/// A capsule in its object's local space: <see cref="height"/> from end to end along
/// <see cref="axis"/>, round ends of <see cref="radius"/>. The default fits the capsule mesh
/// (diameter 0.5, height 1). A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>The radius of the capsule's round ends and body.</summary>
    public float radius = 0.25f;

    /// <summary>The capsule's whole length, ends included.</summary>
    public float height = 1f;

    /// <summary>The local axis the length runs along.</summary>
    public CapsuleAxis axis = CapsuleAxis.Y;

    /// <inheritdoc/>
    protected override bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var unit = axis switch
        {
            CapsuleAxis.X => Vector3.UnitX,
            CapsuleAxis.Z => Vector3.UnitZ,
            _ => Axes.Up,
        };
        float r = MathF.Abs(radius);
        return RayShapes.Capsule(o, d, center, unit, MathF.Max(0f, MathF.Abs(height) * 0.5f - r), r, out t, out normal);
    }
}
