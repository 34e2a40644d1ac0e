using Caravan.Platform.Diagnostics;
using Caravan.Platform.IO;

namespace Caravan.Platform.Resources;

/// <summary>
/// The resource folders under the content's resources/ folder ("textures", "fonts", "sounds",
/// ...): all assets of a type in a named folder, in the ordinal order of their names, so
/// every machine sees the same order. Sprites are PNG files, fonts TrueType or OpenType files,
/// audio clips 16-bit PCM WAV files; a file that cannot be used is left out with one log line
/// naming it. Only regular files (or links to one) are opened, within the bound of their type
/// (<see cref="SpriteAsset.MaxFileBytes"/>, <see cref="FontAsset.MaxFileBytes"/>,
/// <see cref="AudioClip.MaxFileBytes"/>); a sprite over <see cref="SpriteAsset.MaxPixels"/> and a
/// sound over <see cref="AudioClip.MaxSeconds"/> are left out too. Every call reads the folder
/// afresh; callers keep what they need. A file left out is logged once, however often its
/// folder is read.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly DebugLog? log;

    // Folders are read afresh by every caller (the catalogue, the window's sprites): a file left
    // out is reported the first time only.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>A library over the resources folder <paramref name="root"/>.</summary>
    /// <param name="root">The resources folder; null or missing for none (every folder is then empty).</param>
    /// <param name="log">Where unreadable files are reported; null for nowhere.</param>
    public ResourceLibrary(string? root, DebugLog? log = null)
    {
        Root = root;
        this.log = log;
    }

    /// <summary>The resources folder, as a full path; null for none.</summary>
    public string? Root { get; }

    /// <summary>Folder reads so far (for tests of loading once).</summary>
    public int FolderReads { get; private set; }

    /// <summary>Every asset of type <typeparamref name="T"/> in the folder <paramref name="folder"/>; empty when there is none.</summary>
    public T[] LoadAll<T>(string folder)
        where T : ResourceAsset
    {
        FolderReads++;
        if (Root is null || !IsPlainName(folder))
        {
            if (Root is not null)
            {
                log?.Error($"resources: \"{folder}\" is not a folder name; it holds nothing");
            }

            return [];
        }

        var dir = System.IO.Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
        {
            return [];
        }

        var files = Directory.GetFiles(dir);
        Array.Sort(files, ByName);
        var found = new List<T>(files.Length);
        foreach (var file in files)
        {
            if (Load(folder, file, typeof(T)) is T asset)
            {
                found.Add(asset);
            }
        }

        return found.ToArray();
    }

    private ResourceAsset? Load(string folder, string file, Type type)
    {
        var ext = System.IO.Path.GetExtension(file);
        var name = System.IO.Path.GetFileNameWithoutExtension(file);
        string error = string.Empty;
        try
        {
            if (type == typeof(SpriteAsset) && Is(ext, ".png"))
            {
                using var s = SafeFile.OpenRead(file, SpriteAsset.MaxFileBytes);
                if (PngHeader.Read(s, out error) is var (w, h, ppu, border))
                {
                    if ((long)w * h <= SpriteAsset.MaxPixels)
                    {
                        return new SpriteAsset(name, file, w, h, ppu, border);
                    }

                    error = $"its {w} x {h} pixels are more than the {SpriteAsset.MaxPixels} (4096 x 4096) a sprite may have";
                }
            }
            else if (type == typeof(FontAsset) && (Is(ext, ".ttf") || Is(ext, ".otf")))
            {
                var data = SafeFile.ReadAll(file, FontAsset.MaxFileBytes);
                if (FontMetrics.Read(data, out error) is FontMetrics metrics)
                {
                    return new FontAsset(name, file, metrics, data);
                }
            }
            else if (type == typeof(AudioClip) && Is(ext, ".wav"))
            {
                using var s = SafeFile.OpenRead(file, AudioClip.MaxFileBytes);
                if (WavFile.ReadFormat(s, out error) is WavFile.Format f)
                {
                    return new AudioClip(name, file, f.SampleRate, f.Channels, f.Frames);
                }
            }
            else
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }

        if (reported.Add(file))
        {
            log?.Error($"resources/{folder}/{PathText.OneLine(System.IO.Path.GetFileName(file))}: left out: {error}");
        }

        return null;
    }

    /// <summary>Asset name order (ordinal), then the whole file name for names that only the extension tells apart.</summary>
    private static int ByName(string a, string b)
    {
        int byName = string.CompareOrdinal(System.IO.Path.GetFileNameWithoutExtension(a), System.IO.Path.GetFileNameWithoutExtension(b));
        return byName != 0 ? byName : string.CompareOrdinal(a, b);
    }

    private static bool Is(string ext, string wanted) => ext.Equals(wanted, StringComparison.OrdinalIgnoreCase);

    /// <summary>A folder name: no separators, no "..", not empty.</summary>
    internal static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':']) < 0 && !name.Contains("..", StringComparison.Ordinal);
}
