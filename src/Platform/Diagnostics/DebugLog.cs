namespace Caravan.Platform.Diagnostics;

/// <summary>
/// The engine's debug log. Every line goes to the log file when one is set; warnings and errors
/// also go to stderr. Errors and warnings are counted so hosts can report them in a summary.
/// The most recent lines are kept in memory, so tests can ask what was logged.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private const int KeptLines = 256;
    private readonly Queue<string> recent = new();
    private StreamWriter? file;

    /// <summary>A log that writes to <paramref name="filePath"/> (none when null; a file that cannot be opened is said once on stderr).</summary>
    public DebugLog(string? filePath = null, bool echoWarningsToStderr = true)
    {
        EchoWarningsToStderr = echoWarningsToStderr;
        if (filePath is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(filePath, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot open log file {filePath}: {e.Message}");
        }
    }

    /// <summary>Whether warnings and errors are written to stderr too.</summary>
    public bool EchoWarningsToStderr { get; set; }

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
        file?.WriteLine(line);
        if (toStderr)
        {
            Console.Error.WriteLine(line);
        }
    }

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
