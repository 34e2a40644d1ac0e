using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Physics;

/// <summary>
/// Where a ray met a collider. <see cref="Object"/> is the scene object the hit belongs to: the
/// object of the <see cref="Body"/> the collider is part of, or else the collider's own object.
/// <see cref="Normal"/> is the surface's outward unit normal at <see cref="Point"/>, and
/// <see cref="Distance"/> the world distance from the ray's origin.
/// </summary>
public readonly record struct RayHit(SceneObject Object, Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
