using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;

namespace Caravan.Platform.UI;

/// <summary>
/// The material that draws world-space texts from a font's distance-field atlas: an outline
/// (colour, width) around the glyphs and an underlay (a copy of the glyphs beneath them, as a
/// shadow or a glow: colour, offset, dilation, softness). Widths, offsets, dilation and softness
/// are in the atlas's distance spread, three sixteenths of an em: an outline of width 0.5
/// reaches half a spread beyond the glyphs' edge, an underlay offset of (1, -1) lies a spread
/// right and down (y grows upward), a dilation of 0.5 grows the underlay by half a spread, a
/// softness of 1 blurs its edge over a spread. The outline width and the underlay's dilation
/// plus half its softness are drawn up to 0.95 of a spread; offsets up to 2 spreads either way.
/// Texts of one material name share one material, so a change shows on all of them.
/// </summary>
public sealed class FontMaterial
{
    private static readonly AmbientValue<Dictionary<string, FontMaterial>> SharedByName = new(() => new Dictionary<string, FontMaterial>(StringComparer.Ordinal));

    /// <summary>Whether the outline is drawn.</summary>
    public bool outlineEnabled;

    /// <summary>The outline's colour.</summary>
    public Colour outlineColor = Colour.Black;

    /// <summary>How far the outline reaches beyond the glyphs' edge, in spreads.</summary>
    public float outlineWidth;

    /// <summary>Whether the underlay is drawn.</summary>
    public bool underlayEnabled;

    /// <summary>The underlay's colour.</summary>
    public Colour underlayColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>The underlay's offset to the right, in spreads.</summary>
    public float underlayOffsetX;

    /// <summary>The underlay's offset upward, in spreads.</summary>
    public float underlayOffsetY;

    /// <summary>How much the underlay grows beyond the glyphs, in spreads.</summary>
    public float underlayDilate;

    /// <summary>How far the underlay's edge is blurred, in spreads.</summary>
    public float underlaySoftness;

    /// <summary>The material every text of material name <paramref name="name"/> shares (a font's name by default, empty for the default font's).</summary>
    public static FontMaterial Shared(string name)
    {
        var all = SharedByName.Value;
        if (!all.TryGetValue(name, out var material))
        {
            material = new FontMaterial();
            all.Add(name, material);
        }

        return material;
    }
}
