using Caravan.Desktop.Input;
using Caravan.Game.Session;
using Caravan.Game.Steering;
using Caravan.Host;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Prefs;

namespace Caravan.Desktop;

/// <summary>
/// Critter Caravan as the host runs it: its name, its own options (<c>--autoplay</c>,
/// <c>--wins</c>, <c>--reset</c>, <c>--level</c>), its runs on <see cref="GameSession"/>, the
/// keys and stick that steer.
/// </summary>
public sealed class CaravanGame : IHostedGame
{
    /// <summary>A game whose options are not given yet: parsing the command line sets them.</summary>
    public CaravanGame()
    {
        Options =
        [
            new GameOption("--autoplay", null, "the built-in bot plays, through the pointer only", (_, _) => { Autoplay = true; return null; }) { DecidedByReplay = true },
            new GameOption("--wins", "N", "stop after N level wins; exit 3 if a frame or time limit comes first", (value, options) =>
            {
                if (!CommandLine.TryLong(value, 1, out var wins) || wins > int.MaxValue)
                {
                    return "--wins needs a whole number of at least 1";
                }

                options.Goal = (int)wins;
                return null;
            }) { DecidedByReplay = true },
            new GameOption("--reset", null, "delete stored preferences before starting", (_, _) => { Reset = true; return null; }) { DecidedByReplay = true },
            new GameOption("--level", "N", "write \"currentLevel\" = N before start-up", (value, _) =>
            {
                if (!CommandLine.TryLong(value, 0, out var level) || level > int.MaxValue)
                {
                    return "--level needs a whole number of at least 0";
                }

                Level = (int)level;
                return null;
            }) { DecidedByReplay = true },
        ];
    }

    /// <summary>Whether the built-in bot plays (<c>--autoplay</c>).</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Whether stored preferences are deleted before the start (<c>--reset</c>).</summary>
    public bool Reset { get; private set; }

    /// <summary>The level written as "currentLevel" before the start (<c>--level</c>), if any.</summary>
    public int? Level { get; private set; }

    /// <inheritdoc/>
    public string ProgramName => "caravan";

    /// <inheritdoc/>
    public string Title => "Critter Caravan";

    /// <inheritdoc/>
    public string Description => """
        Critter Caravan: steer with the mouse or a finger, gather a train of monsters, feed them at
        the food court and send them against the boss in the arena. --scene gallery opens the
        toolkit's gallery.
        """;

    /// <inheritdoc/>
    public string DefaultPrefsPath => FilePreferences.DefaultPath();

    /// <inheritdoc/>
    public IReadOnlyList<GameOption> Options { get; }

    /// <inheritdoc/>
    public IGameRun Start(GameStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        return new CaravanRun(new GameSession(new SessionOptions
        {
            PrefsPath = start.PrefsPath,
            InMemoryPrefs = start.InMemoryPrefs,
            StartPreferences = start.StartPreferences,
            SocialInitFrames = start.SocialInitFrames ?? new SessionOptions().SocialInitFrames,
            Reset = Reset,
            Level = Level,
            Seed = start.Seed,
            StartScene = start.StartScene,
            Autoplay = Autoplay,
            ScreenWidth = start.ScreenWidth,
            ScreenHeight = start.ScreenHeight,
            LogPath = start.LogPath,
            LogHeader = start.LogHeader,
            ContentRoot = start.ContentRoot,
        }));
    }

    /// <inheritdoc/>
    public IInputDriver PlayerInput(IInputDriver pointer, Engine engine) => new SteeringPointer(pointer, new KeyboardSteering(), engine);
}
