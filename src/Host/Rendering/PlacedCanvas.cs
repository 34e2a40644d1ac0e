using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Host.Rendering;

/// <summary>A canvas found in this frame's walk, with its object's world matrix and its place in the walk.</summary>
public struct PlacedCanvas
{
    /// <summary>The canvas to draw.</summary>
    public Canvas Canvas;
    /// <summary>Its object's world transform.</summary>
    public Matrix4x4 World;
    /// <summary>Its place in the scene's walk, which breaks ties of sort order.</summary>
    public int Order;
    /// <summary>The opacity of its opacity groups, multiplied.</summary>
    public float Alpha;
}
