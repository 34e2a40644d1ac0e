using Caravan.Platform.Hosting;

namespace Caravan.Game;

/// <summary>The game's keys in stored preferences and the load of the stored level.</summary>
public static class Progress
{
    public const string CurrentLevelKey = "currentLevel";
    public const string FirstCompletedKey = "firstCompleted";

    /// <summary>
    /// The levels are build indices 1 to this; the game cycles through them. Scenes of the
    /// catalogue beyond them (the gallery) are no levels: they are never stored as the level to
    /// play, meet no level contract and count no wins.
    /// </summary>
    public const int LevelCount = 2;

    /// <summary>Whether the build index is one of the levels.</summary>
    public static bool IsLevel(int buildIndex) => buildIndex is >= 1 and <= LevelCount;

    /// <summary>Levels won over all runs, counted by the session (shown on the social overlay).</summary>
    public const string LevelsWonKey = "levelsWon";

    /// <summary>The name the social overlay shows, a text; absent unless the player writes one.</summary>
    public const string PlayerNameKey = "playerName";

    /// <summary>The game's keys that hold whole numbers: a stored file with a text under one of them is damaged.</summary>
    public static readonly IReadOnlyCollection<string> IntegerKeys = [CurrentLevelKey, FirstCompletedKey, LevelsWonKey];

    /// <summary>
    /// Loads the scene whose build index is stored under "currentLevel". A missing key reads as 0
    /// and loads the start-up scene again, whose first-frame step has written level 1 by then.
    /// A stored value that names no level of the build (a damaged or hand-edited store, including
    /// a stored 0, which would reload the start-up scene for ever) is logged and replaced by
    /// level 1, so the player lands in a playable level instead of a screen that never changes.
    /// </summary>
    public static void LoadStoredLevel(IPlatform engine)
    {
        int level = engine.Prefs.GetInt(CurrentLevelKey);
        bool missing = !engine.Prefs.HasKey(CurrentLevelKey);
        if (!missing && (!IsLevel(level) || !engine.Catalogue.Contains(level)))
        {
            engine.Log.Warning($"stored level {level} names no level of this build; starting level 1 instead");
            level = 1;
            engine.Prefs.SetInt(CurrentLevelKey, level);
        }

        engine.LoadScene(level);
    }
}
