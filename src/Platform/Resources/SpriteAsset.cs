namespace Caravan.Platform.Resources;

/// <summary>
/// A sprite: a PNG image whose size and pixels per world unit come from the file's header, so
/// a run without a window knows them, and the border that keeps its size when the sprite is
/// drawn at another size (<see cref="SpriteBorder"/>). The drawing host loads the pixels from <see cref="ResourceAsset.Path"/>.
/// </summary>
public sealed class SpriteAsset : ResourceAsset
{
    /// <summary>The most pixels a sprite's image may have (4096 x 4096); a larger one is left out of its folder.</summary>
    public const long MaxPixels = 4096L * 4096;

    /// <summary>The largest sprite file read.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>Pixels per world unit when the file does not say.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>A sprite named <paramref name="name"/> of the PNG file <paramref name="path"/>, with the size, pixels per unit and border its header gives.</summary>
    public SpriteAsset(string name, string path, int width, int height, float pixelsPerUnit = DefaultPixelsPerUnit, SpriteBorder border = default)
        : base(name, path)
    {
        Border = border;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Width of the sprite's rectangle in pixels of its image.</summary>
    public int Width { get; }

    /// <summary>Height of the sprite's rectangle in pixels of its image.</summary>
    public int Height { get; }

    /// <summary>Pixels of the image per world unit, for a sprite standing in the scene.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The edges that keep their size (all zero: the sprite stretches whole).</summary>
    public SpriteBorder Border { get; }
}
