/*
 * Runs PrefManager's static operations against in-memory and file-backed stores and checks both
 * the values they return and what ends up stored. The first operation on a store loads or draws a
 * start value into hashValue; that number scrambles the preference names, so a value is found
 * again only under the same start. Assigning PrefManager.store sets hashValue back to -1, which
 * the tests use to imitate a restart. The constructor installs a seeded generator and an empty
 * store before each test, and Dispose removes the temporary directory afterwards.
 */
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Random;
using Caravan.Toolkit.Util;

namespace Caravan.Toolkit.Tests.Util;

/// <summary>
/// Both Misc.random and PrefManager.store are static, so a test running in parallel could swap the
/// store between a set and the get that checks it.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class PrefManagerTests : IDisposable
{
    private readonly MemoryPreferences memory = new();
    private readonly string dir = Directory.CreateTempSubdirectory("prefmanager-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with an empty store and the
    /// same sequence of random numbers.
    /// </summary>
    public PrefManagerTests()
    {
        Misc.random = new SharedRandom(7);
        PrefManager.store = memory;
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Uses the start value loaded at the time of the call, so call it only after an operation on
    /// PrefManager; before that it would scramble with -1.
    /// </summary>
    private string ScrambledKey(string name) => Misc.encodeString(name, PrefManager.hashValue);

    [Fact]
    public void Fresh_store_gives_the_default_and_leaves_only_the_start_value_stored()
    {
        Assert.Equal(-1, PrefManager.hashValue);
        Assert.Equal(42, PrefManager.getPrefInt("coins", 42));
        Assert.Equal("none", PrefManager.getPrefString("title", "none"));

        // The two reads that fell back to their defaults stored nothing; the single save belongs
        // to the start value, which is kept in encoded form under an unscrambled key.
        Assert.Equal([PrefManager.HASH_KEY], memory.Keys);
        int start = Misc.DecodeID(memory.GetString(PrefManager.HASH_KEY));
        Assert.InRange(start, 50, 200);
        Assert.Equal(start, PrefManager.hashValue);
        Assert.Equal(1, memory.SaveCount);
    }

    [Fact]
    public void Start_values_are_drawn_from_50_to_200()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 3000; i++)
        {
            // Clearing the store also forgets hashValue, so the read that follows has to draw
            // again.
            PrefManager.deleteAll();
            PrefManager.getPrefInt("x", 0);
            Assert.InRange(PrefManager.hashValue, 50, 200);
            seen.Add(PrefManager.hashValue);
        }

        // Both ends are included: 200 - 50 + 1 = 151 values. With 3000 draws each value is
        // expected about 20 times, and the fixed seed makes the outcome repeatable.
        Assert.Equal(151, seen.Count);
    }

    /// <summary>
    /// The default of 99 differs from each value here, so a failed lookup cannot pass for a
    /// success. The -1 row matters because a damaged integer also reads as -1.
    /// </summary>
    [Theory]
    [InlineData("coins", 7)]
    [InlineData("best", -1)]
    [InlineData("lowest", int.MinValue)]
    [InlineData("highest", int.MaxValue)]
    [InlineData("", 3)]
    public void Integers_come_back_in_this_run_and_after_a_restart(string name, int value)
    {
        string path = Path.Combine(dir, "prefs.json");
        PrefManager.store = new FilePreferences(path);
        PrefManager.setPrefInt(name, value);
        Assert.Equal(value, PrefManager.getPrefInt(name, 99));
        Assert.Equal(99, PrefManager.getPrefInt("never set", 99));

        int start = PrefManager.hashValue;
        PrefManager.store = new FilePreferences(path); // a new run reads the file afresh
        Assert.Equal(-1, PrefManager.hashValue);
        Assert.Equal(value, PrefManager.getPrefInt(name, 99));
        // The start value must come back from the file unchanged, since a different one would
        // scramble the name to another key and the read would give 99.
        Assert.Equal(start, PrefManager.hashValue);
        Assert.Equal(99, PrefManager.getPrefInt("never set", 99));
    }

    [Fact]
    public void Stored_preferences_show_neither_the_names_nor_the_numbers()
    {
        string path = Path.Combine(dir, "prefs.json");
        PrefManager.store = new FilePreferences(path);
        PrefManager.setPrefInt("gems", 31337);
        PrefManager.setPrefString("nickname", "Pip");

        string file = File.ReadAllText(path);
        Assert.DoesNotContain("gems", file, StringComparison.Ordinal);
        Assert.DoesNotContain("nickname", file, StringComparison.Ordinal);
        Assert.DoesNotContain("31337", file, StringComparison.Ordinal);
        Assert.Contains("\"Pip\"", file, StringComparison.Ordinal); // texts are stored unchanged
        // The store's keys include HASH_KEY itself, so it has to fit the letter pattern too.
        Assert.All(PrefManager.store.Keys, k => Assert.Matches("^[A-Y]*$", k));
    }

    [Fact]
    public void Texts_round_trip_and_share_the_scrambled_key_with_integers()
    {
        PrefManager.setPrefString("motto", "onward");
        Assert.Equal("onward", PrefManager.getPrefString("motto", ""));

        PrefManager.setPrefInt("level", 12);
        // Integers are stored as encoded text, so reading one as a string gives its raw letters.
        // Both kinds use the same key for a name, so setting one kind replaces the other.
        string letters = PrefManager.getPrefString("level", "");
        Assert.Matches("^[A-Y]+$", letters);
        Assert.Equal(12, Misc.DecodeID(letters));
    }

    [Fact]
    public void Every_set_saves_at_once()
    {
        int before = memory.SaveCount;
        PrefManager.setPrefInt("a", 1);
        PrefManager.setPrefString("b", "two");
        PrefManager.saveKey("c", "three");
        // Three sets save once each and the start value adds one, giving 3 + 1 = 4.
        Assert.Equal(before + 4, memory.SaveCount); // the first also saved the new start value
        Assert.False(memory.IsDirty);
    }

    [Fact]
    public void An_edited_integer_reads_back_as_minus_one_not_as_the_default()
    {
        PrefManager.setPrefInt("lives", 3);
        // Taken after the set, when hashValue is loaded, so that the edits below reach the very
        // entry PrefManager reads.
        string key = ScrambledKey("lives");
        string stored = memory.GetString(key);

        int rejected = 0;
        for (char c = 'A'; c <= 'Y'; c++)
        {
            // Putting the same letter back would leave the value intact and read as 3, so 24 of
            // the 25 letters remain to try.
            if (c == stored[^1])
            {
                continue;
            }

            memory.SetString(key, stored[..^1] + c);
            if (PrefManager.getPrefInt("lives", 100) == -1)
            {
                rejected++;
            }
        }

        // The check inside the encoding is not perfect: up to two altered endings may still decode
        // to some number.
        Assert.True(rejected >= 22, $"{rejected} of 24 edits rejected");
        memory.SetString(key, "B");
        Assert.Equal(-1, PrefManager.getPrefInt("lives", 100));
    }

    [Fact]
    public void DeleteAll_removes_everything_and_the_next_operation_draws_a_new_start_value()
    {
        // Written straight to the store, to show that deleteAll also clears entries PrefManager
        // did not create.
        memory.SetInt("currentLevel", 2);
        PrefManager.setPrefInt("coins", 7);
        PrefManager.saveKey("plain", "kept?");
        string oldStart = memory.GetString(PrefManager.HASH_KEY);

        PrefManager.deleteAll();
        Assert.Equal(-1, PrefManager.hashValue);
        // A count of zero shows that deleteAll does not draw the new start value itself; the next
        // read does.
        Assert.Equal(0, memory.Count);

        Assert.Equal(5, PrefManager.getPrefInt("coins", 5));
        Assert.True(memory.HasKey(PrefManager.HASH_KEY));
        Assert.NotEqual(oldStart, memory.GetString(PrefManager.HASH_KEY));
        Assert.InRange(PrefManager.hashValue, 50, 200);
    }

    [Fact]
    public void SaveKey_stores_under_the_plain_key_which_the_scrambled_lookup_does_not_find()
    {
        PrefManager.saveKey("plainKey", "value");
        Assert.Equal("value", memory.GetString("plainKey"));
        // The entry exists, but getPrefString looks under the scrambled form of the name and so
        // falls back to the default.
        Assert.Equal("default", PrefManager.getPrefString("plainKey", "default"));
    }

    [Fact]
    public void A_start_value_that_does_not_decode_stays_unloaded_and_is_not_rewritten()
    {
        // Because an entry is present under HASH_KEY no new start is drawn, and because it does
        // not decode hashValue stays at -1. Names are then scrambled with -1, which still lets a
        // set and a get agree.
        memory.SetString(PrefManager.HASH_KEY, "AAB");
        Assert.Equal(9, PrefManager.getPrefInt("score", 9));
        Assert.Equal(-1, PrefManager.hashValue);

        PrefManager.setPrefInt("score", 40);
        Assert.Equal(40, PrefManager.getPrefInt("score", 9));
        Assert.True(memory.HasKey(Misc.encodeString("score", -1)));
        Assert.Equal("AAB", memory.GetString(PrefManager.HASH_KEY));
        Assert.Equal(-1, PrefManager.hashValue);
    }

    [Fact]
    public void Values_under_an_earlier_start_value_are_no_longer_found()
    {
        PrefManager.setPrefInt("score", 40);
        memory.SetString(PrefManager.HASH_KEY, Misc.EncodeID(PrefManager.hashValue + 1));
        // Reassigning the same store drops the cached start value. Without this the old one would
        // stay in use and the read would still find 40.
        PrefManager.store = memory; // as after a restart

        Assert.Equal(9, PrefManager.getPrefInt("score", 9));
    }

    [Fact]
    public void Without_a_store_of_its_own_it_works_on_the_started_engines_preferences()
    {
        // Reset also drops the store assigned in the constructor, so the next read has neither a
        // store nor a running engine and throws.
        Ambient.Reset();
        Assert.Throws<InvalidOperationException>(() => PrefManager.getPrefInt("coins", 0));

        var enginePrefs = new MemoryPreferences();
        var engine = new Engine(new EngineOptions { Catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("s", _ => { })), Prefs = enginePrefs, SaveEachFrame = false });
        engine.Start(0);
        PrefManager.setPrefInt("coins", 12);

        Assert.Same(enginePrefs, PrefManager.store);
        Assert.True(enginePrefs.HasKey(PrefManager.HASH_KEY));
        Assert.Equal(12, PrefManager.getPrefInt("coins", 0));
        // The constructor's store stayed empty, so the write went to the engine's preferences
        // alone.
        Assert.Equal(0, memory.Count);
    }
}
