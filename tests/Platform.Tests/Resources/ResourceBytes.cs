using System.Buffers.Binary;

namespace Caravan.Platform.Tests.Resources;

/// <summary>The smallest files the resource checks accept: a PNG header of a size, a silent 16-bit mono WAV.</summary>
internal static class ResourceBytes
{
    /// <summary>A PNG signature, its IHDR chunk of <paramref name="width"/> x <paramref name="height"/> RGBA pixels and a blank checksum (the header check reads no further).</summary>
    public static byte[] Png(int width, int height) =>
        [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, .. TinyFont.Bytes(32, 13), .. "IHDR"u8, .. TinyFont.Bytes(32, width, height), 8, 6, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>A silent WAV of <paramref name="frames"/> 16-bit mono frames at <paramref name="rate"/> a second.</summary>
    public static byte[] Wav(int rate, int frames)
    {
        var wav = new byte[44 + (frames * 2)];
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), frames * 2);
        return wav;
    }
}
