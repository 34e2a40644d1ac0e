namespace Caravan.Platform.Resources;

/// <summary>What one <see cref="ResourceLibrary.Reload"/> found while it read the folders again.</summary>
internal sealed class ReloadNotes
{
    /// <summary>Full paths of the files whose asset is new, changed or gone.</summary>
    public HashSet<string> Renewed { get; } = new(StringComparer.Ordinal);

    /// <summary>Full paths of the changed files that were refused and keep their old asset.</summary>
    public HashSet<string> Kept { get; } = new(StringComparer.Ordinal);

    /// <summary>The folders with a renewed asset.</summary>
    public HashSet<string> Folders { get; } = new(StringComparer.Ordinal);
}
