/*
 * Looks up glyph numbers directly in the bytes of a font file, without building a table of its
 * own. Read is the way to get an instance: it walks the cmap records, validates the Unicode
 * subtables and remembers the position and format of one of them. Glyph then hands each character
 * to Format4 or Format12, which binary-search the big-endian data again on every call. Those
 * lookups do no bounds checks of their own, so they rely on Read having passed and on the byte
 * array staying unchanged afterwards.
 */
using System.Buffers.Binary;

namespace Caravan.Platform.Resources;

/// <summary>A font's map from characters to glyph numbers: its Unicode subtable of format 4 (the basic plane) or 12.</summary>
internal sealed class CharacterMap
{
    private readonly byte[] file;
    /// <summary>
    /// Position of the chosen subtable counted from the start of the file, not of the cmap table,
    /// so the lookups can add field offsets to it directly.
    /// </summary>
    private readonly int table;
    private readonly int format;
    private readonly int glyphCount;

    private CharacterMap(byte[] file, int table, int format, int glyphCount)
    {
        this.file = file;
        this.table = table;
        this.format = format;
        this.glyphCount = glyphCount;
    }

    /// <summary>
    /// A character explicitly mapped to glyph 0 counts as absent, just like an unmapped one.
    /// </summary>
    public bool Has(int codepoint) => Glyph(codepoint) > 0;

    /// <summary>The glyph number of a character; 0 (the missing glyph) when unmapped or mapped past the font's glyphs.</summary>
    public int Glyph(int codepoint)
    {
        int glyph = format == 4 ? Format4(codepoint) : Format12(codepoint);
        // Needed above all for format 4, whose glyph numbers are not compared with the glyph count
        // when the map is read.
        return glyph < glyphCount ? glyph : 0;
    }

