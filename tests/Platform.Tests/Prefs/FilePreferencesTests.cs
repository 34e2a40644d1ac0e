using Caravan.Platform.Diagnostics;
using Caravan.Platform.Prefs;

namespace Caravan.Platform.Tests.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-prefs-").FullName;

    private string PrefsPath => Path.Combine(dir, "sub", "preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_missing_keys_read_as_defaults()
    {
        var p = new FilePreferences(PrefsPath);
        Assert.Equal(0, p.GetInt("currentLevel"));
        Assert.False(p.HasKey("currentLevel"));
        p.SetInt("currentLevel", 2);
        p.SetString("name", "Ünïcode \"quoted\"");
        Assert.True(p.Save());

        var again = new FilePreferences(PrefsPath);
        Assert.Equal(2, again.GetInt("currentLevel"));
        Assert.Equal("Ünïcode \"quoted\"", again.GetString("name"));
        Assert.Equal(0, again.GetInt("name")); // a text is not an integer
        again.DeleteAll();
        again.Save();
        Assert.Equal(0, new FilePreferences(PrefsPath).Count);
    }

    [Fact]
    public void A_save_interrupted_before_its_rename_leaves_the_previous_file_intact()
    {
        var p = new FilePreferences(PrefsPath);
        p.SetInt("currentLevel", 1);
        p.Save();
        var before = File.ReadAllText(PrefsPath);

        p.SetInt("currentLevel", 2);
        p.BeforeRename = () => throw new IOException("power cut");
        Assert.False(p.Save());
        Assert.True(p.IsDirty);

        Assert.Equal(before, File.ReadAllText(PrefsPath));
        Assert.Equal(1, new FilePreferences(PrefsPath).GetInt("currentLevel"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"currentLevel\": 1.5}")]
    [InlineData("{\"currentLevel\": true}")]
    [InlineData("")]
    public void A_corrupt_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, content);
        using var log = new DebugLog(echoWarningsToStderr: false);

        var p = new FilePreferences(PrefsPath, log);

        Assert.Equal(0, p.Count);
        Assert.NotNull(p.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(p.SetAsidePath!));
        Assert.False(File.Exists(PrefsPath));
        Assert.True(log.Contains("moved it to"));
        p.SetInt("currentLevel", 1);
        Assert.True(p.Save());
        Assert.Equal(1, new FilePreferences(PrefsPath).GetInt("currentLevel"));
    }
}
