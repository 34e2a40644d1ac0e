using Caravan.Host.Replay;
using Caravan.Platform.Prefs;

namespace Caravan.Desktop.Tests.Hostile;

/// <summary>A temporary folder for a hostile run: a preferences file holding progress, recordings, and a copy of the game's content to spoil.</summary>
internal sealed class HostileFolder : IDisposable
{
    /// <summary>What the preferences file holds before each run: progress that must survive.</summary>
    public const string Progress = "{\n  \"currentLevel\": 2,\n  \"firstCompleted\": 1\n}\n";

    public HostileFolder()
    {
        Root = Directory.CreateTempSubdirectory("caravan-hostile-").FullName;
        File.WriteAllText(Prefs, Progress);
    }

    public string Root { get; }

    public string Prefs => In("preferences.json");

    public string In(string name) => Path.Combine(Root, name);

    /// <summary>A copy of the game's content folder, to spoil; its path.</summary>
    public string Content()
    {
        var copy = In("content");
        if (Directory.Exists(copy))
        {
            Directory.Delete(copy, recursive: true);
        }

        var original = Caravan.Game.GameContent.FindContentRoot()!;
        foreach (var file in Directory.EnumerateFiles(original, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(original, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        return copy;
    }

    /// <summary>Writes a recording with a valid checksum: <paramref name="frames"/> frames of 1/60 s from <paramref name="header"/>.</summary>
    public string Recording(string name, Recording header, int frames = 10)
    {
        var path = In(name);
        using var stream = File.Create(path);
        using var writer = RecordingFile.CreateWriter(stream);
        RecordingFile.WriteHeader(writer, header);
        var input = new Caravan.Platform.Input.InputSnapshot();
        for (int i = 0; i < frames; i++)
        {
            RecordingFile.WriteFrame(writer, new RecordedFrame(1f / 60f, header.ScreenWidth, header.ScreenHeight, false, default, default, default, default, 0f, 0, 0), input);
        }

        RecordingFile.WriteEnd(writer, frames);
        return path;
    }

    /// <summary>Start preferences as the game would have written them, with <paramref name="extra"/> added.</summary>
    public static KeyValuePair<string, PrefValue>[] StartWith(params KeyValuePair<string, PrefValue>[] extra) =>
        [new("currentLevel", PrefValue.OfInt(1)), .. extra];

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
