using System.Buffers.Binary;
using Caravan.Platform.IO;

namespace Caravan.Platform.Resources;

/// <summary>
/// Reads 16-bit PCM WAV files: the format for a clip's header, the samples for playing and
/// measuring. Every chunk size is checked against what the file holds before it is read.
/// </summary>
public static class WavFile
{
    /// <summary>The largest format chunk read (the extensible one is 40 bytes).</summary>
    private const int MaxFormatBytes = 1024;

    /// <summary>What a WAV file's header says of its samples.</summary>
    /// <param name="SampleRate">Sample frames per second.</param>
    /// <param name="Channels">Channels (1 mono, 2 stereo).</param>
    /// <param name="Frames">Sample frames in the file.</param>
    /// <param name="DataOffset">Where the samples begin, in bytes from the file's start.</param>
    /// <param name="DataBytes">The samples' length in bytes.</param>
    public readonly record struct Format(int SampleRate, int Channels, int Frames, long DataOffset, int DataBytes);

    /// <summary>The format of a WAV file, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static Format? ReadFormat(Stream s, out string error)
    {
        error = string.Empty;
        var head = new byte[12];
        if (s.Read(head, 0, 12) != 12 || head[0] != 'R' || head[1] != 'I' || head[2] != 'F' || head[3] != 'F' || head[8] != 'W' || head[9] != 'A' || head[10] != 'V' || head[11] != 'E')
        {
            error = "not a WAV file";
            return null;
        }

        int rate = 0, channels = 0, bits = 0, encoding = 0;
        var chunk = new byte[8];
        while (s.Read(chunk, 0, 8) == 8)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(chunk.AsSpan(4));
            if (size < 0)
            {
                break;
            }

            if (s.CanSeek && size > s.Length - s.Position && !(chunk[0] == 'd' && chunk[1] == 'a' && chunk[2] == 't' && chunk[3] == 'a'))
            {
                error = $"its \"{System.Text.Encoding.Latin1.GetString(chunk, 0, 4)}\" chunk declares {size} bytes, more than the file holds";
                return null;
            }

            if (chunk[0] == 'f' && chunk[1] == 'm' && chunk[2] == 't' && size >= 16)
            {
                if (size > MaxFormatBytes)
                {
                    error = $"its format chunk declares {size} bytes; a format is at most {MaxFormatBytes}";
                    return null;
                }

                var fmt = new byte[size];
                if (s.Read(fmt, 0, size) != size)
                {
                    break;
                }

                encoding = BinaryPrimitives.ReadInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(fmt.AsSpan(14));
            }
            else if (chunk[0] == 'd' && chunk[1] == 'a' && chunk[2] == 't' && chunk[3] == 'a')
            {
                if (encoding != 1 || bits != 16 || channels < 1 || rate <= 0)
                {
                    error = $"only 16-bit PCM is played (this file: encoding {encoding}, {bits} bits, {channels} channels, {rate} Hz)";
                    return null;
                }

                long available = s.CanSeek ? s.Length - s.Position : size;
                int bytes = (int)Math.Min(size, available);
                int frames = bytes / (2 * channels);
                if (frames / (double)rate > AudioClip.MaxSeconds)
                {
                    error = $"its {frames / (double)rate:0.#} seconds are more than the {AudioClip.MaxSeconds} a sound may last";
                    return null;
                }

                return new Format(rate, channels, frames, s.CanSeek ? s.Position : 0, bytes);
            }
            else if (s.CanSeek)
            {
                s.Seek(size + (size & 1), SeekOrigin.Current);
            }
            else
            {
                break;
            }
        }

        error = "the WAV file has no sound data";
        return null;
    }

    /// <summary>The samples of a WAV file as floats from -1 to 1, channels interleaved.</summary>
    public static float[] ReadSamples(string path, out Format format)
    {
        using var s = SafeFile.OpenRead(path, AudioClip.MaxFileBytes);
        format = ReadFormat(s, out var error) ?? throw new InvalidDataException($"{path}: {error}");
        var bytes = new byte[format.DataBytes];
        s.Seek(format.DataOffset, SeekOrigin.Begin);
        s.ReadExactly(bytes);
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i * 2)) / 32768f;
        }

        return samples;
    }
}
