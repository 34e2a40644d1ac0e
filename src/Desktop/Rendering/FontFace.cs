using Caravan.Platform.Resources;
using Raylib_cs;

namespace Caravan.Desktop.Rendering;

/// <summary>
/// One loaded font: its glyph atlas on the graphics card, and the resource font's metrics that
/// place the glyphs, the same metrics the engine measures text with.
/// </summary>
public sealed unsafe class FontFace
{
    private readonly CodepointIndex index;

    public FontFace(Font font, FontMetrics? metrics, string source, bool owned)
    {
        Font = font;
        Metrics = metrics;
        Source = source;
        Owned = owned;
        var codepoints = new int[font.GlyphCount];
        for (int i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = font.Glyphs[i].Value;
        }

        index = new CodepointIndex(codepoints);
    }

    public Font Font { get; }

    /// <summary>The pen advances; null for the built-in font, which lays out at 0.55 em a character.</summary>
    public FontMetrics? Metrics { get; }

    /// <summary>The file the font came from, or "built-in".</summary>
    public string Source { get; }

    public bool Owned { get; }

    public int BaseSize => Math.Max(1, Font.BaseSize);

    public int GlyphIndex(char c) => index.GlyphIndex(c);
}
