using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Host.Rendering;

/// <summary>A world-space text found in this frame's walk, with its object's world matrix and alpha from opacity groups above it.</summary>
public struct PlacedText
{
    public WorldText Text;
    public Matrix4x4 World;
    public float Alpha;
}
