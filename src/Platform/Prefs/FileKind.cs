namespace Caravan.Platform.Prefs;

/// <summary>What a path names, as far as reading and replacing a preferences file goes.</summary>
public enum FileKind
{
    /// <summary>Nothing there (or a folder on the way is a file).</summary>
    Missing,
    /// <summary>A regular file.</summary>
    Regular,
    /// <summary>A folder.</summary>
    Directory,
    /// <summary>A symbolic link (dangling or not).</summary>
    SymbolicLink,

    /// <summary>A named pipe, a device or a socket: never read, never replaced.</summary>
    Special,

    /// <summary>The path could not be looked at (a folder on the way cannot be searched).</summary>
    Unknown,
}
