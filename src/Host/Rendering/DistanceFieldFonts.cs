using Caravan.Platform.Resources;
using Caravan.Host.Window;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// Distance-field atlases of the resource fonts, for world-space text: each font's glyphs are
/// rendered at <see cref="AtlasSize"/> pixels with <see cref="Spread"/> pixels of room around
/// them, and the coverage is turned into a signed distance field, so the text is sharp at any
/// size and the material's outline and underlay widths are real. Made once per font, on first use.
/// </summary>
public sealed unsafe class DistanceFieldFonts : IDisposable
{
    // 64 pixels an em keep the atlas at 2048 x 1024 and quick to make (about 0.2 s at the first
    // world text); distance fields stay sharp when drawn several times larger.
    /// <summary>The size in pixels of one glyph's cell in a distance-field atlas.</summary>
    public const int AtlasSize = 64;

    /// <summary>The distance field's range and the room a glyph's quad has around it, in atlas pixels.</summary>
    public const int Spread = 12;

    private readonly FontLibrary library;
    private readonly Dictionary<FontAsset, FontFace> faces = new();

    /// <summary>Distance-field atlases made from the faces of <paramref name="library"/>, each when first asked for.</summary>
    public DistanceFieldFonts(FontLibrary library) => this.library = library;

    /// <summary>The distance-field face of a font name (the default for an unknown one); null when there are no resource fonts.</summary>
    public FontFace? Get(string? name)
    {
        var asset = library.AssetFor(name);
        if (asset is null)
        {
            return null;
        }

        if (!faces.TryGetValue(asset, out var face))
        {
            face = Make(asset, library.Codepoints);
            faces.Add(asset, face);
        }

        return face;
    }

    private static FontFace Make(FontAsset asset, int[] codepoints)
    {
        // The bytes the platform checked, never the file again (see FontLibrary).
        var data = asset.Data.Span;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        }

        Rectangle* recs = null;
        // Glyphs lie twice the spread apart: a quad reaches a spread beyond its glyph, and an
        // underlay shifted by up to another spread still reads only its own glyph's field.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, 2 * Spread, 0);
        int w = atlas.Width, h = atlas.Height;
        var pixels = new Span<byte>(atlas.Data, w * h * 2);
        var coverage = new byte[w * h];
        for (int i = 0; i < coverage.Length; i++)
        {
            coverage[i] = pixels[i * 2 + 1];
        }

        var field = DistanceField.FromCoverage(coverage, w, h, Spread);
        for (int i = 0; i < field.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = field[i];
        }

        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        NativeTally.Load(NativeKind.DistanceFieldAtlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Spread,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new FontFace(font, asset.Metrics, asset.Path, owned: true);
    }

    /// <summary>Unloads every atlas made.</summary>
    public void Dispose()
    {
        foreach (var face in faces.Values)
        {
            Raylib.UnloadFont(face.Font);
            NativeTally.Release(NativeKind.DistanceFieldAtlas);
        }

        faces.Clear();
    }
}
