namespace Caravan.Tools.AssetMaker;

/// <summary>A small picture drawn by shape functions, row 0 at the top as in the file.</summary>
public sealed class RgbaImage
{
    private readonly Rgba[] pixels;

    public RgbaImage(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Rgba[width * height];
        Array.Fill(pixels, Rgba.Clear);
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get => pixels[y * Width + x];
        set => pixels[y * Width + x] = value;
    }

    /// <summary>
    /// Lays <paramref name="colour"/> over every pixel by the coverage that <paramref name="distance"/>
    /// gives at the pixel's centre: negative inside a shape, positive outside, in pixels.
    /// </summary>
    public void Fill(Func<float, float, float> distance, Func<float, float, Rgba> colour)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f;
                float py = y + 0.5f;
                float coverage = Math.Clamp(0.5f - distance(px, py), 0f, 1f);
                if (coverage > 0f)
                {
                    this[x, y] = this[x, y].Under(colour(px, py).Covered(coverage));
                }
            }
        }
    }

    public void Fill(Func<float, float, float> distance, Rgba colour) => Fill(distance, (_, _) => colour);
}
