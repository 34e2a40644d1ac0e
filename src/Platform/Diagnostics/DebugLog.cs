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

    /// <summary>
    /// A log that writes to <paramref name="filePath"/> when given, beginning with
    /// <paramref name="header"/> (the program and its version) when one is given.
    /// </summary>
    public DebugLog(string? filePath = null, bool echoWarningsToStderr = true, string? header = null)
    {
        EchoWarningsToStderr = echoWarningsToStderr;
        if (filePath is not null)
        {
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

        if (header is not null)
        {
            Info(header);
        }
    }

    public bool EchoWarningsToStderr { get; set; }

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void Info(string message) => Write("info", message, false);

    public void Warning(string message)
    {
        WarningCount++;
        Write("warning", message, EchoWarningsToStderr);
    }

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

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
