namespace Caravan.Platform.Resources;

/// <summary>The names of the resource folders under content/resources.</summary>
public static class ResourceFolders
{
    /// <summary>The sprites' folder.</summary>
    public const string Textures = "textures";

    /// <summary>The fonts' folder.</summary>
    public const string Fonts = "fonts";

    /// <summary>The sounds' folder.</summary>
    public const string Sounds = "sounds";

    /// <summary>The resources folder of a content folder.</summary>
    public static string Of(string contentRoot) => Path.Combine(contentRoot, "resources");
}
