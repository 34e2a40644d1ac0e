using Caravan.Platform.Diagnostics;

namespace Caravan.Platform.Prefs;

/// <summary>
/// Stored preferences kept in one JSON file: an object whose members are the keys, with numbers
/// for integers and strings for texts. A save writes a temporary file beside the real one,
/// flushes it to disk and renames it over the old one, so an interrupted save leaves either the
/// old file or the new one. The temporary file's name carries the process id (see
/// <see cref="SaveTempFiles"/>), so games running at once on one file never write each other's; one
/// left by an interrupted save of a process that has ended is removed at the next load.
/// <para>
/// Nothing is overwritten that could not be read. A regular file that cannot be read or parsed
/// (or is larger than <see cref="MaxFileBytes"/>) is moved aside with a timestamp in its name and
/// the store starts empty. Anything else at the path that is not a regular file (a named pipe, a
/// device, a dangling symbolic link) is left alone, and the store refuses to save over it for
/// the life of this object. A symbolic link to a regular file is read and saved through, so the
/// link stays. A save that fails (a folder at the path, a folder that cannot be written) is
/// logged once, retried now and then, and logged once more when it works again.
/// </para>
/// </summary>
public sealed class FilePreferences : StoredPreferences
{
    /// <summary>The largest file read; a preferences file of the game is a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly DebugLog? log;
    private readonly IReadOnlyCollection<string> integerKeys;
    private readonly Func<string, Stream> openForReading;

    /// <param name="path">The preferences file.</param>
    /// <param name="log">Where damage and failed saves are reported.</param>
    /// <param name="integerKeys">Keys that must hold whole numbers; a text under one of them is damage, like a malformed file.</param>
    public FilePreferences(string path, DebugLog? log = null, IReadOnlyCollection<string>? integerKeys = null)
        : this(path, log, integerKeys, OpenForReading)
    {
    }

    /// <summary>With another way to open the file for reading (tests use it for files that cannot be read).</summary>
    internal FilePreferences(string path, DebugLog? log, IReadOnlyCollection<string>? integerKeys, Func<string, Stream> openForReading)
    {
        Path = System.IO.Path.GetFullPath(path);
        SavePath = Path;
        this.log = log;
        this.integerKeys = integerKeys ?? [];
        this.openForReading = openForReading;
        Load();
    }

    /// <summary>The preferences file, as a full path.</summary>
    public string Path { get; }

    /// <summary>The file saves replace: <see cref="Path"/>, or the regular file a symbolic link there points to.</summary>
    public string SavePath { get; private set; }

    /// <summary>Where an unreadable file was moved at load, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why this store will not write its file (decided at load); null when it may.</summary>
    public string? Refusal { get; private set; }

    /// <summary>Runs after the temporary file is written and before the rename; tests use it to interrupt a save.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>This process's temporary file beside the save file.</summary>
    internal string TempPath => SaveTempFiles.Of(SavePath, Environment.ProcessId);

    /// <summary>
    /// The default location: $XDG_DATA_HOME/critter-caravan/preferences.json, or ~/.local/share
    /// when it is unset or not an absolute path (a relative one is ignored, as the XDG rules say).
    /// </summary>
    public static string DefaultPath() => DefaultPath("critter-caravan");

