using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Host.Rendering;

/// <summary>A world sprite found in this frame's walk, with its object's world matrix and alpha from opacity groups above it.</summary>
public struct PlacedSprite
{
    public WorldSprite Sprite;
    public Matrix4x4 World;
    public float Alpha;
}
