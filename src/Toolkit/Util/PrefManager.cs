using Caravan.Platform.Prefs;

namespace Caravan.Toolkit.Util;

/// <summary>
/// Keeps integers and texts in stored preferences under scrambled names, so that whoever opens the
/// stored preferences finds neither the names nor the plain numbers. Names go through
/// <see cref="Misc.encodeString"/> with a start value drawn once per installation and kept under
/// "AKJU"; integers are stored as <see cref="Misc.EncodeID"/> texts and read back as -1 once edited.
/// <para>
/// Works on <see cref="store"/>, which the host sets once at start-up to the program's own stored
/// preferences (the same instance the game uses, so <see cref="deleteAll"/> clears everything and no
/// two copies of one file overwrite each other); tests set an in-memory store. Until it is set every
/// operation fails with <see cref="InvalidOperationException"/> rather than quietly keeping values
/// nowhere. Static state, used from the main thread only.
/// </para>
/// </summary>
public static class PrefManager
{
    /// <summary>The key of the encoded start value.</summary>
    public const string HASH_KEY = "AKJU";

    private static StoredPreferences? preferences;

    /// <summary>
    /// The start value of the key scrambling for this installation, 50 to 200; -1 until it is loaded,
    /// or while the stored one does not decode.
    /// </summary>
    public static int hashValue = -1;

    /// <summary>
    /// The stored preferences that hold the values. Setting it forgets the start value, which is then
    /// loaded from the new store by the next operation that needs it.
    /// </summary>
    public static StoredPreferences store
    {
        get => preferences ?? throw new InvalidOperationException(
            "PrefManager.store is not set: the host sets it to the program's stored preferences at start-up");
        set
        {
            preferences = value ?? throw new ArgumentNullException(nameof(value));
            hashValue = -1;
        }
    }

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
}
