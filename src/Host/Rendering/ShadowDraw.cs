using System.Numerics;

namespace Caravan.Host.Rendering;

/// <summary>A soft dark disc on the ground below a mesh.</summary>
public struct ShadowDraw
{
    /// <summary>The shadow's centre on the ground.</summary>
    public Vector3 Centre;
    /// <summary>The shadow's radius.</summary>
    public float Radius;
    /// <summary>How dark it is, from 0 to 1 (it fades with the caster's height).</summary>
    public float Strength;
}
