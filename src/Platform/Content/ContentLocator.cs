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
}
