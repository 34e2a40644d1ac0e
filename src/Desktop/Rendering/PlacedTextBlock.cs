using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Desktop.Rendering;

/// <summary>A world-space text block found in this frame's walk, with its object's world matrix and alpha from opacity groups above it.</summary>
public struct PlacedTextBlock
{
    public WorldTextBlock Block;
    public Matrix4x4 World;
    public float Alpha;
}
