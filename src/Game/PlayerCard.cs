using System.Text;
using Caravan.Platform.Prefs;

namespace Caravan.Game;

/// <summary>
/// What the social overlay shows of the player, read from stored preferences: the name (the
/// text under "playerName", else "Player"), the level reached ("currentLevel"), the levels won
/// ("levelsWon") and whether the first win is in ("firstCompleted").
/// </summary>
public readonly record struct PlayerCard(string Name, int LevelReached, int LevelsWon, bool FirstWin)
{
    public const string DefaultName = "Player";

    /// <summary>Longest name shown, in characters; a longer one is cut and ends in "...".</summary>
    public const int NameLength = 24;

    public static PlayerCard From(StoredPreferences prefs) => new(
        ShownName(prefs.GetString(Progress.PlayerNameKey)),
        Math.Max(0, prefs.GetInt(Progress.CurrentLevelKey)),
        Math.Max(0, prefs.GetInt(Progress.LevelsWonKey)),
        prefs.GetInt(Progress.FirstCompletedKey) == 1);

    /// <summary>A stored name made fit to show: control characters dropped, spaces trimmed, cut to <see cref="NameLength"/>; "Player" when nothing is left.</summary>
    public static string ShownName(string? stored)
    {
        if (string.IsNullOrWhiteSpace(stored))
        {
            return DefaultName;
        }

        var text = new StringBuilder(stored.Length);
        foreach (char c in stored)
        {
            if (!char.IsControl(c))
            {
                text.Append(c);
            }
        }

        var name = text.ToString().Trim();
        if (name.Length == 0)
        {
            return DefaultName;
        }

        return name.Length <= NameLength ? name : name[..(NameLength - 3)].TrimEnd() + "...";
    }
}
