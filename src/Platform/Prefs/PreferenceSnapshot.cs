namespace Caravan.Platform.Prefs;

/// <summary>Every value of a store at one moment, sorted by key: what a recording keeps of the start and a replay puts back.</summary>
public static class PreferenceSnapshot
{
    /// <summary>The values of <paramref name="prefs"/>, sorted by key (ordinal).</summary>
    public static KeyValuePair<string, PrefValue>[] Take(StoredPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var keys = new List<string>(prefs.Keys);
        keys.Sort(StringComparer.Ordinal);
        var all = new KeyValuePair<string, PrefValue>[keys.Count];
        for (int i = 0; i < all.Length; i++)
        {
            prefs.TryGetValue(keys[i], out var value);
            all[i] = new(keys[i], value!);
        }

        return all;
    }

    /// <summary>
    /// Makes <paramref name="prefs"/> hold exactly <paramref name="values"/>, and saves it. Values
    /// that a preferences file holding them would be refused for (see <see cref="Problem"/>) are
    /// refused with a <see cref="RefusedPreferencesException"/> before anything is changed.
    /// </summary>
    public static void Restore(StoredPreferences prefs, IReadOnlyList<KeyValuePair<string, PrefValue>> values, IReadOnlyCollection<string>? integerKeys = null)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(values);
        if (Problem(values, integerKeys ?? []) is string problem)
        {
            throw new RefusedPreferencesException(problem);
        }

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

    /// <summary>
    /// Why a preferences file holding <paramref name="values"/> would be refused at load, or null
    /// when it would load: the same checks as <see cref="FilePreferences"/> makes (at most
    /// <see cref="FilePreferences.MaxFileBytes"/> written out, whole numbers under
    /// <paramref name="integerKeys"/>), and each key once.
    /// </summary>
    public static string? Problem(IReadOnlyList<KeyValuePair<string, PrefValue>> values, IReadOnlyCollection<string> integerKeys)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(integerKeys);
        var all = new Dictionary<string, PrefValue>(values.Count, StringComparer.Ordinal);
        long bytes = 0;
        foreach (var (key, value) in values)
        {
            if (!all.TryAdd(key, value))
            {
                return $"the key \"{key}\" appears twice";
            }

            // A member written out is at least its key and text with quotes, colon and line break.
            bytes += key.Length + (value.Text?.Length ?? 0) + 6;
            if (bytes > FilePreferences.MaxFileBytes)
            {
                return $"they are larger than the {FilePreferences.MaxFileBytes} bytes a preferences file may hold";
            }
        }

        using var file = new MemoryStream();
        PreferencesFormat.Write(file, all);
        if (file.Length > FilePreferences.MaxFileBytes)
        {
            return $"they are larger than the {FilePreferences.MaxFileBytes} bytes a preferences file may hold";
        }

        try
        {
            PreferencesFormat.Parse(file.ToArray(), integerKeys);
            return null;
        }
        catch (InvalidDataException e)
        {
            // The reason may quote a text of any length and content: one short line of it.
            var line = IO.PathText.OneLine(e.Message);
            return line.Length <= 200 ? line : line[..200] + "...";
        }
    }
}
