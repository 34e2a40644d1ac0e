using Caravan.Platform.Hosting;
using Caravan.Platform.Input;

namespace Caravan.Host;

/// <summary>
/// A game as the host runs it. The host owns the command line, the window, the renderer, the
/// sound device, the frame loop, recordings and the run's files; the game says what it is called,
/// which options of its own it takes, and starts a run (<see cref="IGameRun"/>) on the engine it
/// builds. <see cref="PlainGame"/> is a game that needs nothing beyond its content folder and its scene scripts.
/// </summary>
public interface IHostedGame
{
    /// <summary>The program's name in its messages, usage line and <c>--version</c> line, such as "caravan".</summary>
    string ProgramName { get; }

    /// <summary>The window's title.</summary>
    string Title { get; }

    /// <summary>The paragraph <c>--help</c> shows between the usage and the options.</summary>
    string Description { get; }

    /// <summary>Where the stored preferences live when <c>--prefs</c> is not given; the debug log lies beside them.</summary>
    string DefaultPrefsPath { get; }

    /// <summary>The game's own options, parsed with the host's; each one's action keeps what it was given.</summary>
    IReadOnlyList<GameOption> Options { get; }

    /// <summary>Starts a run: builds the engine on the content folder and loads the first scene.</summary>
    IGameRun Start(GameStart start);

    /// <summary>The player's input in the window: the host's pointer and touches, wrapped in what the game adds (keys that steer, say).</summary>
    IInputDriver PlayerInput(IInputDriver pointer, Engine engine);
}
