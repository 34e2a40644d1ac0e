using Caravan.Platform.Resources;
using Caravan.Platform.UI;
using Caravan.Host.Window;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// The fonts of the renderer by name: the fonts of the content's resources, the very files the
/// engine measures text with. The empty name and a name that matches no font get the first
/// font; without any font, the native library's built-in one. Loads each font once, at a large
/// atlas size with mipmaps so small and large text stay clean, from the bytes the platform checked
/// (<see cref="FontAsset.Data"/>), never from the file again: the native loader trusts every
/// offset in a font, and a file changed since the check could take the window down. After a reload
/// of the catalogue that changed a font, every face is given back and the library starts again
/// from the engine's new fonts.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable, INativeCopies
{
    /// <summary>Pixel size of the glyph atlases.</summary>
    public const int AtlasSize = 64;

    private FontAsset[] assets;
    private readonly Dictionary<string, FontFace> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<FontAsset, FontFace> byAsset = new();
    private FontFace? builtIn;

    /// <summary>Loads the native fonts of <paramref name="assets"/> (the engine's font files).</summary>
    public FontLibrary(FontAsset[] assets)
    {
        this.assets = assets;
        Codepoints = MakeCodepoints();
        Default = Load(FontTextMeasurer.Pick(assets, null));
    }

    /// <summary>The resource fonts, in their folder's order.</summary>
    public IReadOnlyList<FontAsset> Assets => assets;

    /// <summary>The characters every atlas holds.</summary>
    public int[] Codepoints { get; }

    /// <summary>The face used when a text names no font or one the library lacks.</summary>
    public FontFace Default { get; private set; }

    /// <summary>The face for a label's font name; cached, so repeated calls allocate nothing.</summary>
    public FontFace Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return Default;
        }

        if (!byName.TryGetValue(name, out var face))
        {
            face = Load(FontTextMeasurer.Pick(assets, name));
            byName.Add(name, face);
        }

        return face;
    }

    /// <summary>The resource font a name draws with (the default for an unknown name), or null without fonts.</summary>
    public FontAsset? AssetFor(string? name) => FontTextMeasurer.Pick(assets, name);

    private FontFace Load(FontAsset? asset)
    {
        if (asset is null)
        {
            return BuiltIn();
        }

        if (byAsset.TryGetValue(asset, out var known))
        {
            return known;
        }

        Font font;
        fixed (byte* data = asset.Data.Span)
        fixed (byte* type = ".ttf\0"u8)
        fixed (int* codepoints = Codepoints)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)type, data, asset.Data.Length, AtlasSize, codepoints, Codepoints.Length);
        }

        FontFace face;
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            // Half loaded (glyphs without their atlas, or the reverse): what was loaded goes back
            // now; the library keeps its own built-in font out of this.
            Raylib.UnloadFont(font);
            face = BuiltIn();
        }
        else if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            // The library answered a file it could not read with its built-in font.
            face = BuiltIn();
        }
        else
        {
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            face = new FontFace(font, asset.Metrics, asset.Path, owned: true);
            NativeTally.Load(NativeKind.Font);
        }

        byAsset.Add(asset, face);
        return face;
    }

    private FontFace BuiltIn() => builtIn ??= new FontFace(Raylib.GetFontDefault(), null, "built-in", owned: false);

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 256; c++)
        {
            if (c < 127 || c > 160)
            {
                list.Add(c);
            }
        }

        list.AddRange(new[] { 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605 });
        return list.ToArray();
    }

    /// <inheritdoc/>
    public void Release(ResourceReload reload)
    {
        ArgumentNullException.ThrowIfNull(reload);
        if (reload.Folders.Contains(ResourceFolders.Fonts))
        {
            Dispose();
        }
    }

    /// <inheritdoc/>
    public void Rebuild(ResourceReload reload, Platform.Hosting.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(reload);
        ArgumentNullException.ThrowIfNull(engine);
        if (reload.Folders.Contains(ResourceFolders.Fonts))
        {
            assets = engine.Fonts;
            Default = Load(FontTextMeasurer.Pick(assets, null));
        }
    }

    /// <summary>Unloads every font the library loaded.</summary>
    public void Dispose()
    {
        foreach (var face in byAsset.Values)
        {
            if (face.Owned)
            {
                Raylib.UnloadFont(face.Font);
                NativeTally.Release(NativeKind.Font);
            }
        }

        byAsset.Clear();
        byName.Clear();
    }
}
