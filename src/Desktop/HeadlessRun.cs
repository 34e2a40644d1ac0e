using Caravan.Game.Session;
using Caravan.Platform.Input;

namespace Caravan.Desktop;

/// <summary>Runs the game without a window at a fixed frame time until a limit or the wins goal.</summary>
public static class HeadlessRun
{
    /// <summary>Without --frames, --seconds or --wins a headless run stops after this much game time.</summary>
    public const double DefaultSeconds = 600;

    /// <summary>A --wins goal without another limit gives up after this much game time.</summary>
    public const double WinsSafetySeconds = 4 * 3600;

    public static int Run(RunOptions options, GameSession session)
    {
        var limits = new RunLimits(options);
        var engine = session.Engine;
        float dt = options.FixedDt ?? 1f / 60f;
        IInputDriver driver = session.Autoplay ?? new PointerDriver();
        double cap = options.Frames.HasValue || options.Seconds.HasValue || session.Replay is not null ? double.PositiveInfinity
            : options.Wins.HasValue ? WinsSafetySeconds : DefaultSeconds;
        while (!limits.ShouldStop(session) && engine.Time.UnscaledTime < cap)
        {
            driver.Fill(engine.Screen, engine.Input);
            session.RunFrame(dt);
        }

        return limits.ExitCode(session);
    }
}
