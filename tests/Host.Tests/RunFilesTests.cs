/*
 * Checks which folder RunFiles.LogPath picks for four kinds of preferences path: the path's own
 * folder, or that of the default path.
 */
namespace Caravan.Host.Tests;

/// <summary>The debug log lies beside the preferences file, unless that path names no regular file.</summary>
public sealed class RunFilesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-runfiles-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("a new file", false)]
    [InlineData("a regular file", false)]
    [InlineData("/dev/null", true)]
    [InlineData("a folder", true)]
    public void The_log_goes_beside_the_preferences_or_beside_the_default_ones(string prefs, bool besideDefault)
    {
        // Only /dev/null is used as it stands. For a new file, its parent folder does not exist
        // either.
        var path = prefs switch
        {
            "a new file" => Path.Combine(dir, "new", "p.json"),
            "a regular file" => Path.Combine(dir, "p.json"),
            "a folder" => Path.Combine(dir, "folder"),
            _ => prefs,
        };
        if (prefs == "a regular file")
        {
            File.WriteAllText(path, "{}");
        }
        else if (prefs == "a folder")
        {
            Directory.CreateDirectory(path);
        }

        // Nothing is created here, so the log path must not depend on the default file existing.
        var defaults = Path.Combine(dir, "default", "preferences.json");
        var options = new RunOptions { ProgramName = "caravan", DefaultPrefsPath = defaults, PrefsPath = path };

        // The answers cannot be confused: the folder case expects the log under "default", while
        // its own parent would be the test folder itself.
        var expected = Path.Combine(Path.GetDirectoryName(besideDefault ? defaults : path)!, "caravan.log");
        Assert.Equal(expected, RunFiles.LogPath(options));
    }
}
