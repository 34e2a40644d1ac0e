namespace Caravan.Platform.Resources;

/// <summary>A font file of the resources, with the glyph metrics that measure and lay out its text.</summary>
public sealed class FontAsset : ResourceAsset
{
    public FontAsset(string name, string path, FontMetrics metrics)
        : base(name, path) => Metrics = metrics;

    public FontMetrics Metrics { get; }
}
