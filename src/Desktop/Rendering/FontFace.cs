using Raylib_cs;

namespace Caravan.Desktop.Rendering;

/// <summary>
/// One loaded font: its glyph atlas on the graphics card and the glyph metrics that both the
/// text painter and the text measurer read, so measured and drawn text agree exactly.
/// </summary>
public sealed unsafe class FontFace
{
    /// <summary>Height of a line in ems.</summary>
    public const float LineHeight = 1.2f;

    private const int DirectCount = 512;
    private readonly int[] direct = new int[DirectCount];
    private readonly Dictionary<int, int> others = new();
    private readonly int fallback;

    public FontFace(Font font, string source, bool owned)
    {
        Font = font;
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

    public Font Font { get; }

    /// <summary>The file the font came from, or "built-in".</summary>
    public string Source { get; }

    public bool Owned { get; }

    public int BaseSize => Math.Max(1, Font.BaseSize);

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

    /// <summary>The pen advance of a glyph at the atlas size.</summary>
    public float Advance(int glyph)
    {
        var g = Font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width;
    }

    /// <summary>Width at the atlas size of text[start..start+length], without line breaks.</summary>
    public float LineWidth(string text, int start, int length)
    {
        float w = 0f;
        for (int i = start; i < start + length; i++)
        {
            w += Advance(GlyphIndex(text[i]));
        }

        return w;
    }
}
