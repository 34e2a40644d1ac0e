namespace Caravan.Host;

/// <summary>Keeps the previous run's debug log beside the new one, as caravan.log.1.</summary>
public static class LogRotation
{
    /// <summary>Moves a log file at <paramref name="path"/> to <paramref name="path"/>.1, replacing an older one. A failure only costs the old log.</summary>
    public static void KeepPrevious(string path)
    {
        try
        {
            if (File.Exists(path) && !Directory.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"caravan: warning: cannot keep the previous log as {path}.1: {e.Message}");
        }
    }
}
