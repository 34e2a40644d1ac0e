using Raylib_cs;

namespace Caravan.Desktop.Rendering;

/// <summary>
/// The fonts of the renderer by name. A name is matched against the fonts installed on the
/// system; a name that matches none, and the empty name, get the default face (a common sans
/// found at run time), and without any system font the native library's built-in font.
/// Loads each font once, at a large atlas size with mipmaps so small and large text stay clean.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel size of the glyph atlases.</summary>
    public const int AtlasSize = 64;

    private readonly Dictionary<string, FontFace> byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, FontFace> byFile = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> installed;
    private readonly int[] codepoints;

    public FontLibrary(IEnumerable<string>? directories = null)
    {
        installed = FontFinder.Index(directories ?? FontFinder.SearchDirectories());
        var list = new List<int>();
        for (int c = 32; c < 256; c++)
        {
            if (c < 127 || c > 160)
            {
                list.Add(c);
            }
        }

        list.AddRange(new[] { 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605 });
        codepoints = list.ToArray();
        Default = Load(null);
    }

    public FontFace Default { get; }

    /// <summary>The face for a label's font name; cached, so repeated calls allocate nothing.</summary>
    public FontFace Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return Default;
        }

        if (!byName.TryGetValue(name, out var face))
        {
            face = Load(name);
            byName.Add(name, face);
        }

        return face;
    }

    private FontFace Load(string? name)
    {
        var path = FontFinder.Pick(installed, name);
        if (path is null)
        {
            return byFile.TryGetValue(string.Empty, out var builtIn) ? builtIn : Remember(string.Empty, new FontFace(Raylib.GetFontDefault(), "built-in", owned: false));
        }

        if (byFile.TryGetValue(path, out var known))
        {
            return known;
        }

        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return Remember(path, new FontFace(Raylib.GetFontDefault(), "built-in", owned: false));
        }

        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return Remember(path, new FontFace(font, path, owned: true));
    }

    private FontFace Remember(string key, FontFace face)
    {
        byFile[key] = face;
        return face;
    }

    public void Dispose()
    {
        foreach (var face in byFile.Values)
        {
            if (face.Owned)
            {
                Raylib.UnloadFont(face.Font);
            }
        }

        byFile.Clear();
        byName.Clear();
    }
}
