namespace Caravan.Platform.Content;

/// <summary>
/// A file a content load read (or looked for): its path inside the content folder, its full path,
/// and its stamp just before the read; <paramref name="IsFolder"/> for a folder whose list of files
/// was read (its stamp moves when a file is added to it or removed from it).
/// </summary>
public readonly record struct ContentFile(string Relative, string FullPath, FileStamp Stamp, bool IsFolder = false);
