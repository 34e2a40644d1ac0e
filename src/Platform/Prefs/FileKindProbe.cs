using System.Runtime.InteropServices;

namespace Caravan.Platform.Prefs;

/// <summary>
/// Tells what a path names without opening it, so a named pipe is never opened (the open would
/// wait for a writer for ever) and a device is never read or renamed. The standard library does
/// not tell these apart from regular files; on Unix this asks the runtime's own native helper
/// for the file's mode, elsewhere the file attributes stand in.
/// </summary>
public static class FileKindProbe
{
    private const int TypeMask = 0xF000;
    private const int FifoType = 0x1000;
    private const int CharDeviceType = 0x2000;
    private const int DirectoryType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int RegularType = 0x8000;
    private const int LinkType = 0xA000;
    private const int SocketType = 0xC000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    private static bool nativeMissing;

    /// <summary>What <paramref name="path"/> names; a symbolic link is reported as such unless <paramref name="followLinks"/>.</summary>
    public static FileKind Of(string path, bool followLinks)
    {
        if (!OperatingSystem.IsWindows() && !nativeMissing)
        {
            try
            {
                return Native(path, followLinks);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                nativeMissing = true;
            }
        }

        return FromAttributes(path, followLinks);
    }

    /// <summary>A name for the kind in a log line.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "nothing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Special => "a special file (a named pipe, a device or a socket)",
        _ => "something that cannot be looked at",
    };

    private static FileKind Native(string path, bool followLinks)
    {
        // The runtime's status record starts with two 32-bit fields: flags, then the mode.
        var status = new byte[512];
        int result = followLinks ? Stat(path, status) : LStat(path, status);
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is NoSuchEntry or NotADirectory ? FileKind.Missing : FileKind.Unknown;
        }

        return (BitConverter.ToInt32(status, 4) & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            LinkType => FileKind.SymbolicLink,
            FifoType or CharDeviceType or BlockDeviceType or SocketType => FileKind.Special,
            _ => FileKind.Unknown,
        };
    }

    private static FileKind FromAttributes(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path))
        {
            return info.LinkTarget is not null && !followLinks ? FileKind.SymbolicLink : FileKind.Missing;
        }

        if (info.LinkTarget is not null && !followLinks)
        {
            return FileKind.SymbolicLink;
        }

        return info.Attributes.HasFlag(FileAttributes.Directory) ? FileKind.Directory : FileKind.Regular;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