    /// <summary>The preferences file of the game whose data folder is <paramref name="folderName"/>, under the user's data home.</summary>
    public static string DefaultPath(string folderName)
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !System.IO.Path.IsPathRooted(dataHome))
        {
            dataHome = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return System.IO.Path.Combine(dataHome, folderName, "preferences.json");
    }

    private static Stream OpenForReading(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    private void Load()
    {
        var kind = FileKindProbe.Of(Path, followLinks: false);
        switch (kind)
        {
            case FileKind.Regular:
                Read();
                break;
            case FileKind.SymbolicLink:
                FollowLink();
                break;
            case FileKind.Special:
            case FileKind.Unknown:
                Refuse($"{Path} is {FileKindProbe.Describe(kind)}, not a preferences file");
                break;
            default:
                // Nothing there, or a folder: a save will make the file, or fail and say so.
                break;
        }

        if (Refusal is null)
        {
            RemoveLeftoverTemp();
        }
    }

    private void FollowLink()
    {
        if (ThroughOpenFiles() is string opened)
        {
            // /dev/stdout and the like name whatever another program opened for this one (a
            // terminal, a pipe, a file the output goes to): never preferences.
            Refuse($"{Path} is a link to {opened}, a file this process was handed open, not a preferences file");
            return;
        }

        string? target = null;
        try
        {
            target = File.ResolveLinkTarget(Path, returnFinalTarget: true)?.FullName;
        }
        catch (IOException)
        {
            // A loop of links: nothing can be read or written through it.
        }

        var kind = target is null ? FileKind.Unknown : FileKindProbe.Of(target, followLinks: false);
        if (kind == FileKind.Regular)
        {
            SavePath = target!;
            Read();
            return;
        }

        Refuse(kind == FileKind.Missing
            ? $"{Path} is a symbolic link to {target}, which does not exist"
            : $"{Path} is a symbolic link to {(target is null ? "nowhere that can be followed" : FileKindProbe.Describe(kind))}");
    }

    /// <summary>The first link on the way from <see cref="Path"/> into a process's open files (/proc/.../fd, /dev/fd), or null.</summary>
    private string? ThroughOpenFiles()
    {
        var step = Path;
        for (int hop = 0; hop < 40; hop++)
        {
            if (IsOpenFileLink(step))
            {
                return step;
            }

            string? target;
            try
            {
                target = new FileInfo(step).LinkTarget;
            }
            catch (IOException)
            {
                return null;
            }

            if (target is null)
            {
                return null;
            }

            step = System.IO.Path.GetFullPath(target, System.IO.Path.GetDirectoryName(step) ?? "/");
        }

        return null;
    }

    private static bool IsOpenFileLink(string path) =>
        path.StartsWith("/dev/fd/", StringComparison.Ordinal)
        || (path.StartsWith("/proc/", StringComparison.Ordinal) && path.Contains("/fd/", StringComparison.Ordinal));

    private void Read()
    {
        byte[]? bytes;
        try
        {
            bytes = ReadAtMost(SavePath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }

        if (bytes is null)
        {
            SetAside($"it is larger than {MaxFileBytes} bytes");
            return;
        }

        try
        {
            LoadValues(PreferencesFormat.Parse(bytes, integerKeys));
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
        {
            SetAside(e.Message);
        }
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="limit"/>.</summary>
    private byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = openForReading(path);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > limit)
            {
                return null;
            }
        }

        return buffer.ToArray();
    }

    private void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{SavePath}.corrupt-{stamp}";
        for (int n = 1; FileKindProbe.Of(aside, followLinks: false) != FileKind.Missing; n++)
        {
            aside = $"{SavePath}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(SavePath, aside);
            SetAsidePath = aside;
            log?.Warning($"preferences: {SavePath} could not be read ({reason}); moved it to {aside} and started with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse($"{SavePath} could not be read ({reason}) nor moved aside ({e.Message})");
        }
    }

    private void Refuse(string reason)
    {
        Refusal = reason;
        log?.Error($"preferences: {reason}; it is left as it is, this run starts with empty preferences and its progress will not be saved");
    }

    /// <summary>Removes the temporary files beside the save file that no running save can own (<see cref="SaveTempFiles.Stale"/>).</summary>
    private void RemoveLeftoverTemp()
    {
        foreach (var temp in SaveTempFiles.Stale(SavePath))
        {
            if (FileKindProbe.Of(temp, followLinks: false) is FileKind.Regular or FileKind.SymbolicLink)
            {
                RemoveTemp(temp);
            }
        }
    }

    private void RemoveTemp(string temp)
    {
        try
        {
            File.Delete(temp);
            log?.Info($"preferences: removed {temp}, left by a save that was interrupted");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"preferences: cannot remove {temp}, left by a save that was interrupted: {e.Message}");
        }
    }

    /// <inheritdoc/>
    protected override string? Persist(IReadOnlyDictionary<string, PrefValue> all)
    {
        if (Refusal is not null)
        {
            return Refusal;
        }

        if (FileKindProbe.Of(SavePath, followLinks: false) == FileKind.Directory)
        {
            return "a folder is in the way";
        }

        var folder = System.IO.Path.GetDirectoryName(SavePath)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"its folder {folder} cannot be made ({e.Message})";
        }

        var temp = TempPath;
        try
        {
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                PreferencesFormat.Write(stream, all);
                stream.Flush(flushToDisk: true);
            }

            BeforeRename?.Invoke();
            File.Move(temp, SavePath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The folder itself is the problem; the message below says so.
            }

            return e.Message;
        }
    }

    /// <inheritdoc/>
    protected override void OnSavesFailing(string problem)
    {
        if (problem != Refusal)
        {
            log?.Error($"preferences: cannot save {SavePath}: {problem}; progress is not being kept (trying again now and then)");
        }
    }

    /// <inheritdoc/>
    protected override void OnSavesRecovered() =>
        log?.Warning($"preferences: saved {SavePath} again; progress is kept");
}
