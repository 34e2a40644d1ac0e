using System.Buffers.Binary;

namespace Caravan.Platform.Resources;

/// <summary>
/// Checks a TrueType font's glyph outlines the way the window's glyph loader walks them: every
/// loca entry in order and inside glyf; each outline's contour ends, instructions, flags and
/// coordinates inside its own bytes; each composite's parts naming glyphs of the font, placed by
/// offsets, nested at most <see cref="MaxNesting"/> deep and never through themselves; and every
/// glyph box within <see cref="MaxBoxLines"/> line heights, so no glyph bitmap is unboundedly large.
/// </summary>
internal static class GlyphOutlines
{
    /// <summary>Deepest nesting of composite glyphs accepted.</summary>
    public const int MaxNesting = 8;

    /// <summary>Widest and tallest glyph box accepted, in line heights (ascender to descender).</summary>
    public const int MaxBoxLines = 8;

    private const int ArgsAreWords = 0x0001;
    private const int ArgsAreOffsets = 0x0002;
    private const int HasScale = 0x0008;
    private const int MoreComponents = 0x0020;
    private const int HasXYScale = 0x0040;
    private const int HasTwoByTwo = 0x0080;

    /// <summary>An empty string when every glyph passes; else what is wrong with the first that does not.</summary>
    public static string Check(ReadOnlySpan<byte> f, FontTables t)
    {
        var glyf = f.Slice(t.Glyf.Offset, t.Glyf.Length);
        int maxBox = MaxBoxLines * (t.Ascender - t.Descender);
        var depth = new sbyte[t.GlyphCount];
        int previous = Location(f, t, 0);
        for (int g = 0; g < t.GlyphCount; g++)
        {
            int start = previous, end = Location(f, t, g + 1);
            previous = end;
            if (start > end || end > glyf.Length)
            {
                return $"glyph {g}: its location {start} to {end} lies outside the glyf table of {glyf.Length} bytes";
            }

            if (start == end)
            {
                continue;
            }

            var glyph = glyf[start..end];
            if (glyph.Length < 10)
            {
                return $"glyph {g}: its outline is cut short";
            }

            int contours = BinaryPrimitives.ReadInt16BigEndian(glyph);
            int width = BinaryPrimitives.ReadInt16BigEndian(glyph[6..]) - BinaryPrimitives.ReadInt16BigEndian(glyph[2..]);
            int height = BinaryPrimitives.ReadInt16BigEndian(glyph[8..]) - BinaryPrimitives.ReadInt16BigEndian(glyph[4..]);
            if (width < 0 || height < 0 || width > maxBox || height > maxBox)
            {
                return $"glyph {g}: its box of {width} by {height} units is not one a line of text can hold";
            }

            var problem = contours >= 0 ? CheckSimple(glyph, contours) : CheckComposite(glyph, t.GlyphCount);
            if (problem.Length > 0)
            {
                return $"glyph {g}: {problem}";
            }
        }

        for (int g = 0; g < t.GlyphCount; g++)
        {
            if (Nesting(f, t, g, depth, 0) < 0)
            {
                return $"glyph {g}: its parts nest more than {MaxNesting} deep or through themselves";
            }
        }

        return string.Empty;
    }

    private static int Location(ReadOnlySpan<byte> f, FontTables t, int glyph) => t.LongOffsets
        ? (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(f[(t.Loca.Offset + glyph * 4)..]), int.MaxValue)
        : BinaryPrimitives.ReadUInt16BigEndian(f[(t.Loca.Offset + glyph * 2)..]) * 2;

    private static string CheckSimple(ReadOnlySpan<byte> glyph, int contours)
    {
        if (contours == 0)
        {
            return string.Empty;
        }

        int at = 10 + contours * 2;
        if (at + 2 > glyph.Length)
        {
            return "its contour ends run past its outline";
        }

        int points = 0;
        for (int c = 0; c < contours; c++)
        {
            int last = BinaryPrimitives.ReadUInt16BigEndian(glyph[(10 + c * 2)..]);
            if (last + 1 <= points)
            {
                return "its contour ends are not in order";
            }

            points = last + 1;
        }

        at += 2 + BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
        int xBytes = 0, yBytes = 0;
        for (int p = 0; p < points;)
        {
            if (at >= glyph.Length)
            {
                return "its point flags run past its outline";
            }

            int flag = glyph[at++];
            int repeat = 1;
            if ((flag & 8) != 0)
            {
                if (at >= glyph.Length)
                {
                    return "its point flags run past its outline";
                }

                repeat += glyph[at++];
            }

            repeat = Math.Min(repeat, points - p);
            xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
            yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
            p += repeat;
        }

        return at + xBytes + yBytes > glyph.Length ? "its point coordinates run past its outline" : string.Empty;
    }

    private static string CheckComposite(ReadOnlySpan<byte> glyph, int glyphCount)
    {
        int at = 10;
        int flags;
        do
        {
            if (at + 4 > glyph.Length)
            {
                return "its parts run past its outline";
            }

            flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
            int part = BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + 2)..]);
            if (part >= glyphCount)
            {
                return $"a part names glyph {part}, past the font's {glyphCount} glyphs";
            }

            if ((flags & ArgsAreOffsets) == 0)
            {
                return "a part is placed by matching points, which is not drawn";
            }

            at += PartBytes(flags);
        }
        while ((flags & MoreComponents) != 0);

        return at > glyph.Length ? "its parts run past its outline" : string.Empty;
    }

    /// <summary>The bytes of one part of a composite: flags, glyph, placement and transform.</summary>
    private static int PartBytes(int flags) => 4 + ((flags & ArgsAreWords) != 0 ? 4 : 2)
        + ((flags & HasScale) != 0 ? 2 : (flags & HasXYScale) != 0 ? 4 : (flags & HasTwoByTwo) != 0 ? 8 : 0);

    /// <summary>How deep the parts of glyph <paramref name="g"/> nest; -1 past the limit or through a cycle.</summary>
    private static int Nesting(ReadOnlySpan<byte> f, FontTables t, int g, sbyte[] depth, int level)
    {
        if (depth[g] != 0)
        {
            // 0: not yet known; -2: being walked (a cycle when met again); else the depth plus one.
            return depth[g] == -2 ? -1 : depth[g] - 1;
        }

        if (level > MaxNesting)
        {
            return -1;
        }

        int start = Location(f, t, g), end = Location(f, t, g + 1);
        if (start == end || BinaryPrimitives.ReadInt16BigEndian(f[(t.Glyf.Offset + start)..]) >= 0)
        {
            depth[g] = 1;
            return 0;
        }

        depth[g] = -2;
        int deepest = 0;
        var glyph = f.Slice(t.Glyf.Offset + start, end - start);
        int at = 10;
        int flags;
        do
        {
            flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
            int part = Nesting(f, t, BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + 2)..]), depth, level + 1);
            if (part < 0)
            {
                return -1;
            }

            deepest = Math.Max(deepest, part + 1);
            at += PartBytes(flags);
        }
        while ((flags & MoreComponents) != 0);

        if (deepest > MaxNesting)
        {
            return -1;
        }

        depth[g] = (sbyte)(deepest + 1);
        return deepest;
    }
}
