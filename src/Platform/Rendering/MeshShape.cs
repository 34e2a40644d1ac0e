using Caravan.Platform.Scene;

namespace Caravan.Platform.Rendering;

/// <summary>
/// Draws one primitive mesh with its object's world placement and a flat material: a colour and
/// an opacity. Takes no steps; the renderer reads it every frame.
/// </summary>
public sealed class MeshShape : Behaviour
{
    /// <summary>The primitive mesh drawn.</summary>
    public PrimitiveShape shape = PrimitiveShape.Cube;

    /// <summary>The material colour; an alpha below 1 draws it see-through.</summary>
    public Colour colour = Colour.White;

    /// <summary>Opacity from 0 (invisible) to 1 (opaque), multiplied with the colour's alpha.</summary>
    public float opacity = 1f;

    /// <summary>Whether a soft blob shadow is drawn on the ground below this mesh.</summary>
    public bool blobShadow;

    /// <summary>Lit by the directional light (false for emissive or sky-like parts).</summary>
    public bool lit = true;
}
