namespace Caravan.Host;

/// <summary>
/// The files a run keeps and the files it is told to write or read. The preferences file is
/// <c>--prefs</c>, else the default one; the debug log lies beside it. A recording, a screenshot
/// or a replayed recording may not be either of them, and the recording and the screenshot may
/// not be one file: writing one over the other would wipe it (the stored progress, above all)
/// without a word.
/// </summary>
public static class RunFiles
{
    /// <summary>The preferences file of the run: <c>--prefs</c>, else the default path.</summary>
    public static string PrefsPath(RunOptions options) => options.PrefsPath ?? options.DefaultPrefsPath;

    /// <summary>The debug log, beside the preferences file.</summary>
    public static string LogPath(RunOptions options) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(PrefsPath(options))) ?? ".", LogName(options));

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
                    return $"{option} {path} is {what} of this run; give another file";
                }
            }
        }

        return options.RecordPath is not null && options.ScreenshotPath is not null && Same(options.RecordPath, options.ScreenshotPath)
            ? "--record and --screenshot name the same file; give each its own"
            : null;
    }

    private static bool Same(string a, string b) => string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
}
