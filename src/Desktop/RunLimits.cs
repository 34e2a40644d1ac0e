using Caravan.Game.Session;

namespace Caravan.Desktop;

/// <summary>When a run stops and whether it reached its goal, for both hosts.</summary>
public sealed class RunLimits
{
    private readonly RunOptions options;

    public RunLimits(RunOptions options) => this.options = options;

    /// <summary>True once the frame limit, the game-time limit or the wins goal is reached, a replay has played every frame, or a signal asked to stop.</summary>
    public bool ShouldStop(GameSession session) =>
        options.Interrupt.Requested
        || session.Replay is { Finished: true }
        || (options.Frames is long f && session.Frames >= f)
        || (options.Seconds is double s && session.GameSeconds >= s - 1e-9)
        || WinsReached(session);

    public bool WinsReached(GameSession session) => options.Wins is int w && session.Wins >= w;

    /// <summary>The exit code at the end: the signal's code when one stopped the run, 3 when a wins goal was set and not reached, else 0.</summary>
    public int ExitCode(GameSession session) =>
        options.Interrupt.Requested ? options.Interrupt.ExitCode
        : options.Wins.HasValue && !WinsReached(session) ? 3 : 0;
}
