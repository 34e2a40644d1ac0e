namespace Caravan.Desktop.Rendering;

/// <summary>
/// Finds font files installed on the system at run time, in the usual font directories of the
/// desktop platforms. Nothing is bundled with the game.
/// </summary>
public static class FontFinder
{
    /// <summary>Preferred faces for the default font, best first.</summary>
    public static readonly string[] DefaultFaces = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf", "Helvetica.ttc" };

    /// <summary>Preferred faces for a bold font, best first.</summary>
    public static readonly string[] BoldFaces = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "arialbd.ttf", "Arial Bold.ttf" };

    public static IEnumerable<string> SearchDirectories()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome))
        {
            yield return Path.Combine(dataHome, "fonts");
        }

        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }

        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
        {
            yield return windows;
        }
    }

    /// <summary>Every .ttf and .otf file below the search directories, keyed by file name (first found wins).</summary>
    public static Dictionary<string, string> Index(IEnumerable<string> directories)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var dir in directories)
        {
            if (!Directory.Exists(dir))
            {
                continue;
            }

            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(dir, "*.*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 });
                foreach (var file in files)
                {
                    var ext = Path.GetExtension(file);
                    if (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
                    {
                        found.TryAdd(Path.GetFileName(file), file);
                    }
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return found;
    }

    /// <summary>
    /// The file for a font name: a file whose name starts with the requested name (spaces
    /// ignored), else the first preferred face present, else any font at all, else null.
    /// </summary>
    public static string? Pick(Dictionary<string, string> index, string? name)
    {
        bool bold = name is not null && name.Contains("bold", StringComparison.OrdinalIgnoreCase);
        if (!string.IsNullOrWhiteSpace(name))
        {
            var wanted = name.Replace(" ", string.Empty, StringComparison.Ordinal);
            foreach (var (file, path) in index)
            {
                if (Path.GetFileNameWithoutExtension(file).Replace(" ", string.Empty, StringComparison.Ordinal).Equals(wanted, StringComparison.OrdinalIgnoreCase))
                {
                    return path;
                }
            }
        }

        foreach (var face in bold ? BoldFaces : DefaultFaces)
        {
            if (index.TryGetValue(face, out var path))
            {
                return path;
            }
        }

        foreach (var face in DefaultFaces)
        {
            if (index.TryGetValue(face, out var path))
            {
                return path;
            }
        }

        string? any = null;
        foreach (var (file, path) in index)
        {
            if (Path.GetExtension(file).Equals(".ttf", StringComparison.OrdinalIgnoreCase) && (any is null || string.CompareOrdinal(path, any) < 0))
            {
                any = path;
            }
        }

        return any;
    }
}
