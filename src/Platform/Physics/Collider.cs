using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Physics;

/// <summary>
/// A shape that rays can hit, placed with its object: the shape is given in the object's local
/// space and moves, turns and scales with it (a non-uniform scale stretches it). Rays find a
/// collider while it is enabled (<see cref="Behaviour.Enabled"/>), its object is active in the
/// hierarchy and its <see cref="layer"/> is in the cast's mask. A ray that starts inside a shape
/// does not hit that shape. Joins its scene's <see cref="ColliderIndex"/> at its creation step and
/// leaves it when it ends; takes no frame steps.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>The layer (0 to 31) casts pick colliders by; see <see cref="RayLayers"/>.</summary>
    public int layer = RayLayers.Default;

    /// <summary>The place in the scene's collider index, or -1 outside it.</summary>
    internal int IndexSlot { get; set; } = -1;

    /// <summary>Whether rays can find this collider now.</summary>
    public bool IsHittable => Enabled && State is BehaviourState.Created or BehaviourState.Started && Owner.ActiveInHierarchy;

    /// <summary>
    /// Casts a ray against this collider. <paramref name="origin"/> and the unit
    /// <paramref name="direction"/> are in world space; a hit closer than
    /// <paramref name="maxDistance"/> fills <paramref name="hit"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var toWorld = Owner.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return false; // scaled to nothing
        }

        // Affine maps keep the ray parameter: local point at t maps to the world point at t, and
        // with a unit world direction t is the world distance.
        var localOrigin = Vector3.Transform(origin, toLocal);
        var localDirection = Vector3.TransformNormal(direction, toLocal);
        if (!IntersectLocal(localOrigin, localDirection, out float t, out var localNormal) || t > maxDistance)
        {
            return false;
        }

        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Axes.Up;
        hit = new RayHit(Body.Of(Owner) ?? Owner, this, origin + direction * t, normal, t);
        return true;
    }

    /// <summary>
    /// The nearest entry of the local ray <paramref name="o"/> + t <paramref name="d"/> (t at least
    /// 0) into the shape, with the outward normal there in local space; false on a miss or when
    /// <paramref name="o"/> lies inside.
    /// </summary>
    protected abstract bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal);

    /// <inheritdoc/>
    protected override void OnCreate() => World.Colliders.Add(this);

    /// <inheritdoc/>
    protected override void OnEnd() => World.Colliders.Remove(this);
}
