using Caravan.Platform.Content;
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
/// sound over <see cref="AudioClip.MaxSeconds"/> are left out too. <see cref="LoadAll{T}"/> reads
/// the folder afresh at every call; <see cref="Current{T}"/> is the catalogue the game and the
/// window share: a folder as last read, read at the first ask and again by <see cref="Reload"/>,
/// which reads only the files that changed and keeps the asset of a changed file that is refused.
/// Every folder and file looked at is recorded with its stamp (<see cref="FilesRead"/>) for a
/// watcher. A file left out is logged once, however often its folder is read, and again after it
/// changed.
/// </summary>
public sealed class ResourceLibrary
{
    private DebugLog? log;

    // Folders are read afresh by every caller (the catalogue, the window's sprites): a file left
    // out is reported the first time only.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    // The catalogue: each folder as last read, by folder and asset type.
    private readonly Dictionary<FolderOf, ResourceAsset[]> current = new();

    // Every folder and file looked at, by full path, with its stamp just before it was read.
    private readonly Dictionary<string, ContentFile> files = new(StringComparer.Ordinal);

    // Files refused by a reload and not fixed since, with their lines (reported in path order).
    private readonly Dictionary<string, string> standing = new(StringComparer.Ordinal);

    // Folders being read on a worker ahead of their first use (see ReadAhead), by folder and asset type.
    private readonly Dictionary<FolderOf, Task<Dictionary<string, Checked>>> ahead = new();

    /// <summary>A library over the resources folder <paramref name="root"/>.</summary>
    /// <param name="root">The resources folder; null or missing for none (every folder is then empty).</param>
    /// <param name="log">Where unreadable files are reported; null for nowhere.</param>
    public ResourceLibrary(string? root, DebugLog? log = null)
    {
        Root = root;
        this.log = log;
    }

    /// <summary>
    /// Where unreadable files are reported; null for nowhere. It may be given after the library
    /// is made, before its first read: a read ahead reports nothing itself.
    /// </summary>
    public DebugLog? Log
    {
        get => log;
        set => log = value;
    }

    /// <summary>The resources folder, as a full path; null for none.</summary>
    public string? Root { get; }

    /// <summary>Folder reads so far (for tests of loading once).</summary>
    public int FolderReads { get; private set; }

    /// <summary>How many times <see cref="Reload"/> has read the catalogue again.</summary>
    public int Generation { get; private set; }

    /// <summary>Every folder and file looked at so far (a missing folder included), with its stamp just before it was read; paths relative to the content folder ("resources/textures/paw.png").</summary>
    public IReadOnlyCollection<ContentFile> FilesRead => files.Values;

    /// <summary>Every asset of type <typeparamref name="T"/> in the folder <paramref name="folder"/>; empty when there is none.</summary>
    public T[] LoadAll<T>(string folder)
        where T : ResourceAsset => (T[])Read(folder, typeof(T), null, null, catalogue: false);

    /// <summary>The catalogue's assets of type <typeparamref name="T"/> in <paramref name="folder"/>: the folder as last read (read now if it was not yet), the same array until a <see cref="Reload"/> changes it.</summary>
    public T[] Current<T>(string folder)
        where T : ResourceAsset
    {
        if (!current.TryGetValue(new FolderOf(folder, typeof(T)), out var held))
        {
            held = Read(folder, typeof(T), null, null, catalogue: true);
            current[new FolderOf(folder, typeof(T))] = held;
        }

        return (T[])held;
    }

