using Caravan.Platform.Prefs;

namespace Caravan.Game.Session;

/// <summary>What a run of the game is set up with, whichever host drives it.</summary>
public sealed class SessionOptions
{
    /// <summary>The preferences file; null for the default location.</summary>
    public string? PrefsPath { get; init; }

    /// <summary>Keep preferences in memory only (tests).</summary>
    public bool InMemoryPrefs { get; init; }

    /// <summary>Delete stored preferences before starting.</summary>
    public bool Reset { get; init; }

    /// <summary>Write "currentLevel" = this before start-up.</summary>
    public int? Level { get; init; }

    /// <summary>When set, the store holds exactly these values at start-up (a replay starts where its recording did).</summary>
    public IReadOnlyList<KeyValuePair<string, PrefValue>>? StartPreferences { get; init; }

    /// <summary>The name of the scene to start in instead of the start-up scene (such as "gallery"); null for the start-up scene.</summary>
    public string? StartScene { get; init; }

    public ulong Seed { get; init; } = 1;

    public bool Autoplay { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>The debug log file; null for none.</summary>
    public string? LogPath { get; init; }

    /// <summary>The debug log's first line (the program and its version), or null for none.</summary>
    public string? LogHeader { get; init; }

    /// <summary>The content folder; null to look for it beside the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Frames the social service takes to initialise (the start-up title shows meanwhile; 45 is three quarters of a second at 60 fps).</summary>
    public int SocialInitFrames { get; init; } = 45;
}
