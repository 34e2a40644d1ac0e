/*
 * Checks that PreferenceSnapshot.Restore replaces a store's contents as a whole or not at all. The
 * refusal test hands it values that break a rule and expects an exception and an untouched store;
 * the other restores good values and reads them back with Take.
 */
using Caravan.Platform.Prefs;

namespace Caravan.Platform.Tests.Prefs;

public class PreferenceSnapshotTests
{
    /// <summary>
    /// Keys passed to Restore as the ones that must hold whole numbers; a text under one of them is
    /// refused.
    /// </summary>
    private static readonly string[] LevelKeys = ["currentLevel", "levelsWon"];

    [Theory]
    [InlineData("a text under a level key", "key \"levelsWon\" holds the text \"many\" where a whole number belongs")]
    [InlineData("100,000 keys", "they are larger than the 1048576 bytes a preferences file may hold")]
    [InlineData("a 2 MB text", "they are larger than the 1048576 bytes a preferences file may hold")]
    [InlineData("a key twice", "the key \"currentLevel\" appears twice")]
    [InlineData("a text with a line break under a level key", "key \"levelsWon\" holds the text \"a\\nb\" where")]
    public void Values_a_preferences_file_could_not_hold_are_refused_before_the_store_changes(string values, string says)
    {
        // Pairs in an array, unlike a dictionary, can carry the same key twice. The 100,000 names
        // are 9 characters each, 900,000 in all, and their values add 488,890 digits, which passes
        // 1,048,576.
        KeyValuePair<string, PrefValue>[] start = values switch
        {
            "a text under a level key" => [new("currentLevel", PrefValue.OfInt(1)), new("levelsWon", PrefValue.OfText("many"))],
            "100,000 keys" => Enumerable.Range(0, 100_000).Select(i => new KeyValuePair<string, PrefValue>($"key{i:D6}", PrefValue.OfInt(i))).ToArray(),
            "a 2 MB text" => [new("playerName", PrefValue.OfText(new string('x', 2 << 20)))],
            "a key twice" => [new("currentLevel", PrefValue.OfInt(1)), new("currentLevel", PrefValue.OfInt(2))],
            _ => [new("levelsWon", PrefValue.OfText("a\nb"))],
        };
        var prefs = new MemoryPreferences();
        // The stored 2 differs from the 1 that two of the cases offer first, so a Restore that
        // wrote entries before checking them all would show up in the last assertion.
        prefs.SetInt("currentLevel", 2);
        var e = Assert.Throws<RefusedPreferencesException>(() => PreferenceSnapshot.Restore(prefs, start, LevelKeys));
        Assert.StartsWith(says, e.Message, StringComparison.Ordinal);
        // The offending text is quoted with its line break escaped, so the message stays on one
        // line.
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(2, prefs.GetInt("currentLevel"));
    }

    [Fact]
    public void Values_a_preferences_file_holds_are_put_back_whole()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("old", "gone");
        PreferenceSnapshot.Restore(prefs, [new("currentLevel", PrefValue.OfInt(2)), new("playerName", PrefValue.OfText("Ann"))], LevelKeys);
        // The earlier key "old" is absent from the result: Restore replaces what was stored and
        // does not merge into it.
        Assert.Equal([new("currentLevel", PrefValue.OfInt(2)), new("playerName", PrefValue.OfText("Ann"))], PreferenceSnapshot.Take(prefs));
    }
}
