using System.Text.Json;
using Caravan.Platform.Content;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Prefs;

namespace Caravan.Host;

/// <summary>
/// One run of a hosted game: its engine, debug log and start, what it reports to the host (its
/// goal count, its pause menu, its summary fields), and its end. The host fills the engine's
/// input and runs its frames; disposing the run saves and closes what the game keeps.
/// </summary>
public interface IGameRun : IDisposable
{
    /// <summary>The engine the run plays on.</summary>
    Engine Engine { get; }

    /// <summary>The run's debug log.</summary>
    DebugLog Log { get; }

    /// <summary>A driver that plays in place of the player (a bot), or null when the player plays.</summary>
    IInputDriver? Autoplay { get; }

    /// <summary>The stored preferences as they were when the first scene loaded (what a recording starts from).</summary>
    IReadOnlyList<KeyValuePair<string, PrefValue>> StartPreferences { get; }

    /// <summary>How many goal events the run has had (level wins, say); a run stops when it reaches <see cref="RunOptions.Goal"/>.</summary>
    int GoalCount { get; }

    /// <summary>True in the frames in which the next goal event is on its way (the level going dark before the next one loads), for the goal's screenshot.</summary>
    bool GoalEventBegins { get; }

    /// <summary>True while the current scene is one of play (a level, not a start-up screen or a gallery), for the windowed summary's frame times.</summary>
    bool InPlay { get; }

    /// <summary>The pause menu of the scene shown, or null when it has none.</summary>
    IPauseMenu? PauseMenu { get; }

    /// <summary>Writes the game's own fields of the summary, between the host's "scene" and "errors".</summary>
    void WriteSummary(Utf8JsonWriter json);

    /// <summary>Saves stored preferences at once; true when they are durable.</summary>
    bool Save();

    /// <summary>
    /// The library that read the run's content at start-up: its folder, component types and the
    /// files it read, which <c>--watch</c> watches. Null (the default) for a run whose scenes are
    /// not read from a content folder; such a run reloads on code updates only.
    /// </summary>
    ContentLibrary? Content => null;

    /// <summary>Loads and checks the catalogue through a fresh <paramref name="library"/> with the run's start-up checks; throws a <see cref="ContentException"/> to refuse it. The default checks what every content load checks.</summary>
    SceneCatalogue LoadCatalogue(ContentLibrary library) => library.LoadCatalogue();
}
