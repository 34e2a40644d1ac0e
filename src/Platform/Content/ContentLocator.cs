namespace Caravan.Platform.Content;

/// <summary>
/// Where a program finds its content folder: content/ beside the executable (a build copies it
/// there), else the first content/ holding a catalogue found going up from a start folder, so a
/// program run from its source tree finds the tree's own.
/// </summary>
public static class ContentLocator
{
    /// <summary>The file that marks a content folder: the scene catalogue.</summary>
    public const string CatalogueFile = "catalogue.json";

    /// <summary>
    /// The content folder: content/ beside the executable, else the first content/ holding a
    /// catalogue found going up from <paramref name="startDirectory"/> (the current directory by
    /// default). Null when there is none.
    /// </summary>
    public static string? Find(string? startDirectory = null)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, CatalogueFile)))
        {
            return beside;
        }

        return FindAbove(startDirectory);
    }

    /// <summary>
    /// The first content/ holding a catalogue found going up from <paramref name="startDirectory"/>
    /// (the current directory by default), the folder a designer edits in a source tree; null when
    /// there is none.
    /// </summary>
    public static string? FindAbove(string? startDirectory = null)
    {
        for (var dir = new DirectoryInfo(startDirectory ?? Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, CatalogueFile)))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// <paramref name="given"/> (a <c>--content</c> folder), else the folder <see cref="Find"/>
    /// finds. None found stops the start with a <see cref="ContentException"/> that says where it looked.
    /// </summary>
    public static string Require(string? given) =>
        given ?? Find()
            ?? throw new ContentException("content/" + CatalogueFile, string.Empty, 0, $"not found beside the program ({AppContext.BaseDirectory}) nor in any folder above {Directory.GetCurrentDirectory()}");

    /// <summary>The resources of the program's own content folder, when <paramref name="contentRoot"/> is another one (a designer's copy falls back on them).</summary>
    public static string? OwnResources(string contentRoot) =>
        Find() is string own && Full(own) != Full(contentRoot) ? Resources.ResourceFolders.Of(own) : null;

    private static string Full(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
}
