namespace Caravan.Platform.Prefs;

/// <summary>
/// Integers and texts by key. A missing integer reads as 0 and a missing text as the given
/// default. Writes mark the store dirty; <see cref="Save"/> makes them durable. Keys share one
/// namespace: writing a text under a key that held an integer replaces it.
/// </summary>
public abstract class StoredPreferences
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    /// <summary>True when a write happened since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored value under <paramref name="key"/>, integer or text.</summary>
    public bool TryGetValue(string key, out PrefValue value) => values.TryGetValue(key, out value);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsText ? v.Int : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.IsText ? v.Text! : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && !old.IsText && old.Int == value)
        {
            return;
        }

        values[key] = PrefValue.OfInt(value);
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old.IsText && old.Text == value)
        {
            return;
        }

        values[key] = PrefValue.OfText(value);
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
        }

        IsDirty = true;
    }

    /// <summary>Makes every write so far durable. Returns false (and keeps the store dirty) when it could not.</summary>
    public bool Save()
    {
        if (!Persist(values))
        {
            return false;
        }

        IsDirty = false;
        return true;
    }

    /// <summary>Writes the whole store to its backing medium.</summary>
    protected abstract bool Persist(IReadOnlyDictionary<string, PrefValue> all);

    /// <summary>Replaces the content without marking it dirty (used when loading).</summary>
    protected void LoadValues(IEnumerable<KeyValuePair<string, PrefValue>> loaded)
    {
        values.Clear();
        foreach (var (key, value) in loaded)
        {
            values[key] = value;
        }

        IsDirty = false;
    }
}
