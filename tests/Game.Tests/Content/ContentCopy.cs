using System.Text.RegularExpressions;

namespace Caravan.Game.Tests.Content;

/// <summary>A temporary copy of the game's content folder, to damage one file of and load.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy(string from)
    {
        Root = Path.Combine(Path.GetTempPath(), "caravan-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>Replaces every match of <paramref name="pattern"/> in <paramref name="file"/>; fails when nothing matches.</summary>
    public void Replace(string file, string pattern, string replacement)
    {
        var path = Path.Combine(Root, file);
        var text = File.ReadAllText(path);
        var regex = new Regex(pattern);
        Assert.Matches(regex, text);
        File.WriteAllText(path, regex.Replace(text, replacement));
    }

    public string ReadText(string file) => File.ReadAllText(Path.Combine(Root, file));

    public void WriteBytes(string file, byte[] bytes) => File.WriteAllBytes(Path.Combine(Root, file), bytes);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
