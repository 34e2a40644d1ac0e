using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Host.Rendering;

/// <summary>A world-space text found in this frame's walk, with its object's world matrix and alpha from opacity groups above it.</summary>
public struct PlacedText
{
    /// <summary>The world text to draw.</summary>
    public WorldText Text;
    /// <summary>Its object's world transform.</summary>
    public Matrix4x4 World;
    /// <summary>The opacity of its opacity groups, multiplied.</summary>
    public float Alpha;
}
