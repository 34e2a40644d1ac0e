using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Caravan.Host.Input;

/// <summary>
/// Takes the window's mouse button events as they come, beside the native library's own button
/// state, which it reads once a frame and which therefore misses a press and a release that both
/// arrive between two frames (a touchpad's tap, a quick click). The native library's window layer
/// calls one function per button event; this hook puts itself in that place and hands every
/// event on to the function it replaced, so the library's own state is as before. What it keeps
/// per button is whether it went down and whether it went up since <see cref="Take"/> last asked.
/// <para>
/// The window layer's function that installs the callback is not exported: it is found in the
/// library's full symbol table (<see cref="ElfSymbols"/>) and checked against an exported
/// function's address. Where that cannot be had (another system, a stripped library) the hook
/// stays off, <see cref="Attach"/> says why, and the polled state alone serves.
/// </para>
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string Exported = "InitWindow";
    private const string Installer = "glfwSetMouseButtonCallback";
    private const int Buttons = 3;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly bool[] pressed = new bool[Buttons];
    private static readonly bool[] released = new bool[Buttons];
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint> installer;
    private static bool searched;
    private static string status = "not attached";
    private static nint previous;
    private static nint hookedWindow;

    /// <summary>Whether the open window's button events reach the hook.</summary>
    public static bool IsAttached => hookedWindow != 0 && hookedWindow == (nint)Raylib.GetWindowHandle();

    /// <summary>
    /// Puts the hook on the open window, once per window; the line says whether it is on, or why not.
    /// Events of an earlier window are forgotten.
    /// </summary>
    public static string Attach()
    {
        nint window = Raylib.IsWindowReady() ? (nint)Raylib.GetWindowHandle() : 0;
        if (window == 0)
        {
            return "mouse button events: no window is open";
        }

        if (!searched)
        {
            searched = true;
            status = FindInstaller();
        }

        if (installer is null)
        {
            return status;
        }

        delegate* unmanaged[Cdecl]<nint, int, int, int, void> own = &OnButton;
        nint replaced = installer(window, own);
        if (replaced != (nint)own)
        {
            // A new window (or one whose callback was set again): chain the function now in place.
            previous = replaced;
            Array.Clear(pressed);
            Array.Clear(released);
        }

        hookedWindow = window;
        return status;
    }

    /// <summary>Whether button <paramref name="button"/> (0 left, 1 right, 2 middle) went down and went up since the last call; both are cleared.</summary>
    public static void Take(int button, out bool wentDown, out bool wentUp)
    {
        wentDown = pressed[button];
        wentUp = released[button];
        pressed[button] = false;
        released[button] = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button is >= 0 and < Buttons)
        {
            if (action == Press)
            {
                pressed[button] = true;
            }
            else if (action == Release)
            {
                released[button] = true;
            }
        }

        if (previous != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous)(window, button, action, mods);
        }
    }

    private static string FindInstaller()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "mouse button events: read once a frame (the event hook is made for Linux)";
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Exported, out var exported)
            || dladdr(exported, out var info) == 0 || info.FileName == 0)
        {
            return "mouse button events: read once a frame (the window library's file cannot be found)";
        }

        string path = Marshal.PtrToStringUTF8(info.FileName) ?? string.Empty;
        var found = ElfSymbols.FindFunctions(path, [Exported, Installer], out var reason);
        if (found is null)
        {
            return $"mouse button events: read once a frame ({reason})";
        }

        if (found[0] is not long exportedAt || info.Base + (nint)exportedAt != exported || found[1] is not long installerAt)
        {
            return $"mouse button events: read once a frame ({path} does not hold the window layer's button callback)";
        }

        installer = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)(info.Base + (nint)installerAt);
        return "mouse button events: taken as they come";
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc.so.6")]
    private static extern int dladdr(nint address, out DlInfo info);
}
