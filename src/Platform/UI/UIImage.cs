using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// A UI image filling its <see cref="UIRect"/>: a sprite by name (empty for a plain rectangle),
/// a colour, and a horizontal fill amount from 0 to 1 that shows the left part of the image.
/// </summary>
public sealed class UIImage : Behaviour
{
    private float fill = 1f;

    /// <summary>The name of the sprite drawn; empty for a plain rectangle.</summary>
    public string sprite = string.Empty;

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
