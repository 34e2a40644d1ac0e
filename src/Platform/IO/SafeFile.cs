using Caravan.Platform.Prefs;

namespace Caravan.Platform.IO;

/// <summary>
/// Opens the files the program reads (content, resources, recordings) only when they are
/// regular files, or symbolic links to one, and reads them within a bound known before anything
/// is allocated. What a path names is looked at before it is opened, so a named pipe is never
/// opened (the open would wait for a writer for ever) and a device such as /dev/zero is never
/// read; the open file is asked again, so a path swapped in between is caught too. Every refusal
/// is a <see cref="FileRefusedException"/> (an <see cref="IOException"/>) whose message is one
/// clause; a missing file is a <see cref="FileNotFoundException"/>.
/// </summary>
public static class SafeFile
{
    /// <summary>The whole file, refused when it is not a regular file or holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        int length = (int)stream.Length;
        var bytes = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = stream.Read(bytes, read, length - read);
            if (n <= 0)
            {
                // The file shrank while it was read: what is there is what it holds.
                return bytes[..read];
            }

            read += n;
        }

        if (stream.ReadByte() >= 0)
        {
            throw new FileRefusedException("it grew while it was read");
        }

        return bytes;
    }

    /// <summary>
    /// The file opened for reading, refused when it is not a regular file or holds more than
    /// <paramref name="maxBytes"/>; reads stop at that bound even if the file grows.
    /// </summary>
    public static Stream OpenRead(string path, long maxBytes)
    {
        CheckBeforeOpening(path);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        try
        {
            var kind = FileKindProbe.OfOpen(stream.SafeFileHandle, out long size, out _);
            if (kind is not (FileKind.Regular or FileKind.Unknown))
            {
                throw Refused(kind);
            }

            if (kind == FileKind.Unknown)
            {
                size = stream.Length;
            }

            if (size > maxBytes)
            {
                throw new FileRefusedException($"it is larger than {Describe(maxBytes)}");
            }

            return new BoundedReadStream(stream, maxBytes);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Why <paramref name="path"/> would be refused before it is opened, or null when it names a regular file.</summary>
    public static string? Refusal(string path)
    {
        try
        {
            CheckBeforeOpening(path);
            return null;
        }
        catch (IOException e)
        {
            return e is FileNotFoundException ? "it does not exist" : e.Message;
        }
    }

    /// <summary>A byte count for a line: "1 MiB", "512 KiB" or "300 bytes".</summary>
    public static string Describe(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => $"{bytes >> 20} MiB",
        >= 1 << 10 when bytes % (1 << 10) == 0 => $"{bytes >> 10} KiB",
        _ => $"{bytes} bytes",
    };

    private static void CheckBeforeOpening(string path)
    {
        if (path.Contains('\0'))
        {
            throw new FileRefusedException("its path holds a NUL character");
        }

        var kind = FileKindProbe.Of(path, followLinks: true);
        switch (kind)
        {
            case FileKind.Regular:
            case FileKind.Unknown:
                // Unknown: the open says why (a folder on the way that cannot be searched).
                return;
            case FileKind.Missing:
                throw new FileNotFoundException("it does not exist", path);
            default:
                throw Refused(kind);
        }
    }

    private static FileRefusedException Refused(FileKind kind) =>
        new(kind == FileKind.Missing ? "it does not exist" : $"it is {FileKindProbe.Describe(kind)}, not a regular file");
}
