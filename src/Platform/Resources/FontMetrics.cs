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

    /// <summary>
    /// The metrics of a font file, or null with <paramref name="error"/> saying what is wrong.
    /// The file is checked whole first (its tables, outlines and character maps, see
    /// <see cref="FontTables"/>), so a font accepted here is one the window may load.
    /// </summary>
    public static FontMetrics? Read(byte[] file, out string error)
    {
        try
        {
            return Checked(file, out error);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Every read is checked against the file first; this is the net under those checks.
            error = "the font file is cut short";
            return null;
        }
    }

    private static FontMetrics? Checked(byte[] file, out string error)
    {
        var tables = FontTables.Read(file, out error);
        if (tables is null)
        {
            return null;
        }

        error = GlyphOutlines.Check(file, tables);
        if (error.Length > 0)
        {
            return null;
        }

        var map = CharacterMap.Read(file, tables.Cmap, tables.GlyphCount, out error);
        if (map is null)
        {
            return null;
        }

        var advances = new ushort[tables.MetricCount];
        for (int i = 0; i < advances.Length; i++)
        {
            advances[i] = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(tables.Hmtx.Offset + (i * 4)));
        }

        return new FontMetrics(tables.UnitsPerEm, tables.Ascender, tables.Descender, advances, map);
    }
}
