/*
 * Write emits the signature and then the chunks in order: header, text, one image data chunk and
 * the end marker. Pixel rows are compressed in memory first, because a chunk's length precedes its
 * data. Chunk frames each piece with its length and checksum, using the table built once when the
 * class is initialised.
 */
using System.IO.Compression;
using System.Text;

namespace Caravan.Tools.AssetMaker;

/// <summary>Writes 8-bit RGBA PNG files, with a text chunk that records the sprite's pixels per world unit
/// and, for a sprite with one, a "border" text chunk: the edges, in pixels, that keep their size when it is drawn larger.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(string path, RgbaImage image, int pixelsPerUnit, int border = 0)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BigEndian(header, 0, (uint)image.Width);
        BigEndian(header, 4, (uint)image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "tEXt", Encoding.ASCII.GetBytes($"pixels-per-unit\0{pixelsPerUnit}"));
        // One width serves all four edges, so a border of 4 is written as 4,4,4,4; zero or less
        // writes no chunk.
        if (border > 0)
        {
            Chunk(file, "tEXt", Encoding.ASCII.GetBytes($"border\0{border},{border},{border},{border}"));
        }

        using var raw = new MemoryStream();
        // This stream must be disposed before raw is read, as that writes the last compressed
        // bytes; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // One buffer serves all rows: a filter byte plus four per pixel, so 16 pixels take 65
            // bytes.
            var row = new byte[1 + image.Width * 4];
            for (int y = 0; y < image.Height; y++)
            {
                row[0] = 0;  // no filter
                for (int x = 0; x < image.Width; x++)
                {
                    var c = image[x, y];
                    row[1 + x * 4] = Channel(c.R);
                    row[2 + x * 4] = Channel(c.G);
                    row[3 + x * 4] = Channel(c.B);
                    row[4 + x * 4] = Channel(c.A);
                }

                z.Write(row);
            }
        }

        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped rather than wrapped: 1.2 gives 306 and is stored as 255.
    /// </summary>
    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        s.Write(head);
        s.Write(data);
        uint crc = 0xFFFFFFFFu;
        // The checksum covers the type and the data but not the length, hence the slice starting
        // at 4.
        crc = Crc(crc, head.AsSpan(4, 4));
        crc = Crc(crc, data);
        var tail = new byte[4];
        BigEndian(tail, 0, crc ^ 0xFFFFFFFFu);
        s.Write(tail);
    }

    /// <summary>
    /// Takes and returns the running value, so calls can be chained over several pieces; the caller
    /// does the inversion at the start and end.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight steps, one per bit of the index. Entry 128 shifts down to 1 in seven steps and
            // becomes 0xEDB88320 in the eighth.
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    /// <summary>
    /// PNG stores the high byte first: 1000 becomes 00 00 03 E8.
    /// </summary>
    private static void BigEndian(byte[] into, int at, uint value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }
}
