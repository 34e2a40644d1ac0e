namespace Caravan.Platform.IO;

/// <summary>
/// Which file a path reaches, by device and inode: two paths with the same identity are one
/// file, whatever their names (symbolic links, hard links, bind mounts).
/// </summary>
public readonly record struct FileIdentity(long Device, long Inode);
