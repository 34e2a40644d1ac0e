namespace Caravan.Platform.Resources;

/// <summary>A font file of the resources, with the glyph metrics that measure and lay out its text.</summary>
public sealed class FontAsset : ResourceAsset
{
    /// <summary>A font named <paramref name="name"/> of the file <paramref name="path"/>, with its glyph <paramref name="metrics"/>.</summary>
    public FontAsset(string name, string path, FontMetrics metrics)
        : base(name, path) => Metrics = metrics;

    /// <summary>The font's glyph advances and vertical metrics.</summary>
    public FontMetrics Metrics { get; }
}
