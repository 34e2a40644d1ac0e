using Caravan.Host.Window;
using Caravan.Platform.Hosting;
using Caravan.Platform.Resources;
using Caravan.Platform.UI;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// Sprite textures: each sprite asset drawn from its own file, whatever folder it comes from or
/// made by hand, and sprites named by a UI image without an asset found among the content's
/// "textures" (the same assets the engine's catalogue lists), the first of a name winning. A
/// sprite without a texture draws as a plain rectangle in the image's colour. Each texture is
/// loaded once per file, ahead by <see cref="LoadAll"/> (the windowed host does so before its
/// first frame, so that no frame of play reads and uploads a file) or else on first use, and
/// given back by <see cref="Dispose"/>. After a reload of
/// the catalogue the textures of renewed files are given back (and loaded again at their next
/// draw), while the texture of a file that changed and was refused stays; such a file is never
/// loaded as it is now.
/// </summary>
public sealed class SpriteLibrary : IDisposable, INativeCopies
{
    private readonly Dictionary<string, SpriteAsset> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> byPath = new(StringComparer.Ordinal);

    /// <summary>A library that finds <paramref name="sprites"/> (the "textures") by name; nothing is uploaded before it is drawn.</summary>
    public SpriteLibrary(SpriteAsset[] sprites)
    {
        foreach (var sprite in sprites)
        {
            byName.TryAdd(sprite.Name, sprite);
        }
    }

    /// <summary>The sprites of an engine's resources.</summary>
    public static SpriteLibrary Of(Engine engine) => new(engine.Resources.Current<SpriteAsset>(ResourceFolders.Textures));

    /// <inheritdoc/>
    public void Release(ResourceReload reload)
    {
        ArgumentNullException.ThrowIfNull(reload);
        foreach (var path in reload.Renewed)
        {
            if (byPath.Remove(path, out var t) && t is Texture2D texture)
            {
                Raylib.UnloadTexture(texture);
                NativeTally.Release(NativeKind.Texture);
            }
        }

        foreach (var path in reload.Kept)
        {
            // No texture yet: the file as it is now failed its checks, so it draws as a plain rectangle.
            byPath.TryAdd(path, null);
        }
    }

    /// <inheritdoc/>
    public void Rebuild(ResourceReload reload, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        byName.Clear();
        foreach (var sprite in engine.Resources.Current<SpriteAsset>(ResourceFolders.Textures))
        {
            byName.TryAdd(sprite.Name, sprite);
        }
    }

    /// <summary>The sprite of a name among the "textures" (its size and border), or null.</summary>
    public SpriteAsset? Asset(string name) => byName.GetValueOrDefault(name);

    /// <summary>The sprite a UI image shows: the asset it was given, else the one its name finds; null for none.</summary>
    public SpriteAsset? Of(UIImage image) => image.spriteAsset ?? (image.sprite.Length == 0 ? null : Asset(image.sprite));

    /// <summary>The texture of a sprite named among the "textures", or null when the name is empty or names no sprite.</summary>
    public Texture2D? Get(string name) => name.Length == 0 || Asset(name) is not { } asset ? null : Get(asset);

    /// <summary>The texture of <paramref name="asset"/>'s file, or null when it cannot be loaded.</summary>
    public Texture2D? Get(SpriteAsset asset)
    {
        if (!byPath.TryGetValue(asset.Path, out var texture))
        {
            texture = null;
            var loaded = Raylib.LoadTexture(asset.Path);
            if (loaded.Id != 0)
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                NativeTally.Load(NativeKind.Texture);
                texture = loaded;
            }

            byPath.Add(asset.Path, texture);
        }

        return texture;
    }

    /// <summary>Loads the texture of every sprite found by name that is not loaded yet.</summary>
    public void LoadAll()
    {
        foreach (var asset in byName.Values)
        {
            Get(asset);
        }
    }

    /// <summary>Unloads every texture.</summary>
    public void Dispose()
    {
        foreach (var t in byPath.Values)
        {
            if (t is Texture2D texture)
            {
                Raylib.UnloadTexture(texture);
                NativeTally.Release(NativeKind.Texture);
            }
        }

        byPath.Clear();
    }
}
