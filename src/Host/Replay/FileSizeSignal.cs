using System.Runtime.InteropServices;

namespace Caravan.Host.Replay;

/// <summary>
/// The signal a process gets when it writes past its file-size limit (ulimit -f). Its default
/// action ends the process on the spot, with nothing saved and no summary; ignored, the write
/// fails with an error instead, which the recorder reports and the run ends on.
/// </summary>
internal static class FileSizeSignal
{
    private const int SignalNumber = 25;
    private static readonly IntPtr IgnoreAction = 1;
    private static bool ignored;

    /// <summary>Ignores the signal for the rest of the process (once; nothing on Windows).</summary>
    public static void Ignore()
    {
        if (ignored || OperatingSystem.IsWindows())
        {
            return;
        }

        ignored = true;
        try
        {
            Signal(SignalNumber, IgnoreAction);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // No C library to ask: the limit keeps its default action.
        }
    }

    [DllImport("libc", EntryPoint = "signal")]
    private static extern IntPtr Signal(int signal, IntPtr action);
}
