using System.Numerics;

namespace Caravan.Host.Rendering;

/// <summary>A soft dark disc on the ground below a mesh.</summary>
public struct ShadowDraw
{
    public Vector3 Centre;
    public float Radius;
    public float Strength;
}
