using Raylib_cs;

namespace Caravan.Desktop.Rendering;

/// <summary>
/// Sprite textures by name from the content's textures folder (NAME.png). A name without a
/// file draws as a plain rectangle in the image's colour; missing names are looked up once.
/// Names that would reach outside the folder are treated as having no file.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    private readonly string? folder;
    private readonly Dictionary<string, Texture2D?> byName = new(StringComparer.Ordinal);

    public SpriteLibrary(string? folder) => this.folder = folder is not null && Directory.Exists(folder) ? folder : null;

    /// <summary>The texture of a sprite, or null when the name is empty or has no file.</summary>
    public Texture2D? Get(string name)
    {
        if (folder is null || !IsPlainName(name))
        {
            return null;
        }

        if (!byName.TryGetValue(name, out var texture))
        {
            texture = null;
            var path = Path.Combine(folder, name + ".png");
            if (File.Exists(path))
            {
                var loaded = Raylib.LoadTexture(path);
                if (loaded.Id != 0)
                {
                    Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                    texture = loaded;
                }
            }

            byName.Add(name, texture);
        }

        return texture;
    }

    /// <summary>A sprite name is a file name inside the textures folder: no separators, no "..".</summary>
    internal static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':']) < 0 && !name.Contains("..", StringComparison.Ordinal);

    public void Dispose()
    {
        foreach (var t in byName.Values)
        {
            if (t is Texture2D texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        byName.Clear();
    }
}
