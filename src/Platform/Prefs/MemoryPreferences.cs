namespace Caravan.Platform.Prefs;

/// <summary>Stored preferences that live only in memory, for tests. Saves always succeed.</summary>
public sealed class MemoryPreferences : StoredPreferences
{
    /// <summary>Saves so far.</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc/>
    protected override string? Persist(IReadOnlyDictionary<string, PrefValue> all)
    {
        SaveCount++;
        return null;
    }
}
