using System.Numerics;

namespace Caravan.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Spin;
    public Colour Colour;

    public readonly bool Alive => Age < Life;
}
