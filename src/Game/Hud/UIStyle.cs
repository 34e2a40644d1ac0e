using Caravan.Platform.Rendering;

namespace Caravan.Game.Hud;

/// <summary>The look the game's interface shares: its two fonts from the resource catalogue, the buttons' tint and the dark ink of text on light panels.</summary>
public static class UIStyle
{
    public const string Font = "DejaVuSans";
    public const string BoldFont = "DejaVuSans-Bold";

    public static readonly Colour ButtonTint = new(1f, 0.66f, 0.3f);
    public static readonly Colour Ink = new(0.2f, 0.17f, 0.28f);
}
