/*
 * Gives each content test its own directory on disk, which lasts until Dispose.
 */
using Caravan.Platform.Content;

namespace Caravan.Platform.Tests.Content;

/// <summary>A temporary content folder filled with small files, and a library over it.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder(params (string Path, string Text)[] files)
    {
        // The fresh GUID keeps tests that run at the same time out of each other's files.
        Root = Path.Combine(Path.GetTempPath(), "caravan-content-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in files)
        {
            Write(path, text);
        }

        // Component names are looked up in the platform's assembly and in this one, which is how
        // content can name Probe.
        Library = new ContentLibrary(Root, new ComponentTypeResolver(typeof(Platform.Scene.Behaviour).Assembly, typeof(Probe).Assembly));
    }

    public string Root { get; }

    public ContentLibrary Library { get; }

    /// <summary>
    /// Single quotes become double quotes, so JSON can be written without escapes; the text
    /// therefore cannot contain an apostrophe. Writing an existing path replaces the file.
    /// </summary>
    public void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text.Replace('\'', '"'));
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
