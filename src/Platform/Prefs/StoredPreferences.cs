namespace Caravan.Platform.Prefs;

/// <summary>
/// Integers and texts by key. A missing integer reads as 0 and a missing text as the given
/// default. Writes mark the store dirty; <see cref="Save"/> makes them durable. Keys share one
/// namespace: writing a text under a key that held an integer replaces it.
/// <para>
/// A save that fails keeps the store dirty and is not retried at every call: after each failure
/// the next few calls of <see cref="Save"/> are skipped, twice as many each time (up to
/// <see cref="MaxSkippedSaves"/>), so a medium that cannot be written costs one attempt now and
/// then instead of one every frame. <see cref="SaveNow"/> tries at once. The first failure and
/// the first success after failures are reported once each.
/// </para>
/// </summary>
public abstract class StoredPreferences
{
    /// <summary>The longest run of save calls skipped between two attempts while saves fail.</summary>
    public const int MaxSkippedSaves = 256;

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private int skipAfterFailure;
    private int skipsLeft;

    /// <summary>True when a write happened since the last save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Keys stored.</summary>
    public int Count => values.Count;

    /// <summary>The keys stored.</summary>
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored value under <paramref name="key"/>, integer or text.</summary>
    public bool TryGetValue(string key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out PrefValue value) => values.TryGetValue(key, out value);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is a text.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsText ? v.Int : defaultValue;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.IsText ? v.Text! : defaultValue;

    /// <summary>Stores the integer <paramref name="value"/> under <paramref name="key"/>; the store is dirty unless it held that already.</summary>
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

    /// <summary>Stores the text <paramref name="value"/> under <paramref name="key"/>; the store is dirty unless it held that already.</summary>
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

    /// <summary>Removes the value under <paramref name="key"/>, if there is one.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            IsDirty = true;
        }
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
        }

        IsDirty = true;
    }

    /// <summary>Why the last save failed; null while saves succeed.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True when every write so far is durable.</summary>
    public bool ProgressKept => !IsDirty;

    /// <summary>
    /// While true, <see cref="Save"/> and <see cref="SaveNow"/> write nothing and return false,
    /// and the store stays dirty: a start whose content is still being checked leaves the stored
    /// progress as it was until the checks pass. Clearing it writes nothing by itself.
    /// </summary>
    public bool HoldWrites { get; set; }

    /// <summary>
    /// Makes every write so far durable. Returns false (and keeps the store dirty) when it could
    /// not, or when the attempt was skipped because saves have been failing.
    /// </summary>
    public bool Save()
    {
        if (HoldWrites)
        {
            return false;
        }

        if (SaveProblem is not null && skipsLeft > 0)
        {
            skipsLeft--;
            return false;
        }

        return SaveNow();
    }

    /// <summary>Like <see cref="Save"/>, but tries at once even while saves have been failing (at exit).</summary>
    public bool SaveNow()
    {
        if (HoldWrites)
        {
            return false;
        }

        var problem = Persist(values);
        if (problem is null)
        {
            IsDirty = false;
            skipAfterFailure = 0;
            skipsLeft = 0;
            if (SaveProblem is not null)
            {
                SaveProblem = null;
                OnSavesRecovered();
            }

            return true;
        }

        bool first = SaveProblem is null;
        SaveProblem = problem;
        skipAfterFailure = Math.Clamp(skipAfterFailure * 2, 1, MaxSkippedSaves);
        skipsLeft = skipAfterFailure;
        if (first)
        {
            OnSavesFailing(problem);
        }

        return false;
    }

    /// <summary>Writes the whole store to its backing medium; null when it is durable, else why not in a few words.</summary>
    protected abstract string? Persist(IReadOnlyDictionary<string, PrefValue> all);

    /// <summary>Called once when a save fails after saves had worked (or at the first save).</summary>
    protected virtual void OnSavesFailing(string problem)
    {
    }

    /// <summary>Called once when a save succeeds after failures.</summary>
    protected virtual void OnSavesRecovered()
    {
    }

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
