using System.Globalization;

namespace Caravan.Platform.Prefs;

/// <summary>
/// The temporary files a save writes before renaming them over the save file. Each process has
/// its own, named with its id ("preferences.json.4711.tmp" beside "preferences.json"), so games
/// running at once on one file never truncate or rename each other's.
/// </summary>
public static class SaveTempFiles
{
    /// <summary>The temporary file of process <paramref name="processId"/> for <paramref name="savePath"/>.</summary>
    public static string Of(string savePath, int processId) => $"{savePath}.{processId.ToString(CultureInfo.InvariantCulture)}.tmp";

    /// <summary>
    /// The temporary files beside <paramref name="savePath"/> that no running save can own: those
    /// of processes that have ended (or began after the file was last written, the id given
    /// again), this process's own (a store loads before it saves), and the name without a process
    /// id that earlier versions wrote. Another running game's is never among them.
    /// </summary>
    public static List<string> Stale(string savePath)
    {
        var stale = new List<string>();
        var folder = Path.GetDirectoryName(savePath)!;
        var name = Path.GetFileName(savePath);
        try
        {
            if (!Directory.Exists(folder))
            {
                return stale;
            }

            foreach (var temp in Directory.GetFiles(folder, name + ".*tmp"))
            {
                if (Owner(Path.GetFileName(temp), name) is int owner && !OwnedByLiveProcess(temp, owner))
                {
                    stale.Add(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed: the saves will say what is wrong with it.
        }

        return stale;
    }

    /// <summary>The process id in a temporary file's name, 0 for the name without one, null for any other file.</summary>
    public static int? Owner(string fileName, string saveName)
    {
        if (fileName == saveName + ".tmp")
        {
            return 0;
        }

        if (fileName.Length <= saveName.Length + 5 || !fileName.StartsWith(saveName + ".", StringComparison.Ordinal) || !fileName.EndsWith(".tmp", StringComparison.Ordinal))
        {
            return null;
        }

        var id = fileName.AsSpan(saveName.Length + 1, fileName.Length - saveName.Length - 5);
        return int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;
    }

    private static bool OwnedByLiveProcess(string temp, int owner)
    {
        if (owner == 0 || owner == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(owner);
            return !process.HasExited && process.StartTime.ToUniversalTime() <= File.GetLastWriteTimeUtc(temp);
        }
        catch (ArgumentException)
        {
            return false; // no such process
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            return true; // it cannot be told: leave the file to its owner
        }
    }
}
