/*
 * Checks how a player card is read from an in-memory preference store, with defaults for absent
 * keys, and how a stored name is cleaned before it is shown.
 */
using Caravan.Platform.Prefs;

namespace Caravan.Game.Tests.Hud;

public class PlayerCardTests
{
    [Fact]
    public void The_card_reads_name_level_wins_and_first_win_from_stored_preferences_and_defaults_when_absent()
    {
        var prefs = new MemoryPreferences();
        Assert.Equal(new PlayerCard("Player", 0, 0, false), PlayerCard.From(prefs));

        prefs.SetString(Progress.PlayerNameKey, "Robin");
        prefs.SetInt(Progress.CurrentLevelKey, 2);
        prefs.SetInt(Progress.LevelsWonKey, 5);
        prefs.SetInt(Progress.FirstCompletedKey, 1);
        Assert.Equal(new PlayerCard("Robin", 2, 5, true), PlayerCard.From(prefs));

        // A negative stored count is read as 0.
        prefs.SetInt(Progress.LevelsWonKey, -3);
        Assert.Equal(0, PlayerCard.From(prefs).LevelsWon);
    }

    /// <summary>
    /// Control characters are removed, not replaced by spaces, so a tab inside the name joins its
    /// halves. The 30-character name keeps 21 characters and gets three dots, 24 in all.
    /// </summary>
    [Theory]
    [InlineData(null, "Player")]
    [InlineData("   ", "Player")]
    [InlineData("\u0007\n", "Player")]
    [InlineData("  Ro\tbin \r\n", "Robin")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz0123", "Abcdefghijklmnopqrstu...")]
    public void A_stored_name_is_cleaned_and_cut_to_fit(string? stored, string shown) =>
        Assert.Equal(shown, PlayerCard.ShownName(stored));
}
