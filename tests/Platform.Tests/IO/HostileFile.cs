using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Caravan.Platform.Tests.IO;

/// <summary>Things at a path that are not regular files, made for tests by name.</summary>
internal static class HostileFile
{
    /// <summary>The kinds <see cref="Make"/> knows, for tables of cases.</summary>
    public static readonly string[] Kinds =
    [
        "a named pipe", "a link to a named pipe", "a link to /dev/zero", "a link to /dev/urandom", "a folder", "a socket",
    ];

    private static readonly List<Socket> OpenSockets = [];

    /// <summary>Puts a thing of <paramref name="kind"/> at <paramref name="path"/> (its folder is made).</summary>
    public static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "a named pipe":
                Assert.Equal(0, Mkfifo(path, 0x1A4));
                break;
            case "a link to a named pipe":
                Assert.Equal(0, Mkfifo(path + ".fifo", 0x1A4));
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a socket":
                // Closing the socket would remove its file: it stays open for the test run.
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                lock (OpenSockets)
                {
                    OpenSockets.Add(socket);
                }

                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs <paramref name="action"/> and fails if it has not ended within 20 seconds (a hang).</summary>
    public static T Within<T>(Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "it hung");
        return task.Result;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
