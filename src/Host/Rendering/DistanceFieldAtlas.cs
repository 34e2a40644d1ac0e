using Caravan.Host.Window;
using Caravan.Platform.Resources;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace Caravan.Host.Rendering;

/// <summary>
/// A font's distance-field atlas in memory, before it goes to the graphics card: the glyphs,
/// their rectangles and the atlas image, all in the native library's memory. Made without the
/// graphics context, so on any thread; uploading (<see cref="Upload"/>) or releasing
/// (<see cref="Release"/>) hands the native memory on or frees it, once.
/// </summary>
internal sealed unsafe class DistanceFieldAtlas
{
    private const int WhiteSquare = 3;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image image;
    private readonly int glyphCount;

    private DistanceFieldAtlas(FontAsset asset, GlyphInfo* glyphs, Rectangle* recs, Image image, int glyphCount)
    {
        Asset = asset;
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
        this.glyphCount = glyphCount;
    }

    public FontAsset Asset { get; }

    /// <summary>Renders the glyphs at <paramref name="size"/> pixels, <paramref name="spread"/> apart twice over, and turns their coverage into the field.</summary>
    public static DistanceFieldAtlas Make(FontAsset asset, int[] codepoints, int size, int spread)
    {
        // The bytes the platform checked, never the file again (see FontLibrary).
        var data = asset.Data.Span;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        }

        Rectangle* recs = null;
        // Glyphs lie twice the spread apart: a quad reaches a spread beyond its glyph, and an
        // underlay shifted by up to another spread still reads only its own glyph's field.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, 2 * spread, 0);
        int w = atlas.Width, h = atlas.Height;
        var pixels = new Span<byte>(atlas.Data, w * h * 2);
        var coverage = new byte[w * h];
        for (int i = 0; i < coverage.Length; i++)
        {
            coverage[i] = pixels[i * 2 + 1];
        }

        // The atlas maker also puts a small white square in the atlas's bottom-right corner, for
        // drawing plain shapes: one more shape. (Were it elsewhere, the field would be made whole.)
        var shapes = new System.Drawing.Rectangle[codepoints.Length + 1];
        shapes[^1] = new System.Drawing.Rectangle(w - WhiteSquare, h - WhiteSquare, WhiteSquare, WhiteSquare);
        for (int i = 0; i < codepoints.Length; i++)
        {
            var r = recs[i];
            int left = (int)MathF.Floor(r.X), top = (int)MathF.Floor(r.Y);
            shapes[i] = System.Drawing.Rectangle.FromLTRB(left, top, (int)MathF.Ceiling(r.X + r.Width), (int)MathF.Ceiling(r.Y + r.Height));
        }

        var field = DistanceField.AroundShapes(coverage, w, h, spread, shapes);
        Raylib.UnloadImage(atlas);

        // One channel, the field, half the memory of the atlas maker's two (the shader reads red).
        var single = (byte*)Raylib.MemAlloc((uint)field.Length);
        field.CopyTo(new Span<byte>(single, field.Length));
        var image = new Image { Data = single, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        return new DistanceFieldAtlas(asset, glyphs, recs, image, codepoints.Length);
    }

    /// <summary>Puts the atlas on the graphics card (on the thread that holds the graphics context) and gives its glyphs to the face.</summary>
    public FontFace Upload(int size, int spread)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        NativeTally.Load(NativeKind.DistanceFieldAtlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = spread,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        Forget();
        return new FontFace(font, Asset.Metrics, Asset.Path, owned: true);
    }

    /// <summary>Frees what was made, when it is not to be uploaded.</summary>
    public void Release()
    {
        if (glyphs is null)
        {
            return;
        }

        Raylib.UnloadImage(image);
        Raylib.UnloadFontData(glyphs, glyphCount);
        Raylib.MemFree(recs);
        Forget();
    }

    private void Forget()
    {
        glyphs = null;
        recs = null;
        image = default;
    }
}
