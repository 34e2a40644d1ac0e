namespace Caravan.Desktop.Rendering;

/// <summary>
/// Finds a glyph's index by its character: a table for the first 512 code points, a dictionary
/// for the rest, the first glyph of a code point winning, '?' (else the first glyph) for a
/// character the font lacks. Lookups allocate nothing.
/// </summary>
public sealed class CodepointIndex
{
    private const int DirectCount = 512;
    private readonly int[] direct = new int[DirectCount];
    private readonly Dictionary<int, int> others = new();
    private readonly int fallback;

    /// <summary>An index over glyphs whose code points are <paramref name="codepoints"/>, in glyph order.</summary>
    public CodepointIndex(ReadOnlySpan<int> codepoints)
    {
        Array.Fill(direct, -1);
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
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

        fallback = Math.Max(0, Lookup('?'));
    }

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
