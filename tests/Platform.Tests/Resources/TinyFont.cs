using System.Buffers.Binary;

namespace Caravan.Platform.Tests.Resources;

/// <summary>
/// A small TrueType font made for tests: glyph 0 empty, glyph 1 a box, glyph 2 a composite of
/// glyph 1; 'A' maps to 1 and 'B' to 2 through a format 4 and a format 12 character map. Tests
/// change its tables before they are put together, or the file after.
/// </summary>
internal sealed class TinyFont
{
    public SortedDictionary<string, byte[]> Tables { get; } = new(StringComparer.Ordinal)
    {
        ["cmap"] = Cmap(),
        ["glyf"] = Glyf(),
        ["head"] = Head(),
        ["hhea"] = Hhea(),
        ["hmtx"] = Bytes(16, 500, 0, 600, 0, 600, 0),
        ["loca"] = Bytes(32, 0, 0, 36, 56),
        ["maxp"] = [0, 0, 0x50, 0, 0, 3],
    };

    /// <summary>Where each table lies in the last <see cref="Build"/>.</summary>
    public Dictionary<string, int> Offsets { get; } = new(StringComparer.Ordinal);

    public byte[] Build()
    {
        var file = new List<byte>();
        file.AddRange(Bytes(32, 0x00010000));
        file.AddRange(Bytes(16, Tables.Count, 0, 0, 0));
        int offset = 12 + (16 * Tables.Count);
        var body = new List<byte>();
        foreach (var (tag, data) in Tables)
        {
            Offsets[tag] = offset + body.Count;
            file.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            file.AddRange(Bytes(32, 0, offset + body.Count, data.Length));
            body.AddRange(data);
            while (body.Count % 4 != 0)
            {
                body.Add(0);
            }
        }

        file.AddRange(body);
        return file.ToArray();
    }

    /// <summary>Big-endian values of <paramref name="bits"/> bits each.</summary>
    public static byte[] Bytes(int bits, params long[] values)
    {
        var bytes = new byte[values.Length * bits / 8];
        for (int i = 0; i < values.Length; i++)
        {
            if (bits == 16)
            {
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(i * 2), (ushort)values[i]);
            }
            else
            {
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(i * 4), (uint)values[i]);
            }
        }

        return bytes;
    }

    private static byte[] Head()
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), 1);
        return head;
    }

    private static byte[] Hhea()
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 3);
        return hhea;
    }

    private static byte[] Glyf() =>
    [
        // A box: one contour of four points, coordinates as words.
        .. Bytes(16, 1, 0, 0, 500, 700, 3, 0), 1, 1, 1, 1, .. Bytes(16, 0, 500, 0, -500, 0, 0, 700, 0), 0, 0,

        // The box again, as a part placed by offsets (words).
        .. Bytes(16, 0xFFFF, 0, 0, 500, 700, 0x0003, 1, 0, 0), 0, 0,
    ];

    private static byte[] Cmap() =>
    [
        .. Bytes(16, 0, 2, 3, 1), .. Bytes(32, 20), .. Bytes(16, 3, 10), .. Bytes(32, 52),

        // Format 4: 'A'-'B' onto glyphs 1-2, and the closing segment.
        .. Bytes(16, 4, 32, 0, 4, 4, 1, 0, 0x42, 0xFFFF, 0, 0x41, 0xFFFF, 1 - 0x41, 1, 0, 0),

        // Format 12: the same, as one group.
        .. Bytes(16, 12, 0), .. Bytes(32, 28, 0, 1, 0x41, 0x42, 1),
    ];
}
