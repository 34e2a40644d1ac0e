using System.Runtime.InteropServices;
using Caravan.Platform.IO;
using Microsoft.Win32.SafeHandles;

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

    // The runtime's status record: flags and mode (32 bits each), owner and group, then 64-bit
    // fields: size, three times with their nanoseconds, the birth time, device, rdev, inode.
    private const int StatusBytes = 512;
    private const int ModeAt = 4;
    private const int SizeAt = 16;
    private const int DeviceAt = 88;
    private const int InodeAt = 104;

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

    /// <summary>
    /// The identity of the file <paramref name="path"/> reaches (links followed), or null when
    /// nothing is there or it cannot be looked at (and on systems without inodes).
    /// </summary>
    public static FileIdentity? IdentityOf(string path)
    {
        if (OperatingSystem.IsWindows() || nativeMissing || path.Contains('\0'))
        {
            return null;
        }

        var status = new byte[StatusBytes];
        try
        {
            return Stat(path, status) == 0 ? IdentityIn(status) : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            nativeMissing = true;
            return null;
        }
    }

    /// <summary>
    /// What an open file is and its size, asked of the open handle itself, so a path swapped
    /// between a look and the open is still caught. Unknown where the native helper is missing.
    /// </summary>
    public static FileKind OfOpen(SafeFileHandle handle, out long size, out FileIdentity? identity)
    {
        size = 0;
        identity = null;
        if (OperatingSystem.IsWindows() || nativeMissing)
        {
            return FileKind.Unknown;
        }

        var status = new byte[StatusBytes];
        try
        {
            if (FStat(handle, status) != 0)
            {
                return FileKind.Unknown;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            nativeMissing = true;
            return FileKind.Unknown;
        }

        size = BitConverter.ToInt64(status, SizeAt);
        identity = IdentityIn(status);
        return KindIn(status);
    }

    private static FileIdentity IdentityIn(byte[] status) =>
        new(BitConverter.ToInt64(status, DeviceAt), BitConverter.ToInt64(status, InodeAt));

    private static FileKind Native(string path, bool followLinks)
    {
        if (path.Contains('\0'))
        {
            // The native call would see the path cut at the NUL: another file.
            return FileKind.Unknown;
        }

        var status = new byte[StatusBytes];
        int result = followLinks ? Stat(path, status) : LStat(path, status);
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is NoSuchEntry or NotADirectory ? FileKind.Missing : FileKind.Unknown;
        }

        return KindIn(status);
    }

    private static FileKind KindIn(byte[] status)
    {
        return (BitConverter.ToInt32(status, ModeAt) & TypeMask) switch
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

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static extern int FStat(SafeFileHandle handle, byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
