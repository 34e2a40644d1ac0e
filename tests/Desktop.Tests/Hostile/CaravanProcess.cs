using System.Diagnostics;

namespace Caravan.Desktop.Tests.Hostile;

/// <summary>
/// The built program run as a player would, under a kill timer (a run that hangs is killed and
/// reported as such), with its peak memory: the maximum resident size the kernel counted for it,
/// as /usr/bin/time reports it when the machine has that program, else the last VmHWM read from
/// /proc while it ran.
/// </summary>
internal sealed record CaravanProcess(int Code, string Out, string Err, bool Hung, long PeakKb)
{
    /// <summary>The test collection of classes that start the program: one run at a time, so they load the machine no more than one program does.</summary>
    public const string Collection = "caravan processes";

    /// <summary>The headless runs' memory bound: a run the program refuses or ends stays under it.</summary>
    public const long HeadlessPeakKb = 200 * 1024;

    private static readonly string TimeProgram = "/usr/bin/time";

    /// <summary>The lines of stderr.</summary>
    public string[] ErrLines => Err.Length == 0 ? [] : Err.Split('\n');

    /// <summary>Runs caravan with <paramref name="args"/>; <paramref name="shell"/> goes before it in a shell (such as "ulimit -f 3000;").</summary>
    public static CaravanProcess Run(string[] args, int timeoutSeconds = 60, string? shell = null, string? stdin = null, string? xvfb = null)
    {
        var dll = Program();
        var peakFile = Path.GetTempFileName();
        bool timed = File.Exists(TimeProgram);
        var command = new List<string>();
        if (xvfb is not null)
        {
            command.AddRange(["xvfb-run", "-a", "-s", xvfb]);
        }

        if (timed)
        {
            command.AddRange([TimeProgram, "-f", "%M", "-o", peakFile]);
        }

        command.AddRange(["dotnet", dll]);
        command.AddRange(args);
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add((shell ?? string.Empty) + " exec \"$@\"");
        start.ArgumentList.Add("caravan");
        foreach (var part in command)
        {
            start.ArgumentList.Add(part);
        }

        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (stdin is not null)
        {
            p.StandardInput.Write(stdin);
        }

        p.StandardInput.Close();
        long polled = 0;
        var clock = Stopwatch.StartNew();
        bool hung = false;
        while (!p.WaitForExit(20))
        {
            polled = Math.Max(polled, VmHwmKb(p.Id));
            if (clock.Elapsed.TotalSeconds > timeoutSeconds)
            {
                hung = true;
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                break;
            }
        }

        long peak = polled;
        if (timed && long.TryParse(File.ReadAllText(peakFile).Trim().Split('\n')[^1], out var kb))
        {
            peak = Math.Max(peak, kb);
        }

        File.Delete(peakFile);
        return new CaravanProcess(p.ExitCode, stdout.Result.Trim(), stderr.Result.Trim(), hung, peak);
    }

    /// <summary>
    /// The program's own build (beside its native libraries, which a window needs) when the
    /// tests run from the repository's build folders, else the copy beside the tests.
    /// </summary>
    private static string Program()
    {
        var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
        var (framework, configuration) = (testBin.Name, testBin.Parent?.Name);
        var repo = testBin.Parent?.Parent?.Parent?.Parent?.Parent?.FullName;
        var own = repo is null || configuration is null ? null : Path.Combine(repo, "src", "Desktop", "bin", configuration, framework, "caravan.dll");
        return own is not null && File.Exists(own) ? own : Path.Combine(AppContext.BaseDirectory, "caravan.dll");
    }

    /// <summary>The peak resident size of a process (or of the first child that is the program), in KiB; 0 when it is gone.</summary>
    private static long VmHwmKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }

        return 0;
    }
}
