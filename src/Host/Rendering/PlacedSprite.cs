using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Host.Rendering;

/// <summary>A world sprite found in this frame's walk, with its object's world matrix and alpha from opacity groups above it.</summary>
public struct PlacedSprite
{
    /// <summary>The world sprite to draw.</summary>
    public WorldSprite Sprite;
    /// <summary>Its object's world transform.</summary>
    public Matrix4x4 World;
    /// <summary>The opacity of its opacity groups, multiplied.</summary>
    public float Alpha;
}
