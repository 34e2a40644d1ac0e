using System.Diagnostics;
using Caravan.Platform.Input;

namespace Caravan.Host;

/// <summary>Runs a game without a window at a fixed frame time until a limit or the goal: the frame loop with no window and no renderer.</summary>
public static class HeadlessRun
{
    /// <summary>Runs <paramref name="run"/> headless and returns its exit code.</summary>
    public static int Run(RunOptions options, HostedRun run) =>
        FrameLoop.Run(options, run, window: null, renderer: null, new PointerDriver(), Stopwatch.StartNew());
}
