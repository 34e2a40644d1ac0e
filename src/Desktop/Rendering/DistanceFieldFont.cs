using Raylib_cs;

namespace Caravan.Desktop.Rendering;

/// <summary>
/// A font's glyphs as signed distance fields in one atlas on the graphics card, for world texts
/// whose outline and underlay widths are real distances from the glyph edge. Glyphs are
/// rasterised by the native library at twice <see cref="AtlasSize"/> and turned into fields
/// (<see cref="DistanceField"/>) that reach <see cref="Spread"/> atlas pixels, a quarter of an
/// em, to either side of the edge. Placement matches the bitmap fonts: the same raster offsets
/// from the pen and the line top; the pen advances come from the layout's metrics.
/// </summary>
public sealed unsafe class DistanceFieldFont : IDisposable
{
    /// <summary>Pixels of an em's line height (ascent to descent) in the atlas.</summary>
    public const int AtlasSize = 64;

    /// <summary>How far the field reaches from the edge, in atlas pixels.</summary>
    public const float Spread = AtlasSize / 4f;

    private const int AtlasWidth = 1024;
    private const int Gap = 1;

    private readonly DistanceFieldGlyph[] glyphs;
    private readonly CodepointIndex index;

    private DistanceFieldFont(Texture2D texture, DistanceFieldGlyph[] glyphs, int[] codepoints)
    {
        Texture = texture;
        this.glyphs = glyphs;
        index = new CodepointIndex(codepoints);
    }

    public Texture2D Texture { get; }

    /// <summary>The glyph of a character; '?' for one the atlas lacks.</summary>
    public DistanceFieldGlyph Glyph(char c) => glyphs[index.GlyphIndex(c)];

    /// <summary>Rasterises <paramref name="codepoints"/> of the font file at <paramref name="path"/>; null when the file gives no glyphs.</summary>
    public static DistanceFieldFont? Load(string path, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* raster;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            raster = Raylib.LoadFontData(data, file.Length, 2 * AtlasSize, cps, codepoints.Length, FontType.Default);
        }

        if (raster == null)
        {
            return null;
        }

        try
        {
            return Build(raster, codepoints);
        }
        finally
        {
            Raylib.UnloadFontData(raster, codepoints.Length);
        }
    }

    private static DistanceFieldFont Build(GlyphInfo* raster, int[] codepoints)
    {
        int pad = (int)(2 * Spread);
        var fields = new byte[codepoints.Length][];
        var sizes = new (int W, int H)[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            var image = raster[i].Image;
            bool usable = image.Data != null && image.Format == PixelFormat.UncompressedGrayscale;
            int w = usable ? image.Width : 0;
            int h = usable ? image.Height : 0;
            fields[i] = DistanceField.Encode(new ReadOnlySpan<byte>(image.Data, w * h), w, h, pad, Spread, out int fw, out int fh);
            sizes[i] = (fw, fh);
        }

        // Shelves left to right, top to bottom.
        var at = new (int X, int Y)[codepoints.Length];
        int x = Gap, y = Gap, shelf = 0;
        for (int i = 0; i < codepoints.Length; i++)
        {
            if (x + sizes[i].W + Gap > AtlasWidth)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }

            at[i] = (x, y);
            x += sizes[i].W + Gap;
            shelf = Math.Max(shelf, sizes[i].H);
        }

        int height = 1;
        while (height < y + shelf + Gap)
        {
            height *= 2;
        }

        var pixels = (byte*)Raylib.MemAlloc((uint)(AtlasWidth * height));
        new Span<byte>(pixels, AtlasWidth * height).Clear();
        var glyphs = new DistanceFieldGlyph[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            var (w, h) = sizes[i];
            for (int row = 0; row < h; row++)
            {
                fields[i].AsSpan(row * w, w).CopyTo(new Span<byte>(pixels + (at[i].Y + row) * AtlasWidth + at[i].X, w));
            }

            glyphs[i] = new DistanceFieldGlyph(
                (float)at[i].X / AtlasWidth, (float)at[i].Y / height, (float)(at[i].X + w) / AtlasWidth, (float)(at[i].Y + h) / height,
                (raster[i].OffsetX - pad) * 0.5f, (raster[i].OffsetY - pad) * 0.5f, w, h);
        }

        var atlas = new Image { Data = pixels, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new DistanceFieldFont(texture, glyphs, codepoints);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
