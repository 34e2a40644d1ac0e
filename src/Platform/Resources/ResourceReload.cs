namespace Caravan.Platform.Resources;

/// <summary>
/// What a <see cref="ResourceLibrary.Reload"/> changed: the files whose assets were replaced,
/// added or removed (a window gives back and rebuilds its native copies of these), the files that
/// changed but were refused (their old asset stays, and nothing may be loaded from the file as it
/// is now), and the refusal lines that stand until their files are fixed or removed.
/// </summary>
public sealed class ResourceReload
{
    /// <summary>A reload's outcome.</summary>
    public ResourceReload(int generation, IReadOnlySet<string> renewed, IReadOnlySet<string> kept, IReadOnlySet<string> folders, IReadOnlyList<string> refusals)
    {
        Generation = generation;
        Renewed = renewed;
        Kept = kept;
        Folders = folders;
        Refusals = refusals;
    }

    /// <summary>The library's <see cref="ResourceLibrary.Generation"/> after this reload.</summary>
    public int Generation { get; }

    /// <summary>Full paths of the files whose asset is new, changed or gone.</summary>
    public IReadOnlySet<string> Renewed { get; }

    /// <summary>Full paths of the files that changed and were refused: the asset read before stays.</summary>
    public IReadOnlySet<string> Kept { get; }

    /// <summary>The folders ("textures", "fonts", "sounds") with an asset in <see cref="Renewed"/>.</summary>
    public IReadOnlySet<string> Folders { get; }

    /// <summary>One line per refused file since start-up (<c>resources/textures/paw.png: problem</c>), in the order of their folders and names.</summary>
    public IReadOnlyList<string> Refusals { get; }

    /// <summary>Whether anything changed: an asset renewed or a file refused.</summary>
    public bool Any => Renewed.Count > 0 || Kept.Count > 0;
}
