using Caravan.Platform.Rendering;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// A UI image filling its <see cref="UIRect"/>: a sprite (empty for a plain rectangle), a
/// colour, and a horizontal fill amount from 0 to 1 that shows the left part of the image. The
/// sprite is the asset it was given (<see cref="spriteAsset"/>), from any resource folder or
/// made by hand, or else one named after a sprite of the resources' "textures" folder.
/// </summary>
public sealed class UIImage : Behaviour
{
    private float fill = 1f;
    private string spriteName = string.Empty;
    private SpriteAsset? asset;

    /// <summary>The sprite's name: the given asset's, or a sprite of the "textures" folder named so; empty for none. Setting a name lets go of the asset.</summary>
    public string sprite
    {
        get => asset?.Name ?? spriteName;
        set
        {
            spriteName = value ?? string.Empty;
            asset = null;
        }
    }

    /// <summary>The sprite asset shown, drawn from its own file whatever folder it comes from; null when the image names its sprite or has none.</summary>
    public SpriteAsset? spriteAsset
    {
        get => asset;
        set
        {
            asset = value;
            spriteName = string.Empty;
        }
    }

    /// <summary>The tint (and opacity) of the image.</summary>
    public Colour colour = Colour.White;

    /// <summary>Rounded corners, in canvas units.</summary>
    public float cornerRadius;

    /// <summary>The shown fraction, kept within 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
