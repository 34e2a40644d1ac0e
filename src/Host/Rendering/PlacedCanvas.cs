using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Host.Rendering;

/// <summary>A canvas found in this frame's walk, with its object's world matrix and its place in the walk.</summary>
public struct PlacedCanvas
{
    public Canvas Canvas;
    public Matrix4x4 World;
    public int Order;
    public float Alpha;
}
