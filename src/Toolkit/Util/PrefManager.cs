using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;

namespace Caravan.Toolkit.Util;

/// <summary>
/// Keeps integers and texts in stored preferences under scrambled names, so that whoever opens the
/// stored preferences finds neither the names nor the plain numbers. Names go through
/// <see cref="Misc.encodeString"/> with a start value drawn once per installation and kept under
/// "AKJU"; integers are stored as <see cref="Misc.EncodeID"/> texts and read back as -1 once edited.
/// <para>
/// Works on <see cref="store"/>: unless a script or test sets one, the stored preferences of the
/// running engine (<see cref="Ambient.Platform"/>), the same instance the game uses, so
/// <see cref="deleteAll"/> clears everything and no two copies of one file overwrite each other.
/// With neither, every operation fails with <see cref="InvalidOperationException"/> rather than
/// quietly keeping values nowhere. The store and the start value are kept in the ambient scope, so
/// runs side by side (tests) do not share them. Used from the main thread only.
/// </para>
/// </summary>
public static class PrefManager
{
    /// <summary>The key of the encoded start value.</summary>
    public const string HASH_KEY = "AKJU";

    private static readonly AmbientValue<State> Shared = new(() => new State());

    /// <summary>
    /// The start value of the key scrambling for this installation, 50 to 200; -1 until it is loaded,
    /// or while the stored one does not decode. A new store forgets it.
    /// </summary>
    public static int hashValue
    {
        get
        {
            var state = Shared.Value;
            return ReferenceEquals(state.hashFor, CurrentStore(state)) ? state.hash : -1;
        }

        set
        {
            var state = Shared.Value;
            state.hash = value;
            state.hashFor = CurrentStore(state);
        }
    }

    /// <summary>
    /// The stored preferences that hold the values: the one set here, else the running engine's.
    /// Setting it forgets the start value, which is then loaded from the new store by the next
    /// operation that needs it.
    /// </summary>
    public static StoredPreferences store
    {
        get => CurrentStore(Shared.Value) ?? throw new InvalidOperationException(
            "PrefManager.store is not set and no engine has been started: there are no stored preferences to use");
        set
        {
            var state = Shared.Value;
            state.chosen = value ?? throw new ArgumentNullException(nameof(value));
            state.hash = -1;
            state.hashFor = null;
        }
    }

    private static StoredPreferences? CurrentStore(State state) =>
        state.chosen ?? (Ambient.HasPlatform ? Ambient.Platform.Prefs : null);

    /// <summary>Stores <paramref name="value"/> under the scrambled form of <paramref name="what"/>, then saves.</summary>
    public static void setPrefInt(string what, int value)
    {
        var prefs = store;
        string key = Misc.encodeString(what, getHash());
        prefs.SetString(key, Misc.EncodeID(value));
        prefs.Save();
    }

    /// <summary>
    /// The integer stored under the scrambled form of <paramref name="what"/>, <paramref name="defaultValue"/>
    /// when there is none, and -1 when the stored text does not decode (it was edited).
    /// </summary>
    public static int getPrefInt(string what, int defaultValue)
    {
        var prefs = store;
        string key = Misc.encodeString(what, getHash());
        return prefs.HasKey(key) ? Misc.DecodeID(prefs.GetString(key)) : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> unchanged under the scrambled form of <paramref name="what"/>, then saves.</summary>
    public static void setPrefString(string what, string value)
    {
        var prefs = store;
        string key = Misc.encodeString(what, getHash());
        prefs.SetString(key, value);
        prefs.Save();
    }

    /// <summary>The text stored under the scrambled form of <paramref name="what"/>; <paramref name="defaultValue"/> when there is none.</summary>
    public static string getPrefString(string what, string defaultValue)
    {
        var prefs = store;
        string key = Misc.encodeString(what, getHash());
        return prefs.HasKey(key) ? prefs.GetString(key, defaultValue) : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> itself, unscrambled, then saves.</summary>
    public static void saveKey(string key, string value)
    {
        var prefs = store;
        prefs.SetString(key, value);
        prefs.Save();
    }

    /// <summary>
    /// Forgets the start value and deletes every stored preference of the program, the game's plain
    /// keys included. Does not save by itself; the next operation that needs a start value draws a new one.
    /// </summary>
    public static void deleteAll()
    {
        var prefs = store;
        hashValue = -1;
        prefs.DeleteAll();
    }

    // The start value is always obtained before a name is scrambled, so the first operation of an
    // installation writes "AKJU" before it stores or reads its own value.
    private static int getHash()
    {
        if (hashValue != -1)
        {
            return hashValue;
        }

        var prefs = store;
        if (prefs.HasKey(HASH_KEY))
        {
            // A start value that does not decode stays -1 and is read again next time; it is not rewritten.
            hashValue = Misc.DecodeID(prefs.GetString(HASH_KEY));
            return hashValue;
        }

        hashValue = Misc.getRandomBetween(50, 200);
        prefs.SetString(HASH_KEY, Misc.EncodeID(hashValue));
        prefs.Save();
        return hashValue;
    }

    /// <summary>The store and the start value of one ambient scope; the start value belongs to the store it was read from.</summary>
    private sealed class State
    {
        public StoredPreferences? chosen;
        public int hash = -1;
        public StoredPreferences? hashFor;
    }
}
