using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Caravan.Platform.Resources;

/// <summary>
/// Reads what a sprite needs from a PNG file without decoding it: the image size from the
/// header chunk, and the pixels per world unit from a "pixels-per-unit" text chunk before the
/// image data (the project's sprite maker writes one), and the sprite's border from a "border"
/// text chunk ("left,top,right,bottom" in pixels; see <see cref="SpriteBorder"/>). A text chunk
/// whose value does not read is passed over, as if it were not there.
/// </summary>
public static class PngHeader
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size and pixels per unit, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static (int Width, int Height, float PixelsPerUnit, SpriteBorder Border)? Read(Stream s, out string error)
    {
        error = string.Empty;
        var head = new byte[8];
        if (!Fill(s, head) || !head.AsSpan().SequenceEqual(Signature))
        {
            error = "not a PNG file";
            return null;
        }

        int width = 0, height = 0;
        float ppu = SpriteAsset.DefaultPixelsPerUnit;
        string? border = null;
        var chunk = new byte[8];
        while (Fill(s, chunk))
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            var type = Encoding.ASCII.GetString(chunk, 4, 4);
            if (length > 1 << 24 || type is "IDAT" or "IEND" || (s.CanSeek && length > s.Length - s.Position))
            {
                break;
            }

            var data = new byte[length];
            if (!Fill(s, data) || !Fill(s, new byte[4]))
            {
                break;
            }

            if (type == "IHDR" && length >= 8)
            {
                width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data), int.MaxValue);
                height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(4)), int.MaxValue);
            }
            else if (type == "tEXt")
            {
                int zero = data.AsSpan().IndexOf((byte)0);
                var key = zero > 0 ? Encoding.Latin1.GetString(data, 0, zero) : string.Empty;
                var text = zero > 0 ? Encoding.Latin1.GetString(data, zero + 1, data.Length - zero - 1) : string.Empty;
                if (key == "pixels-per-unit"
                    && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                    && value > 0f && float.IsFinite(value))
                {
                    ppu = value;
                }
                else if (key == "border")
                {
                    border = text;
                }
            }
        }

        if (width <= 0 || height <= 0)
        {
            error = "the PNG header gives no image size";
            return null;
        }

        // The header chunk comes first, but the border is checked against the size whatever the order.
        var edges = border is null ? default : SpriteBorder.Parse(border, width, height) ?? default;
        return (width, height, ppu, edges);
    }

    private static bool Fill(Stream s, byte[] buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = s.Read(buffer, read, buffer.Length - read);
            if (n <= 0)
            {
                return false;
            }

            read += n;
        }

        return true;
    }
}
