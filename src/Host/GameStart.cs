using Caravan.Platform.Prefs;

namespace Caravan.Host;

/// <summary>What the host starts a game's run with, from its command line or a replayed recording.</summary>
public sealed class GameStart
{
    /// <summary>The preferences file; null for the game's default.</summary>
    public string? PrefsPath { get; init; }

    /// <summary>Keep preferences in memory only (a replay without <c>--prefs</c>).</summary>
    public bool InMemoryPrefs { get; init; }

    /// <summary>When set, the store holds exactly these values at start-up (a replay starts where its recording did).</summary>
    public IReadOnlyList<KeyValuePair<string, PrefValue>>? StartPreferences { get; init; }

    /// <summary>Frames the social service takes to initialise; null for the game's default.</summary>
    public int? SocialInitFrames { get; init; }

    /// <summary>The seed of the shared random source.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The name of the scene to start in; null for the start-up scene.</summary>
    public string? StartScene { get; init; }

    /// <summary>The screen's width in pixels.</summary>
    public int ScreenWidth { get; init; } = 540;

    /// <summary>The screen's height in pixels.</summary>
    public int ScreenHeight { get; init; } = 960;

    /// <summary>The debug log file, opened as the process's own (<see cref="Caravan.Platform.Diagnostics.LogFile.Claim"/>); null for none.</summary>
    public string? LogPath { get; init; }

    /// <summary>The debug log's first line: the program, its version and its commit.</summary>
    public string? LogHeader { get; init; }

    /// <summary>The content folder, as a full path; null for the one found beside the program.</summary>
    public string? ContentRoot { get; init; }
}
