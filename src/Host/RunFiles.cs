using Caravan.Platform.IO;
using Caravan.Platform.Prefs;

namespace Caravan.Host;

/// <summary>
/// The files a run keeps and the files it is told to write or read. The preferences file is
/// <c>--prefs</c>, else the default one; the debug log lies beside it. A recording, a screenshot
/// or a replayed recording may not be either of them, and the recording and the screenshot may
/// not be one file: writing one over the other would wipe it (the stored progress, above all)
/// without a word. Files are told apart by what they are (device and inode), not by their names,
/// so a symbolic link, a hard link, a linked folder or a bind mount of the preferences file is
/// the preferences file.
/// </summary>
public static class RunFiles
{
    /// <summary>The preferences file of the run: <c>--prefs</c>, else the default path.</summary>
    public static string PrefsPath(RunOptions options) => options.PrefsPath ?? options.DefaultPrefsPath;

    /// <summary>
    /// The debug log, beside the preferences file; beside the default one when the preferences
    /// path names something other than a regular file (<c>--prefs /dev/null</c>: a log is never
    /// made in a folder of devices). The run opens it as its own (a locked file; while another
    /// game holds it, a file named with this process's id beside it, see
    /// <see cref="Caravan.Platform.Diagnostics.LogFile"/>) and keeps the previous run's as ".1".
    /// </summary>
    public static string LogPath(RunOptions options)
    {
        var prefs = PrefsPath(options);
        if (FileKindProbe.Of(prefs, followLinks: true) is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
        {
            prefs = options.DefaultPrefsPath;
        }

        return Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefs)) ?? ".", LogName(options));
    }

    /// <summary>The debug log's file name: the program's name, such as "caravan.log".</summary>
    public static string LogName(RunOptions options) => options.ProgramName + ".log";

    /// <summary>Why the options give one file two jobs, or null when they do not.</summary>
    public static string? Clash(RunOptions options)
    {
        var kept = new[] { (Path: PrefsPath(options), What: "the preferences file"), (Path: LogPath(options), What: "the debug log") };
        var named = new[] { (Option: "--record", Path: options.RecordPath), (Option: "--screenshot", Path: options.ScreenshotPath), (Option: "--replay", Path: options.ReplayPath) };
        foreach (var (option, path) in named)
        {
            if (path is null)
            {
                continue;
            }

            foreach (var (keptPath, what) in kept)
            {
                if (Same(path, keptPath))
                {
                    return $"{option} {PathText.OneLine(path)} is {what} of this run; give another file";
                }
            }
        }

        // Written only as regular files: the open of a named pipe nobody reads would never return.
        if (NotARegularFile("--record", options.RecordPath, "a recording") is string record)
        {
            return record;
        }

        if (NotARegularFile("--screenshot", options.ScreenshotPath, "a screenshot") is string screenshot)
        {
            return screenshot;
        }

        return options.RecordPath is not null && options.ScreenshotPath is not null && Same(options.RecordPath, options.ScreenshotPath)
            ? "--record and --screenshot name the same file; give each its own"
            : null;
    }

    /// <summary>Why <paramref name="path"/>, given to <paramref name="option"/>, cannot be written as a new or replaced regular file, or null.</summary>
    private static string? NotARegularFile(string option, string? path, string what) =>
        path is not null && FileKindProbe.Of(path, followLinks: true) is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown) and var kind
            ? $"{option} {PathText.OneLine(path)} is {FileKindProbe.Describe(kind)}, not a regular file; {what} is written to a regular file"
            : null;

    /// <summary>
    /// Whether two paths name one file: the same full path, the same file (device and inode), or,
    /// for a file not made yet, the same name in the same folder (reached by whatever path).
    /// </summary>
    private static bool Same(string a, string b)
    {
        var fullA = Path.GetFullPath(a);
        var fullB = Path.GetFullPath(b);
        if (string.Equals(fullA, fullB, StringComparison.Ordinal))
        {
            return true;
        }

        if (FileKindProbe.IdentityOf(fullA) is FileIdentity fileA && FileKindProbe.IdentityOf(fullB) is FileIdentity fileB)
        {
            return fileA == fileB;
        }

        return string.Equals(Path.GetFileName(fullA), Path.GetFileName(fullB), StringComparison.Ordinal)
            && FileKindProbe.IdentityOf(Path.GetDirectoryName(fullA) ?? "/") is FileIdentity folder
            && folder == FileKindProbe.IdentityOf(Path.GetDirectoryName(fullB) ?? "/");
    }
}