    /// <summary>
    /// The map of a font's cmap table, or null with <paramref name="error"/> saying what is
    /// wrong. Every Unicode subtable is checked, not only the one read here, since the window's
    /// glyph loader may pick another: it must be of format 4 or 12 and lie inside the table,
    /// format 4's search fields must be the ones its segment count gives, and format 12's groups
    /// must map to glyphs of the font.
    /// </summary>
    public static CharacterMap? Read(byte[] file, FontTable cmap, int glyphCount, out string error)
    {
        error = string.Empty;
        var data = file.AsSpan(cmap.Offset, cmap.Length);
        if (data.Length < 4)
        {
            error = "its cmap table is too short";
            return null;
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(data[2..]);
        if (4 + count * 8 > data.Length)
        {
            error = "its cmap table's records run past the table";
            return null;
        }

        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            var record = data.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10)))
            {
                continue;
            }

            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Leaves at least four bytes at the offset, so the format field can be read before the
            // format's own check tests the full length.
            if (offset > data.Length - 4)
            {
                error = "a character map lies outside its cmap table";
                return null;
            }

            var sub = data[(int)offset..];
            int format = BinaryPrimitives.ReadUInt16BigEndian(sub);
            error = format switch
            {
                4 => CheckFormat4(sub),
                12 => CheckFormat12(sub, glyphCount),
                _ => $"its Unicode character map is of format {format}; only formats 4 and 12 are read",
            };
            if (error.Length > 0)
            {
                return null;
            }

            // A format 12 subtable replaces whatever was chosen before, while format 4 is taken
            // only as long as no format 12 was seen. Records in the order 4, 12, 4 therefore end
            // with the 12; between two of the same format the later wins.
            if (format == 12 || bestFormat != 12)
            {
                best = cmap.Offset + (int)offset;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            error = "the font has no Unicode character map";
            return null;
        }

        return new CharacterMap(file, best, bestFormat, glyphCount);
    }

    private static string CheckFormat4(ReadOnlySpan<byte> sub)
    {
        if (sub.Length < 14)
        {
            return "its format 4 character map is cut short";
        }

        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]);
        int segments = segX2 / 2;
        int searchRange = BinaryPrimitives.ReadUInt16BigEndian(sub[8..]);
        int selector = BinaryPrimitives.ReadUInt16BigEndian(sub[10..]);
        int shift = BinaryPrimitives.ReadUInt16BigEndian(sub[12..]);
        int log = segments > 0 ? System.Numerics.BitOperations.Log2((uint)segments) : 0;
        // With 5 segments, segX2 is 10 and log is 2, so the search range must be 8, the selector 2
        // and the shift 10 - 8 = 2. Rejecting zero segments also guarantees Format4 a segment to
        // land on.
        if (segments == 0 || (segX2 & 1) != 0 || searchRange != 2 << log || selector != log || shift != segX2 - searchRange)
        {
            return "its format 4 character map's segment count and search fields disagree";
        }

        // Four parallel arrays of 16-bit values follow the 14-byte header, with two extra bytes
        // after the ends. For 2 segments they start at 14, 20, 24 and 28, and the subtable needs
        // 32 bytes.
        int ends = 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        if (ranges + segX2 > sub.Length)
        {
            return "its format 4 character map's segments run past the cmap table";
        }

        int previousEnd = -1;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(starts + s * 2)..]);
            int range = BinaryPrimitives.ReadUInt16BigEndian(sub[(ranges + s * 2)..]);
            // Format4's binary search depends on ascending ends; equal neighbours are let through.
            if (end < previousEnd)
            {
                return "its format 4 character map's segments are not in order";
            }

            previousEnd = end;
            // A non-zero range is a byte distance from its own entry to the segment's glyph list,
            // so the test covers the two bytes of the segment's last character.
            if (range != 0 && start <= end && ranges + (s * 2) + range + ((end - start) * 2) + 2 > sub.Length)
            {
                return "its format 4 character map's glyph list runs past the cmap table";
            }
        }

        return string.Empty;
    }

    private static string CheckFormat12(ReadOnlySpan<byte> sub, int glyphCount)
    {
        if (sub.Length < 16)
        {
            return "its format 12 character map is cut short";
        }

        // Held as a long so that the size computed from a huge count cannot overflow; passing the
        // test also means the count fits the int used in Format12.
        long groups = BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        if (16 + groups * 12 > sub.Length)
        {
            return "its format 12 character map's groups run past the cmap table";
        }

        for (int i = 0; i < groups; i++)
        {
            var group = sub.Slice(16 + i * 12, 12);
            long start = BinaryPrimitives.ReadUInt32BigEndian(group);
            long end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            if (start > end || end > 0x10FFFF || glyph + (end - start) >= glyphCount)
            {
                return $"its format 12 character map maps U+{start:X4} to U+{end:X4} onto glyphs from {glyph}, past the font's {glyphCount}";
            }
        }

        return string.Empty;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));

    private int Format4(int c)
    {
        if (c > 0xFFFF)
        {
            return 0;
        }

        int segments = U16(table + 6) / 2;
        int ends = table + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int ranges = deltas + segments * 2;
        int lo = 0, hi = segments - 1;
        // Narrows to the first segment whose end is not below the character. If there is none, it
        // stops on the last segment, and the start and end test below rejects the character, as it
        // does one in a gap between segments.
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(ends + mid * 2) < c)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        int start = U16(starts + lo * 2);
        if (c < start || c > U16(ends + lo * 2))
        {
            return 0;
        }

        int delta = (short)U16(deltas + lo * 2);
        int rangeAt = ranges + lo * 2;
        int range = U16(rangeAt);
        if (range == 0)
        {
            // The mask makes the addition wrap at 65536: character 65 with a stored delta of
            // 65507, read as -29, gives glyph 36.
            return (c + delta) & 0xFFFF;
        }

        int glyph = U16(rangeAt + range + (c - start) * 2);
        // A zero in the glyph list means missing and must stay 0; adding the delta would turn it
        // into some other glyph.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int Format12(int c)
    {
        uint groups = U32(table + 12);
        // With no groups hi starts at -1, so the loop is skipped and the result is 0.
        int lo = 0, hi = (int)groups - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            int at = table + 16 + mid * 12;
            uint start = U32(at), end = U32(at + 4);
            if (c < start)
            {
                hi = mid - 1;
            }
            else if (c > end)
            {
                lo = mid + 1;
            }
            else
            {
                return (int)Math.Min(U32(at + 8) + ((uint)c - start), int.MaxValue);
            }
        }

        return 0;
    }
}
