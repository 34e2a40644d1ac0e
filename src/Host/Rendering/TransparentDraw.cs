using System.Numerics;

namespace Caravan.Host.Rendering;

/// <summary>One see-through mesh, drawn alone after the opaque ones, farthest first.</summary>
public struct TransparentDraw
{
    /// <summary>The mesh and material.</summary>
    public BatchKey Key;
    /// <summary>The native world transform.</summary>
    public Matrix4x4 NativeWorld;
    /// <summary>Distance from the eye, for drawing farthest first.</summary>
    public float Distance;
}
