namespace Caravan.Platform.Content;

/// <summary>A file a content load read (or looked for): its path inside the content folder, its full path, and its stamp just before the read.</summary>
public readonly record struct ContentFile(string Relative, string FullPath, FileStamp Stamp);
