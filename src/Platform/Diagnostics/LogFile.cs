using System.Globalization;
using Caravan.Platform.Prefs;

namespace Caravan.Platform.Diagnostics;

/// <summary>
/// Opens the file a process writes its debug log into, and makes it the process's own. The log
/// file is held with an exclusive lock for as long as it is open, so a second game started on
/// the same folder neither writes into the first one's log nor moves it: it logs into a file
/// named with its process id instead ("caravan.4711.log" beside "caravan.log"), and says so in
/// its log's first lines (not on stderr: parallel scripted runs are normal). The process that
/// takes the lock keeps the previous run's log as "caravan.log.1" (copied, since the file it
/// locked stays where it is), removes the logs of that kind left by processes that have ended
/// (so they do not pile up), and then starts the log afresh.
/// A path that names anything but a regular file (a named pipe, a device, a folder, a link to
/// one of them or a dangling link) is never written through: the process's own file serves.
/// </summary>
public static class LogFile
{
    /// <summary>The name of the log of process <paramref name="processId"/> beside <paramref name="path"/>: "caravan.4711.log" for "caravan.log".</summary>
    public static string OfProcess(string path, int processId)
    {
        var id = processId.ToString(CultureInfo.InvariantCulture);
        var extension = Path.GetExtension(path);
        return extension.Length == 0 ? $"{path}.{id}" : $"{path[..^extension.Length]}.{id}{extension}";
    }

    /// <summary>
    /// The opened, locked log file of this process and the path it has, or null (with the reason
    /// on <paramref name="stderr"/>) when no file could be had. The note, when there is one, says
    /// for the log itself why this process logs to a file of its own.
    /// </summary>
    public static (FileStream File, string Path, string? Note)? Claim(string path, TextWriter stderr)
    {
        try
        {
            path = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Say(stderr, $"warning: cannot open the log file {path}: {e.Message}");
            return null;
        }

        var own = OfProcess(path, Environment.ProcessId);
        var kind = WritableKind(path);
        if (kind is not null)
        {
            Say(stderr, $"warning: the log path {path} is {kind}, not a regular file; this run logs to {own}");
            return Open(own, FileMode.Create, stderr, note: null);
        }

        FileStream? file = null;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            KeepPrevious(file, path, stderr);
            RemoveEndedProcessLogs(path);
            return (file, path, null);
        }
        catch (IOException e) when (IsLocked(e))
        {
            return Open(own, FileMode.Create, stderr, $"another game is writing the log {path}; this one logs to {own}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            Say(stderr, $"warning: cannot open the log file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Null when a log may be written at <paramref name="path"/> (a regular file, or nothing yet); else what is there.</summary>
    private static string? WritableKind(string path)
    {
        var here = FileKindProbe.Of(path, followLinks: false);
        if (here is FileKind.Missing or FileKind.Regular)
        {
            return null;
        }

        var target = here == FileKind.SymbolicLink ? FileKindProbe.Of(path, followLinks: true) : here;
        return target == FileKind.Regular ? null : here == FileKind.SymbolicLink ? "a link to " + FileKindProbe.Describe(target) : FileKindProbe.Describe(here);
    }

    private static (FileStream File, string Path, string? Note)? Open(string path, FileMode mode, TextWriter stderr, string? note)
    {
        if (WritableKind(path) is string kind)
        {
            Say(stderr, $"warning: the log path {path} is {kind} too; this run keeps no log file");
            return null;
        }

        try
        {
            return (new FileStream(path, mode, FileAccess.ReadWrite, FileShare.None, bufferSize: 0), path, note);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(stderr, $"warning: cannot open the log file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Copies what the locked log holds (the previous run's) to path.1, then empties it. A failure only costs the old log.</summary>
    private static void KeepPrevious(FileStream file, string path, TextWriter stderr)
    {
        try
        {
            if (file.Length > 0 && WritableKind(path + ".1") is null)
            {
                using var previous = new FileStream(path + ".1", FileMode.Create, FileAccess.Write, FileShare.None);
                file.Position = 0;
                file.CopyTo(previous);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(stderr, $"warning: cannot keep the previous log as {path}.1: {e.Message}");
        }

        file.SetLength(0);
        file.Position = 0;
    }

    /// <summary>
    /// Removes the logs beside <paramref name="path"/> named with the id of a process that is no
    /// longer running ("caravan.4711.log"); a running game's stays. Failures only leave a file.
    /// </summary>
    private static void RemoveEndedProcessLogs(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path)!;
        var name = System.IO.Path.GetFileName(path);
        var extension = System.IO.Path.GetExtension(name);
        var stem = name[..^extension.Length] + ".";
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(folder, stem + "*" + extension))
            {
                var id = System.IO.Path.GetFileName(candidate)[stem.Length..^extension.Length];
                if (id.Length > 0 && id.All(char.IsAsciiDigit) && int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                    && pid != Environment.ProcessId && !IsRunning(pid) && FileKindProbe.Of(candidate, followLinks: false) == FileKind.Regular)
                {
                    File.Delete(candidate);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover stays until a later start.
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    // The lock refused: EWOULDBLOCK / EAGAIN on Unix, a sharing violation on Windows.
    private static bool IsLocked(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private static void Say(TextWriter stderr, string line)
    {
        try
        {
            stderr.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it.
        }
    }
}
