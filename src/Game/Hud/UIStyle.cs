using Caravan.Platform.Rendering;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Hud;

/// <summary>The look the game's interface shares: its two fonts from the resource catalogue, the buttons' tint and the dark ink of text on light panels.</summary>
public static class UIStyle
{
    public const string Font = "DejaVuSans";
    public const string BoldFont = "DejaVuSans-Bold";

    public static readonly Colour ButtonTint = new(1f, 0.66f, 0.3f);
    public static readonly Colour Ink = new(0.2f, 0.17f, 0.28f);

    /// <summary>Height over width of the portrait phone the interface is made for (960 / 540).</summary>
    public const float PortraitAspect = 960f / 540f;

    /// <summary>
    /// How much taller, in thousandths of the screen height, the interface's lines are made on a
    /// screen wider than the portrait phone, so that they do not shrink with its height: from 1
    /// on the phone (and on taller screens) up to <paramref name="most"/>.
    /// </summary>
    public static float Tall(float most) => Math.Clamp(PortraitAspect / UIPositioner.getScaledYX(), 1f, most);

    /// <summary>
    /// The width, in thousandths of the screen width, of a button made for a slot
    /// <paramref name="slot"/> thousandths wide whose lines are grown <paramref name="grown"/>
    /// times (<see cref="Tall"/>): the slot on the portrait phone and on taller screens; on a wider
    /// screen as wide as the slot would be on a portrait screen of this height, grown with its
    /// lines, so a button keeps its shape beside its text instead of stretching with the width;
    /// never narrower than its text (<paramref name="textPixels"/> and <paramref name="padPixels"/>
    /// on each side) and never wider than the slot.
    /// </summary>
    public static float ButtonWidth(float slot, float grown, float textPixels = 0f, float padPixels = 0f)
    {
        float portrait = UIPositioner.getScaledY(slot) / PortraitAspect * grown;
        return MathF.Min(slot, UIPositioner.getPixelToX(MathF.Max(portrait, textPixels + 2f * padPixels)));
    }
}
