namespace Caravan.Platform.Content;

/// <summary>
/// A file a content load read (or looked for): its path inside the content folder, its full path,
/// and its stamp just before the read; <paramref name="IsFolder"/> for a folder whose list of files
/// was read (its stamp moves when a file is added to it or removed from it). A class, not a
/// struct: the lists and maps of these that a start fills then share the runtime's compiled code
/// for reference types instead of each being compiled at the start.
/// </summary>
public sealed record ContentFile(string Relative, string FullPath, FileStamp Stamp, bool IsFolder = false);
