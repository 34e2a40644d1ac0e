/*
 * Streams a 44-byte header and then the samples in one pass, since the sample count gives both
 * size fields up front.
 */
namespace Caravan.Tools.AssetMaker;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 4 + 24 + 8 of header, then the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);       // PCM
        w.Write((short)1);       // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2); // bytes per second
        w.Write((short)2);       // bytes per frame
        w.Write((short)16);      // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping before the cast stops wrap-around: 1.2 gives 39320, stored as 32767.
            w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32767, 32767));
        }
    }
}
