using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Caravan.Host.Window;

/// <summary>
/// Listens to the native library's log while it opens the window. When its platform layer
/// reports that it could not open the display, create the window or load OpenGL, the library
/// goes on into its OpenGL set-up regardless and crashes on the first call into OpenGL. Seeing
/// that line, the guard gives up cleanly instead: it hands the line to the give-up action (which
/// keeps progress and says why in one line) and ends the process with exit code 1.
/// Outside the opening, and for other lines, it only echoes them when the native log is asked for.
/// </summary>
internal static unsafe class NativeStartGuard
{
    // Lines of the native library after which opening the window cannot succeed.
    private static readonly string[] FatalLines =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "GLFW: Failed to get primary monitor",
        "GLAD: Cannot load OpenGL extensions",
    ];

    // The window library's report of an error of its platform layer, and the error codes after
    // which the window cannot be made: no such API, no such OpenGL version, no such pixel format,
    // no such platform. Some of these come before the library's own failure line, or instead of
    // it, when it crashes first.
    private const string PlatformErrorFormat = "GLFW: Error: %i Description: %s";
    private static readonly int[] FatalPlatformErrors = [65542, 65543, 65545, 65550];

    private static bool installed;
    private static bool echo;
    private static Action<string>? giveUp;

    /// <summary>Routes the native log through the guard; from now on a fatal line during an opening ends the process.</summary>
    public static void Arm(bool echoNativeLog, Action<string> onFatal)
    {
        echo = echoNativeLog;
        giveUp = onFatal;
        if (!installed)
        {
            installed = true;
            Raylib.SetTraceLogCallback(&OnNativeLog);
        }

        Raylib.SetTraceLogLevel(echoNativeLog ? TraceLogLevel.All : TraceLogLevel.Warning);
    }

    /// <summary>The window is open: native lines are only echoed from now on.</summary>
    public static void Disarm()
    {
        giveUp = null;
        if (!echo)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
        }
    }

    /// <summary>The fatal line that <paramref name="format"/> (formatted as <paramref name="message"/>) is, or null.</summary>
    internal static string? FatalLine(string format, string message)
    {
        if (format == PlatformErrorFormat)
        {
            var parts = message.Split(' ', 4);
            return parts.Length > 2 && int.TryParse(parts[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var code)
                && Array.IndexOf(FatalPlatformErrors, code) >= 0 ? message : null;
        }

        foreach (var line in FatalLines)
        {
            if (format.StartsWith(line, StringComparison.Ordinal))
            {
                return line;
            }
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnNativeLog(int level, sbyte* text, sbyte* args)
    {
        var format = Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
        var message = echo || format == PlatformErrorFormat ? Logging.GetLogMessage((IntPtr)text, (IntPtr)args) : format;
        if (echo)
        {
            Console.WriteLine(message);
        }

        var fatal = giveUp is null ? null : FatalLine(format, message);
        if (fatal is null)
        {
            return;
        }

        var action = giveUp!;
        giveUp = null;
        try
        {
            action($"no window with an OpenGL 3.3 context could be opened (the window library said \"{fatal}\")");
        }
        finally
        {
            Environment.Exit(1);
        }
    }
}
