using Caravan.Platform.Resources;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// One loaded font: its glyph atlas on the graphics card, and the resource font's metrics that
/// place the glyphs, the same metrics the engine measures text with.
/// </summary>
public sealed unsafe class FontFace
{
    private const int DirectCount = 512;
    private readonly int[] direct = new int[DirectCount];
    private readonly Dictionary<int, int> others = new();
    private readonly int fallback;

    /// <summary>A face over a loaded <paramref name="font"/> from <paramref name="source"/>; an <paramref name="owned"/> one is unloaded with its library.</summary>
    public FontFace(Font font, FontMetrics? metrics, string source, bool owned)
    {
        Font = font;
        Metrics = metrics;
        Source = source;
        Owned = owned;
        Array.Fill(direct, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < DirectCount)
            {
                if (direct[cp] < 0)
                {
                    direct[cp] = i;
                }
            }
            else
            {
                others.TryAdd(cp, i);
            }
        }

        fallback = Lookup('?');
        if (fallback < 0)
        {
            fallback = 0;
        }
    }

    /// <summary>The native font with its glyph atlas.</summary>
    public Font Font { get; }

    /// <summary>The pen advances; null for the built-in font, which lays out at 0.55 em a character.</summary>
    public FontMetrics? Metrics { get; }

    /// <summary>The file the font came from, or "built-in".</summary>
    public string Source { get; }

    /// <summary>Whether the face's library unloads the font (the built-in one it does not).</summary>
    public bool Owned { get; }

    /// <summary>The size in pixels the glyphs were rasterised at.</summary>
    public int BaseSize => Math.Max(1, Font.BaseSize);

    /// <summary>The glyph of <paramref name="c"/> in the font, or that of "?" when the font lacks it.</summary>
    public int GlyphIndex(char c)
    {
        int i = Lookup(c);
        return i >= 0 ? i : fallback;
    }

    private int Lookup(int cp)
    {
        if (cp >= 0 && cp < DirectCount)
        {
            return direct[cp];
        }

        return others.TryGetValue(cp, out var i) ? i : -1;
    }
}
