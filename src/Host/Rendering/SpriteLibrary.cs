using Caravan.Platform.Hosting;
using Caravan.Platform.Resources;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// Sprite textures by name: the sprites of the content's resources (the same assets the
/// engine's catalogue lists), the first of a name winning. A name without a sprite draws as a
/// plain rectangle in the image's colour. Each texture is loaded on first use.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    private readonly Dictionary<string, SpriteAsset> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> byName = new(StringComparer.Ordinal);

    /// <summary>Uploads the images of <paramref name="sprites"/> as textures.</summary>
    public SpriteLibrary(SpriteAsset[] sprites)
    {
        foreach (var sprite in sprites)
        {
            assets.TryAdd(sprite.Name, sprite);
        }
    }

    /// <summary>The sprites of an engine's resources.</summary>
    public static SpriteLibrary Of(Engine engine) => new(engine.Resources.LoadAll<SpriteAsset>(ResourceFolders.Textures));

    /// <summary>The sprite of a name (its size and border), or null.</summary>
    public SpriteAsset? Asset(string name) => assets.GetValueOrDefault(name);

    /// <summary>The texture of a sprite, or null when the name is empty or names no sprite.</summary>
    public Texture2D? Get(string name)
    {
        if (name.Length == 0)
        {
            return null;
        }

        if (!byName.TryGetValue(name, out var texture))
        {
            texture = null;
            if (assets.TryGetValue(name, out var asset))
            {
                var loaded = Raylib.LoadTexture(asset.Path);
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

    /// <summary>Unloads every texture.</summary>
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
