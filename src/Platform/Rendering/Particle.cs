using System.Numerics;

namespace Caravan.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    /// <summary>Where the particle is.</summary>
    public Vector3 Position;
    /// <summary>Its velocity in units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Life;
    /// <summary>Its size in world units.</summary>
    public float Size;
    /// <summary>Its turn in degrees (confetti tumble).</summary>
    public float Spin;
    /// <summary>Its colour.</summary>
    public Colour Colour;

    /// <summary>Whether it is still alive.</summary>
    public readonly bool Alive => Age < Life;
}
