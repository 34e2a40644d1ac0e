using System.Buffers.Binary;

namespace Caravan.Platform.Resources;

/// <summary>
/// The horizontal glyph metrics of a TrueType or OpenType font, read from its tables (head,
/// hhea, hmtx, cmap). A font size is the height from the font's descender to its ascender in
/// pixels, the same convention the window's glyph atlases are built with, so an advance here
/// is the advance the window draws with. Only ever read; safe to share.
/// </summary>
public sealed class FontMetrics
{
    private const int DirectCount = 512;

    private readonly ushort[] advances;
    private readonly CharacterMap map;
    private readonly float[] direct = new float[DirectCount];

    private FontMetrics(int unitsPerEm, int ascender, int descender, ushort[] advances, CharacterMap map)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        this.advances = advances;
        this.map = map;
        for (int c = 0; c < DirectCount; c++)
        {
            direct[c] = Units(c);
        }
    }

    /// <summary>Font units in an em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    /// <summary>Font units per pixel of font size: the ascender-to-descender height.</summary>
    public int SizeUnits => Math.Max(1, Ascender - Descender);

    /// <summary>The pen advance of <paramref name="c"/> at <paramref name="size"/> pixels; an unmapped character advances like '?'.</summary>
    public float Advance(char c, float size)
    {
        float units = c < DirectCount ? direct[c] : Units(c);
        return units * size / SizeUnits;
    }

    private float Units(int c)
    {
        int glyph = map.Glyph(c);
        if (glyph == 0 && c != '?')
        {
            glyph = map.Glyph('?');
        }

        // Glyphs past the last full metric share its advance.
        return advances.Length == 0 ? 0f : advances[Math.Min(glyph, advances.Length - 1)];
    }

    /// <summary>The metrics of a font file, or null with <paramref name="error"/> saying what is missing.</summary>
    public static FontMetrics? Read(byte[] file, out string error)
    {
        error = string.Empty;
        try
        {
            return Parse(file, out error);
        }
        catch (ArgumentOutOfRangeException)
        {
            error = "the font file is cut short";
            return null;
        }
    }

    private static FontMetrics? Parse(byte[] f, out string error)
    {
        error = string.Empty;
        var data = f.AsSpan();
        if (data.Length < 12)
        {
            error = "not a font file";
            return null;
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            error = "not a TrueType or OpenType font";
            return null;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + i * 16, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            switch (System.Text.Encoding.ASCII.GetString(record[..4]))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            error = "the font lacks one of its head, hhea, hmtx and cmap tables";
            return null;
        }

        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data[(head + 18)..]);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 6)..]);
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(data[(hhea + 34)..]);
        var advances = new ushort[metricCount];
        for (int i = 0; i < metricCount; i++)
        {
            advances[i] = BinaryPrimitives.ReadUInt16BigEndian(data[(hmtx + i * 4)..]);
        }

        var map = CharacterMap.Read(f, cmap);
        if (map is null)
        {
            error = "the font has no Unicode character map";
            return null;
        }

        return new FontMetrics(unitsPerEm, ascender, descender, advances, map);
    }
}
