using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Desktop.Rendering;

/// <summary>A world sprite found in this frame's walk (not one drawn with a canvas), with its object's world matrix and alpha.</summary>
public struct PlacedSprite
{
    public WorldSprite Sprite;
    public Matrix4x4 World;
    public float Alpha;
}