    /// <summary>
    /// Starts reading and checking the files of <paramref name="folder"/> as assets of type
    /// <typeparamref name="T"/> on a worker thread, so that the first read of that folder
    /// (<see cref="Current{T}"/> or <see cref="LoadAll{T}"/>) finds them checked. That read still
    /// lists and stamps the folder itself, and takes a file's asset from the worker only when the
    /// file's stamp has not moved since the worker stamped it; anything else is read again there.
    /// The outcome, the log lines and the files recorded are those of a read without it. A
    /// font's checks walk every glyph of the file: the program starts them before it reads its
    /// content, which takes longer. Returns the worker's task, done when it is.
    /// </summary>
    public Task ReadAhead<T>(string folder)
        where T : ResourceAsset
    {
        var key = new FolderOf(folder, typeof(T));
        if (Root is null || !IsPlainName(folder))
        {
            return Task.CompletedTask;
        }

        if (ahead.TryGetValue(key, out var started))
        {
            return started;
        }

        var dir = System.IO.Path.Combine(Root, folder);
        // A thread of its own: the first task of the thread pool costs the caller more than this.
        var done = new TaskCompletionSource<Dictionary<string, Checked>>(TaskCreationOptions.RunContinuationsAsynchronously);
        new System.Threading.Thread(() =>
        {
            try
            {
                var found = new Dictionary<string, Checked>(StringComparer.Ordinal);
                foreach (var file in Directory.Exists(dir) ? Directory.GetFiles(dir) : [])
                {
                    var stamp = FileStamp.Read(file);
                    var asset = Check(file, typeof(T), out var error, out bool ofType);
                    found[file] = new Checked(stamp, asset, error, ofType);
                }

                done.SetResult(found);
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }) { IsBackground = true, Name = "resources read ahead" }.Start();
        return ahead[key] = done.Task;
    }

    /// <summary>
    /// Reads every folder of the catalogue (<see cref="Current{T}"/>) again. A file whose stamp
    /// has not moved keeps its asset unread; a changed or new file is read with the same checks
    /// as at first; a changed file that is refused keeps the asset read before (a new one is left
    /// out), with one line that stands until the file is fixed or removed; a removed file's asset
    /// is gone. Folders whose assets did not change keep their arrays.
    /// </summary>
    public ResourceReload Reload()
    {
        var notes = new ReloadNotes();
        foreach (var (key, held) in current.ToArray())
        {
            var fresh = Read(key.Folder, key.Type, held, notes, catalogue: true);
            if (notes.Folders.Contains(key.Folder) || fresh.Length != held.Length)
            {
                current[key] = fresh;
            }
        }

        Generation++;
        var refused = new string[standing.Count];
        standing.Keys.CopyTo(refused, 0);
        Array.Sort(refused, StringComparer.Ordinal);
        for (int i = 0; i < refused.Length; i++)
        {
            refused[i] = standing[refused[i]];
        }

        return new ResourceReload(Generation, notes.Renewed, notes.Kept, notes.Folders, refused);
    }

    // Reads for the catalogue stamp what they read, so a reload reads again only what changed.
    private ResourceAsset[] Read(string folder, Type type, ResourceAsset[]? held, ReloadNotes? notes, bool catalogue)
    {
        FolderReads++;
        if (Root is null || !IsPlainName(folder))
        {
            if (Root is not null)
            {
                log?.Error($"resources: \"{folder}\" is not a folder name; it holds nothing");
            }

            return (ResourceAsset[])Array.CreateInstance(type, 0);
        }

        var dir = System.IO.Path.Combine(Root, folder);
        // Stamped before the list is read: a file added after it moves the stamp.
        if (catalogue)
        {
            files[dir] = new ContentFile($"resources/{folder}", dir, FileStamp.Of(new DirectoryInfo(dir)), IsFolder: true);
        }

        var names = Directory.Exists(dir) ? Directory.GetFiles(dir) : [];
        Array.Sort(names, ByName);
        if (catalogue)
        {
            // A file gone from the folder is no longer watched: the folder's stamp tells of its return.
            foreach (var path in new List<string>(files.Keys))
            {
                if (!files[path].IsFolder && System.IO.Path.GetDirectoryName(path) == dir && Array.IndexOf(names, path) < 0)
                {
                    files.Remove(path);
                }
            }
        }

        var checkedAhead = TakeAhead(folder, type);
        var found = new List<ResourceAsset>(names.Length);
        foreach (var file in names)
        {
            var before = Find(held, file);
            var last = catalogue ? files.GetValueOrDefault(file) : null;
            var stamp = catalogue ? FileStamp.Read(file) : default;
            if (before is not null && last is not null && last.Stamp == stamp)
            {
                found.Add(before);
                continue;
            }

            bool changed = last is null || last.Stamp != stamp;
            if (notes is not null && changed)
            {
                // A changed file is checked and reported afresh.
                reported.Remove(file);
            }

            if (catalogue)
            {
                files[file] = new ContentFile($"resources/{folder}/{System.IO.Path.GetFileName(file)}", file, stamp);
            }

            var asset = checkedAhead is not null && checkedAhead.TryGetValue(file, out var early) && early.Stamp == (catalogue ? stamp : FileStamp.Read(file))
                ? Refuse(folder, file, early.Asset, early.Error, early.OfType, out var line)
                : Load(folder, file, type, out line);
            if (asset is not null)
            {
                found.Add(asset);
                standing.Remove(file);
                if (notes is not null && changed)
                {
                    notes.Renewed.Add(file);
                    notes.Folders.Add(folder);
                }
            }
            else if (line is not null && notes is not null && changed)
            {
                standing[file] = line;
                if (before is not null)
                {
                    found.Add(before);
                    notes.Kept.Add(file);
                }
            }
        }

        if (held is not null && notes is not null)
        {
            foreach (var asset in held)
            {
                if (Find(found, asset.Path) is null)
                {
                    notes.Renewed.Add(asset.Path);
                    notes.Folders.Add(folder);
                }
            }

            foreach (var path in new List<string>(standing.Keys))
            {
                if (System.IO.Path.GetDirectoryName(path) == dir && !File.Exists(path))
                {
                    standing.Remove(path);
                }
            }
        }

        var typed = Array.CreateInstance(type, found.Count);
        for (int i = 0; i < found.Count; i++)
        {
            typed.SetValue(found[i], i);
        }

        return (ResourceAsset[])typed;
    }

    private static ResourceAsset? Find(IReadOnlyList<ResourceAsset>? assets, string path)
    {
        if (assets is not null)
        {
            for (int i = 0; i < assets.Count; i++)
            {
                if (assets[i].Path == path)
                {
                    return assets[i];
                }
            }
        }

        return null;
    }

    /// <summary>The asset of <paramref name="file"/> if it is of <paramref name="type"/> and passes its checks; otherwise null, with the refusal's line when the file was one of that type.</summary>
    private ResourceAsset? Load(string folder, string file, Type type, out string? line)
    {
        var asset = Check(file, type, out var error, out bool ofType);
        return Refuse(folder, file, asset, error, ofType, out line);
    }

    /// <summary>The checked <paramref name="asset"/>; or, for a file of the type that was refused, null with the refusal's line, logged the first time.</summary>
    private ResourceAsset? Refuse(string folder, string file, ResourceAsset? asset, string error, bool ofType, out string? line)
    {
        line = null;
        if (asset is not null || !ofType)
        {
            return asset;
        }

        line = $"resources/{folder}/{PathText.OneLine(System.IO.Path.GetFileName(file))}: left out: {error}";
        if (reported.Add(file))
        {
            log?.Error(line);
        }

        return null;
    }

    /// <summary>
    /// Reads and checks <paramref name="file"/> as an asset of <paramref name="type"/>: the asset,
    /// or null with what is wrong. <paramref name="ofType"/> tells whether the file is one of that
    /// type at all (by its extension). Touches nothing of a library, so a worker may run it.
    /// </summary>
    private static ResourceAsset? Check(string file, Type type, out string error, out bool ofType)
    {
        var ext = System.IO.Path.GetExtension(file);
        var name = System.IO.Path.GetFileNameWithoutExtension(file);
        error = string.Empty;
        ofType = true;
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
                ofType = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }

        return null;
    }

    /// <summary>The checks made ahead for <paramref name="folder"/> and <paramref name="type"/>, once (waiting for them); null when none were started or they failed.</summary>
    private Dictionary<string, Checked>? TakeAhead(string folder, Type type)
    {
        if (!ahead.Remove(new FolderOf(folder, type), out var task))
        {
            return null;
        }

        try
        {
            return task.Result;
        }
        catch (AggregateException)
        {
            // Whatever went wrong on the worker goes wrong again, here, in the read itself.
            return null;
        }
    }

    /// <summary>A folder's assets of one type. A class, so that the maps keyed by it share the runtime's compiled code for reference types rather than each being compiled at the start.</summary>
    private sealed record FolderOf(string Folder, Type Type);

    /// <summary>A file as a worker read and checked it ahead: its stamp before the read, and the asset or what was wrong.</summary>
    private sealed record Checked(FileStamp Stamp, ResourceAsset? Asset, string Error, bool OfType);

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
