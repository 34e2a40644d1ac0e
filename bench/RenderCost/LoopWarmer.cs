using System.Diagnostics;
using System.Globalization;
using Caravan.Host.Window;

namespace Caravan.Bench.RenderCost;

/// <summary>Warms a drawing loop up before it is timed, and times a loop alone in a process of its own.</summary>
internal static class LoopWarmer
{
    // Fewer frames than the frame-cost benchmark warms with, since a drawn frame costs ten to a
    // thousand times a scene frame and calls every drawing method thousands of times; the wall
    // time is longer, since it is the JIT's delay that the warm-up waits out.
    public const int WarmFrames = 150;
    public const double WarmSeconds = 1.0;

    public static void Warm(RaylibWindow window, Action draw)
    {
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < WarmFrames || clock.Elapsed.TotalSeconds < WarmSeconds; f++)
        {
            window.BeginFrame();
            draw();
            window.EndFrame();
        }
    }

    /// <summary>Runs this benchmark again with --only <paramref name="loop"/> and returns that loop's median frame in milliseconds.</summary>
    public static double AloneMedian(string loop, int monsters, int rounds, int framesPerRound)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no path of this program");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        var entry = System.Reflection.Assembly.GetEntryAssembly()!.Location;
        if (!Path.GetFileNameWithoutExtension(self).Equals(Path.GetFileNameWithoutExtension(entry), StringComparison.Ordinal))
        {
            // Started as "dotnet rendercost.dll": start the same way.
            start.ArgumentList.Add(entry);
        }

        foreach (var a in new[] { "--only", loop, "--monsters", monsters.ToString(CultureInfo.InvariantCulture), "--rounds", rounds.ToString(CultureInfo.InvariantCulture), "--frames", framesPerRound.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }

        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 4 && parts[0] == "alone" && parts[1] == loop)
            {
                return double.Parse(parts[3], CultureInfo.InvariantCulture);
            }
        }

        throw new InvalidOperationException($"rendercost --only {loop} gave no result (exit {child.ExitCode})");
    }
}
