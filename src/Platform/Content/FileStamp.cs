namespace Caravan.Platform.Content;

/// <summary>
/// What a file looked like when it was last looked at: its last write time and its length, or
/// <see cref="Missing"/>. Two stamps that differ mean the file was written, replaced, created or
/// removed in between.
/// </summary>
public readonly record struct FileStamp(long WriteTicks, long Length)
{
    /// <summary>The stamp of a path where no file is.</summary>
    public static readonly FileStamp Missing = new(0, -1);

    /// <summary>The stamp of <paramref name="info"/> as its last refresh saw it.</summary>
    public static FileStamp Of(FileSystemInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!info.Exists)
        {
            return Missing;
        }

        return new FileStamp(info.LastWriteTimeUtc.Ticks, info is FileInfo f ? f.Length : 0);
    }

    /// <summary>Reads the stamp of the file at <paramref name="path"/> now.</summary>
    public static FileStamp Read(string path) => Of(new FileInfo(path));
}
