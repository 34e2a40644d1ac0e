using Caravan.Platform.Rendering;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// A sprite standing in the scene: a quad of (width, height) / pixels per unit world units
/// around its object's position, in its object's plane (x right, y up), scaled by its placement,
/// tinted by <see cref="colour"/>. With a <see cref="CanvasDrawing"/> beside it, it is drawn as
/// part of the canvas above it instead, in canvas units.
/// </summary>
public sealed class WorldSprite : Behaviour
{
    /// <summary>The sprite drawn; null for none.</summary>
    public SpriteAsset? sprite;

    /// <summary>The tint (and opacity) of the sprite.</summary>
    public Colour colour = Colour.White;
}
