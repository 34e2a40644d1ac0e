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
    public Vector3 center;

    public float radius = 0.25f;

    public float height = 1f;

    public CapsuleAxis axis = CapsuleAxis.Y;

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
