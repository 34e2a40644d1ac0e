/*
 * Looks up glyph numbers straight in the bytes of a font file, with no table built in memory. Read
 * picks one subtable and keeps its offset and format; Glyph then sends each lookup to the binary
 * search for that format. The file array is kept, not copied, so it must not change while the map
 * is in use. Reading past the end throws ArgumentOutOfRangeException, which FontMetrics.Read
 * reports as a file cut short.
 */
using System.Buffers.Binary;

namespace Caravan.Platform.Resources;

/// <summary>A font's map from characters to glyph numbers: its Unicode subtable of format 4 (the basic plane) or 12.</summary>
internal sealed class CharacterMap
{
    private readonly byte[] file;
    private readonly int table;
    private readonly int format;

    private CharacterMap(byte[] file, int table, int format)
    {
        this.file = file;
        this.table = table;
        this.format = format;
    }

    public bool Has(int codepoint) => Glyph(codepoint) > 0;

    /// <summary>The glyph number of a character; 0 (the missing glyph) when unmapped.</summary>
    public int Glyph(int codepoint) => format == 4 ? Format4(codepoint) : Format12(codepoint);

    public static CharacterMap? Read(byte[] file, int cmap)
    {
        var data = file.AsSpan();
        int count = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap + 2)..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            var record = data.Slice(cmap + 4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // Format 12 beats format 4 in whatever order the records come; between two of the same
            // format the later one wins.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = offset;
                bestFormat = format;
            }
        }

        return best < 0 ? null : new CharacterMap(file, best, bestFormat);
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));

    private int Format4(int c)
    {
        // Format 4 stores 16-bit codes, so a higher character cannot be in it.
        if (c > 0xFFFF)
        {
            return 0;
        }

        int segments = U16(table + 6) / 2;
        int ends = table + 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int ranges = deltas + segments * 2;
        int lo = 0, hi = segments - 1;
        // Finds the first segment whose end is not below c. Past the last end, lo stops on the
        // last segment and the range check below rejects c.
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
            // The sum wraps at 16 bits: c 65 with delta -36 gives glyph 29.
            return (c + delta) & 0xFFFF;
        }

        // The offset counts in bytes from its own word: with range 8 and c three past start, the
        // glyph is read 14 bytes after rangeAt.
        int glyph = U16(rangeAt + range + (c - start) * 2);
        // A stored 0 means unmapped and must not be shifted by delta into a real glyph.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int Format12(int c)
    {
        uint groups = U32(table + 12);
        // With no groups hi is -1, the loop is skipped and the result is 0.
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
                // Glyphs run on from the group's first: start glyph 500 and c two past start give
                // 502.
                return (int)(U32(at + 8) + (uint)c - start);
            }
        }

        return 0;
    }
}
