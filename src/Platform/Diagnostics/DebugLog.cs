using System.Text;

namespace Caravan.Platform.Diagnostics;

/// <summary>
/// The engine's debug log. Every line goes to the log file when there is one; warnings and errors
/// also go to stderr. Errors and warnings are counted so hosts can report them in a summary.
/// The most recent lines are kept in memory, so tests can ask what was logged.
/// <para>
/// Logging never fails the caller: a line that cannot be written to the file (a full disk, a
/// file gone away) is dropped, one line on stderr says that the log has gone quiet, and lines are
/// dropped until <see cref="RetrySeconds"/> have passed; then the next line tries again, and once
/// the file takes lines again it is told how many were lost. The file is opened as the process's
/// own (<see cref="LogFile.Claim"/>).
/// </para>
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>Seconds a log that failed to write stays quiet before the next line tries again.</summary>
    public const double RetrySeconds = 10;

    private const int KeptLines = 256;
    private readonly Queue<string> recent = new();
    private readonly TextWriter stderr;
    private readonly TimeProvider clock;
    private Stream? file;
    private long quietSince;
    private bool quiet;
    private int lost;

    /// <summary>A log that writes to <paramref name="filePath"/>, after <paramref name="header"/> when one is given.</summary>
    /// <param name="filePath">The log file, claimed for this process (see <see cref="LogFile"/>); none when null.</param>
    /// <param name="echoWarningsToStderr">Whether warnings and errors are also written to stderr.</param>
    /// <param name="header">The first line of the log (the program and its version); none when null.</param>
    public DebugLog(string? filePath = null, bool echoWarningsToStderr = true, string? header = null)
    {
        EchoWarningsToStderr = echoWarningsToStderr;
        stderr = Console.Error;
        clock = TimeProvider.System;
        string? note = null;
        if (filePath is not null && LogFile.Claim(filePath, stderr) is var (opened, path, why))
        {
            file = opened;
            FilePath = path;
            note = why;
        }

        if (header is not null)
        {
            Info(header);
        }

        if (note is not null)
        {
            Info(note);
        }
    }

    /// <summary>A log into <paramref name="file"/>, which it owns from now on (for hosts with a file of their own, and for tests).</summary>
    /// <param name="file">Where the lines go, written through at once.</param>
    /// <param name="filePath">The file's path, for the lines that talk about it.</param>
    /// <param name="echoWarningsToStderr">Whether warnings and errors are also written to stderr.</param>
    /// <param name="stderr">Where warnings, errors and the log's own troubles are written; the process's stderr when null.</param>
    /// <param name="clock">The clock of the quiet spells; the system's when null.</param>
    public DebugLog(Stream file, string filePath, bool echoWarningsToStderr = true, TextWriter? stderr = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(filePath);
        this.file = file;
        FilePath = filePath;
        EchoWarningsToStderr = echoWarningsToStderr;
        this.stderr = stderr ?? Console.Error;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>Whether warnings and errors are written to stderr too.</summary>
    public bool EchoWarningsToStderr { get; set; }

    /// <summary>The file the lines go to, or null when there is none.</summary>
    public string? FilePath { get; }

    /// <summary>True while the file has failed to take lines and the log waits before trying again.</summary>
    public bool IsQuiet => quiet;

    /// <summary>Errors logged so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Warnings logged so far.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Logs an information line.</summary>
    public void Info(string message) => Write("info", message, false);

    /// <summary>Logs a warning, and counts it.</summary>
    public void Warning(string message)
    {
        WarningCount++;
        Write("warning", message, EchoWarningsToStderr);
    }

    /// <summary>Logs an error, and counts it.</summary>
    public void Error(string message)
    {
        ErrorCount++;
        Write("error", message, EchoWarningsToStderr);
    }

    /// <summary>Counts an error without writing it: one of a kind already written often enough.</summary>
    public void CountError() => ErrorCount++;

    /// <summary>True when a line containing <paramref name="text"/> is among the recent lines.</summary>
    public bool Contains(string text)
    {
        foreach (var line in recent)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void Write(string level, string message, bool toStderr)
    {
        var line = level == "info" ? message : level + ": " + message;
        if (recent.Count == KeptLines)
        {
            recent.Dequeue();
        }

        recent.Enqueue(line);
        WriteToFile(line);
        if (toStderr)
        {
            Say(line);
        }
    }

    private void WriteToFile(string line)
    {
        if (file is null)
        {
            return;
        }

        if (quiet && clock.GetElapsedTime(quietSince).TotalSeconds < RetrySeconds)
        {
            lost++;
            return;
        }

        try
        {
            if (lost > 0)
            {
                file.Write(Encoding.UTF8.GetBytes($"warning: {lost} lines of this log were lost while it could not be written\n"));
                lost = 0;
            }

            file.Write(Encoding.UTF8.GetBytes(line + "\n"));
            quiet = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            lost++;
            quietSince = clock.GetTimestamp();
            if (!quiet)
            {
                quiet = true;
                Say($"warning: cannot write the log {FilePath}: {e.Message}; the game goes on, and the log tries again in {RetrySeconds:0} seconds");
            }
        }
    }

    private void Say(string line)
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

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered: the lines went out as they were written.
        }

        file = null;
    }
}
