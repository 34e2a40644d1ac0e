using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;

namespace Caravan.Platform.UI;

/// <summary>
/// The material that draws world-space texts of one font from its distance-field atlas: an
/// outline (colour, width) and an underlay (a copy of the glyphs beneath them, as a shadow or a
/// glow: colour, offset, dilation, softness). Widths, offsets, dilation and softness are
/// fractions of the atlas's distance range (about a quarter of an em): an outline of width 0.5
/// grows the glyphs by half of it. An underlay's offset, dilation and softness together should
/// stay within one range, or its edge is cut where the glyph's quad ends. Every text of a font shares the font's material, so a change
/// shows on all of them.
/// </summary>
public sealed class FontMaterial
{
    private static readonly AmbientValue<Dictionary<string, FontMaterial>> SharedByFont = new(() => new Dictionary<string, FontMaterial>(StringComparer.Ordinal));

    public bool outlineEnabled;

    public Colour outlineColor = Colour.Black;

    public float outlineWidth;

    public bool underlayEnabled;

    public Colour underlayColor = new(0f, 0f, 0f, 0.5f);

    public float underlayOffsetX;

    public float underlayOffsetY;

    public float underlayDilate;

    public float underlaySoftness;

    /// <summary>The material every text of <paramref name="font"/> (a font name, empty for the default) shares.</summary>
    public static FontMaterial Shared(string font)
    {
        var all = SharedByFont.Value;
        if (!all.TryGetValue(font, out var material))
        {
            material = new FontMaterial();
            all.Add(font, material);
        }

        return material;
    }
}
