using Caravan.Platform.Hosting;
using Caravan.Platform.Resources;

namespace Caravan.Toolkit.UI;

/// <summary>
/// The catalogue of the sprites, fonts and sounds that UI elements are built from: every asset
/// of the resource folders "textures", "fonts" and "sounds", loaded once by
/// <see cref="loadResources"/> and kept for the life of the process, in the platform's order;
/// after the platform read its resources again (an edit under <c>--watch</c>), the next
/// <see cref="loadResources"/> takes the new ones.
/// Lookups compare whole names exactly and case-sensitively; the first match wins; a missing
/// name gives nothing (0 for a sprite ratio). A lookup before loading is a caller error.
/// </summary>
public static class UIResources
{
    /// <summary>Every sprite of the "textures" folder, once loaded.</summary>
    public static SpriteAsset[]? sprites;

    /// <summary>Every font of the "fonts" folder, once loaded.</summary>
    public static FontAsset[]? fonts;

    /// <summary>Every sound of the "sounds" folder, once loaded.</summary>
    public static AudioClip[]? sounds;

    // The platform catalogue and its generation the arrays were taken from.
    private static ResourceLibrary? loadedFrom;
    private static int loadedGeneration;

    /// <summary>Loads each folder whose array is still missing; the sounds' data is loaded into memory with them.</summary>
    public static void loadResources()
    {
        var platform = Ambient.Platform;
        var library = platform.Resources;
        if (ReferenceEquals(library, loadedFrom) && library.Generation != loadedGeneration)
        {
            sprites = null;
            fonts = null;
            sounds = null;
        }

        loadedFrom = library;
        loadedGeneration = library.Generation;
        sprites ??= library.Current<SpriteAsset>(ResourceFolders.Textures);
        // The fonts the platform draws and measures with (a content copy without its own gets the program's).
        fonts ??= platform.Fonts;
        if (sounds is not null)
        {
            return;
        }

        sounds = library.Current<AudioClip>(ResourceFolders.Sounds);
        foreach (var clip in sounds)
        {
            platform.PreloadAudio(clip);
        }
    }

    /// <summary>The sprite named <paramref name="name"/>, or null.</summary>
    public static SpriteAsset? getSprite(string name) => First(Loaded(sprites), name);

    /// <summary>The font named <paramref name="name"/>, or null.</summary>
    public static FontAsset? getFont(string name) => First(Loaded(fonts), name);

    /// <summary>The sound named <paramref name="name"/>, or null.</summary>
    public static AudioClip? getClip(string name) => First(Loaded(sounds), name);

    /// <summary>Width over height of the named sprite's rectangle; 0 when there is no such sprite.</summary>
    public static float getSpriteRatio(string name) =>
        getSprite(name) is SpriteAsset s && s.Height > 0 ? s.Width / (float)s.Height : 0f;

    private static T[] Loaded<T>(T[]? assets) =>
        assets ?? throw new InvalidOperationException("UIResources: the catalogue is not loaded; call loadResources first");

    private static T? First<T>(T[] assets, string name)
        where T : ResourceAsset
    {
        for (int i = 0; i < assets.Length; i++)
        {
            if (string.Equals(assets[i].Name, name, StringComparison.Ordinal))
            {
                return assets[i];
            }
        }

        return null;
    }
}
