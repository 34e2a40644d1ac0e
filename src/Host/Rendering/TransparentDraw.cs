using System.Numerics;

namespace Caravan.Host.Rendering;

/// <summary>One see-through mesh, drawn alone after the opaque ones, farthest first.</summary>
public struct TransparentDraw
{
    public BatchKey Key;
    public Matrix4x4 NativeWorld;
    public float Distance;
}
