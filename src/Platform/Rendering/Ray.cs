using System.Numerics;

namespace Caravan.Platform.Rendering;

/// <summary>A ray in world space; <see cref="Direction"/> is normalised.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> world units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
