namespace Caravan.Platform.Resources;

/// <summary>The names of the resource folders under content/resources.</summary>
public static class ResourceFolders
{
    public const string Textures = "textures";

    public const string Fonts = "fonts";

    public const string Sounds = "sounds";

    /// <summary>The resources folder of a content folder.</summary>
    public static string Of(string contentRoot) => Path.Combine(contentRoot, "resources");
}
