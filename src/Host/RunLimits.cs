namespace Caravan.Host;

/// <summary>When a run stops and whether it reached its goal, for both hosts.</summary>
public sealed class RunLimits
{
    /// <summary>Without --frames, --seconds or a goal a headless run stops after this much game time.</summary>
    public const double DefaultSeconds = 600;

    /// <summary>A goal without another limit gives up after this much game time (headless).</summary>
    public const double GoalSafetySeconds = 4 * 3600;

    private readonly RunOptions options;
    private readonly double cap;

    /// <summary>The limits of <paramref name="options"/>; a headless run without a limit of its own (and not replaying) stops at a cap of game time.</summary>
    public RunLimits(RunOptions options, bool headless = false)
    {
        this.options = options;
        cap = !headless || options.Frames.HasValue || options.Seconds.HasValue ? double.PositiveInfinity
            : options.Goal.HasValue ? GoalSafetySeconds : DefaultSeconds;
    }

    /// <summary>True once the frame limit, the game-time limit or the goal is reached, a replay has played every frame, a headless run hit its cap, the recording could not be written, or a signal asked to stop.</summary>
    public bool ShouldStop(HostedRun run) =>
        options.Interrupt.Requested
        || run.Recorder is { Failure: not null }
        || run.Replay is { Finished: true }
        || (options.Frames is long f && run.Frames >= f)
        || (options.Seconds is double s && run.GameSeconds >= s - 1e-9)
        || GoalReached(run)
        || (run.Replay is null && run.Engine.Time.UnscaledTime >= cap);

    /// <summary>Whether a goal was set and the run reached it.</summary>
    public bool GoalReached(HostedRun run) => options.Goal is int g && run.Game.GoalCount >= g;

    /// <summary>The exit code at the end: the signal's code when one stopped the run, 3 when a goal was set and not reached, else 0.</summary>
    public int ExitCode(HostedRun run) =>
        options.Interrupt.Requested ? options.Interrupt.ExitCode
        : options.Goal.HasValue && !GoalReached(run) ? 3 : 0;
}
