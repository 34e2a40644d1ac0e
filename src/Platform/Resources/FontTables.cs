using System.Buffers.Binary;

namespace Caravan.Platform.Resources;

/// <summary>
/// A font file's table directory, checked: the directory and every table it lists lie inside the
/// file, and the tables the metrics and the window's glyph loader read (head, hhea, maxp, hmtx,
/// cmap, loca and glyf) are there and long enough for the fields read from them. The window's
/// native loader reads these tables without checking a single offset, so a font is only handed
/// to it once this and <see cref="GlyphOutlines"/> and <see cref="CharacterMap"/> accepted it.
/// </summary>
internal sealed class FontTables
{
    private FontTables()
    {
    }

    public FontTable Head { get; private set; }

    public FontTable Hhea { get; private set; }

    public FontTable Maxp { get; private set; }

    public FontTable Hmtx { get; private set; }

    public FontTable Cmap { get; private set; }

    public FontTable Loca { get; private set; }

    public FontTable Glyf { get; private set; }

    /// <summary>Glyphs in the font (maxp), from 1.</summary>
    public int GlyphCount { get; private set; }

    /// <summary>Full horizontal metrics in hmtx (hhea), from 1 to <see cref="GlyphCount"/>.</summary>
    public int MetricCount { get; private set; }

    /// <summary>Whether loca holds 32-bit offsets (head's index-to-location format 1) rather than 16-bit halves.</summary>
    public bool LongOffsets { get; private set; }

    public int UnitsPerEm { get; private set; }

    public int Ascender { get; private set; }

    public int Descender { get; private set; }

    /// <summary>The checked tables of <paramref name="f"/>, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static FontTables? Read(ReadOnlySpan<byte> f, out string error)
    {
        error = string.Empty;
        if (f.Length < 12)
        {
            error = "not a font file";
            return null;
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(f);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            error = "not a TrueType or OpenType font";
            return null;
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(f[4..]);
        if (12 + count * 16 > f.Length)
        {
            error = $"its table directory of {count} tables runs past the end of the file";
            return null;
        }

        var tables = new FontTables();
        for (int i = 0; i < count; i++)
        {
            var record = f.Slice(12 + i * 16, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            if ((ulong)offset + length > (ulong)f.Length)
            {
                error = $"its {tag.TrimEnd()} table runs past the end of the file";
                return null;
            }

            var table = new FontTable((int)offset, (int)length);
            switch (tag)
            {
                case "head": tables.Head = table; break;
                case "hhea": tables.Hhea = table; break;
                case "maxp": tables.Maxp = table; break;
                case "hmtx": tables.Hmtx = table; break;
                case "cmap": tables.Cmap = table; break;
                case "loca": tables.Loca = table; break;
                case "glyf": tables.Glyf = table; break;
            }
        }

        error = tables.CheckFields(f);
        return error.Length == 0 ? tables : null;
    }

    private string CheckFields(ReadOnlySpan<byte> f)
    {
        if (!Head.Found || !Hhea.Found || !Maxp.Found || !Hmtx.Found || !Cmap.Found)
        {
            return "the font lacks one of its head, hhea, maxp, hmtx and cmap tables";
        }

        if (!Loca.Found || !Glyf.Found)
        {
            return "the font has no glyf and loca tables (only TrueType outlines are drawn)";
        }

        if (Head.Length < 54 || Hhea.Length < 36 || Maxp.Length < 6)
        {
            return "its head, hhea or maxp table is too short";
        }

        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(f[(Head.Offset + 18)..]);
        int locaFormat = BinaryPrimitives.ReadInt16BigEndian(f[(Head.Offset + 50)..]);
        Ascender = BinaryPrimitives.ReadInt16BigEndian(f[(Hhea.Offset + 4)..]);
        Descender = BinaryPrimitives.ReadInt16BigEndian(f[(Hhea.Offset + 6)..]);
        MetricCount = BinaryPrimitives.ReadUInt16BigEndian(f[(Hhea.Offset + 34)..]);
        GlyphCount = BinaryPrimitives.ReadUInt16BigEndian(f[(Maxp.Offset + 4)..]);
        LongOffsets = locaFormat == 1;
        if (UnitsPerEm is < 16 or > 16384)
        {
            return $"its units per em, {UnitsPerEm}, are outside 16 to 16384";
        }

        if (Ascender - Descender < UnitsPerEm / 8)
        {
            return $"its ascender {Ascender} and descender {Descender} leave no room for a line";
        }

        if (locaFormat is not (0 or 1))
        {
            return $"its glyph location format {locaFormat} is neither 0 nor 1";
        }

        if (GlyphCount < 1 || MetricCount < 1 || MetricCount > GlyphCount)
        {
            return $"it counts {GlyphCount} glyphs and {MetricCount} horizontal metrics";
        }

        if (Hmtx.Length < (4 * MetricCount) + (2 * (GlyphCount - MetricCount)))
        {
            return $"its hmtx table is too short for {GlyphCount} glyphs";
        }

        if (Loca.Length < (GlyphCount + 1) * (LongOffsets ? 4 : 2))
        {
            return $"its loca table is too short for {GlyphCount} glyphs";
        }

        return string.Empty;
    }
}
