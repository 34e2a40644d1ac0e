namespace Caravan.Platform.Prefs;

/// <summary>Every value of a store at one moment, sorted by key: what a recording keeps of the start and a replay puts back.</summary>
public static class PreferenceSnapshot
{
    /// <summary>The values of <paramref name="prefs"/>, sorted by key (ordinal).</summary>
    public static KeyValuePair<string, PrefValue>[] Take(StoredPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var all = new List<KeyValuePair<string, PrefValue>>(prefs.Count);
        foreach (var key in prefs.Keys)
        {
            if (prefs.TryGetValue(key, out var value))
            {
                all.Add(new(key, value));
            }
        }

        all.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all.ToArray();
    }

    /// <summary>Makes <paramref name="prefs"/> hold exactly <paramref name="values"/>, and saves it.</summary>
    public static void Restore(StoredPreferences prefs, IReadOnlyList<KeyValuePair<string, PrefValue>> values)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(values);
        prefs.DeleteAll();
        foreach (var (key, value) in values)
        {
            if (value.IsText)
            {
                prefs.SetString(key, value.Text!);
            }
            else
            {
                prefs.SetInt(key, value.Int);
            }
        }

        prefs.Save();
    }
}
