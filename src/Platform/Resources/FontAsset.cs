namespace Caravan.Platform.Resources;

/// <summary>
/// A font file of the resources, with the glyph metrics that measure and lay out its text, and
/// the very bytes those metrics were read from and checked in: a window builds its glyphs from
/// <see cref="Data"/>, never from the path again, so it only ever sees a font the checks accepted.
/// </summary>
public sealed class FontAsset : ResourceAsset
{
    /// <summary>The largest font file read; a larger one is left out of its folder.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>A font named <paramref name="name"/> of the file <paramref name="path"/>, with its glyph <paramref name="metrics"/> and the checked bytes <paramref name="data"/> they were read from.</summary>
    public FontAsset(string name, string path, FontMetrics metrics, ReadOnlyMemory<byte> data)
        : base(name, path)
    {
        Metrics = metrics;
        Data = data;
    }

    /// <summary>The font's glyph advances and vertical metrics.</summary>
    public FontMetrics Metrics { get; }

    /// <summary>The font file as it was checked.</summary>
    public ReadOnlyMemory<byte> Data { get; }
}
