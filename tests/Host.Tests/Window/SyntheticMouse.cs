using System.Runtime.InteropServices;
using Raylib_cs;

namespace Caravan.Host.Tests.Window;

/// <summary>
/// Mouse and Ctrl key events made by the X server's test extension, as if a real mouse moved and
/// clicked: they reach the window through the same path as a player's, and the window input reads
/// them at its next event poll. Positions are root-window pixels (origin top-left). The mouse is
/// the test's alone while it exists (<see cref="DisplayTurn"/>).
/// </summary>
internal sealed class SyntheticMouse : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const uint LeftButton = 1;
    private const ulong ControlKeySymbol = 0xffe3; // the left Ctrl key
    private readonly DisplayTurn turn = new();
    private nint display;

    public SyntheticMouse()
    {
        display = XOpenDisplay(0);
        if (display == 0)
        {
            throw new InvalidOperationException("the X display named by DISPLAY does not answer");
        }

        if (Raylib.IsWindowReady())
        {
            // The test windows of the projects open on the same spot: this process's goes on top
            // and takes the keyboard, so the events made while the turn is held reach it.
            Raylib.SetWindowFocused();
            XSync(display, 0);
        }
    }

    public void MoveTo(int x, int y) => Sync(XTestFakeMotionEvent(display, -1, x, y, 0));

    public void Press() => Sync(XTestFakeButtonEvent(display, LeftButton, 1, 0));

    public void Release() => Sync(XTestFakeButtonEvent(display, LeftButton, 0, 0));

    /// <summary>Holds or lets go of the left Ctrl key.</summary>
    public void Control(bool down) => Key(ControlKeySymbol, down);

    /// <summary>Holds or lets go of the key of X key symbol <paramref name="keySymbol"/>, after the server has waited <paramref name="delayMs"/> milliseconds.</summary>
    public void Key(ulong keySymbol, bool down, ulong delayMs = 0) => Sync(XTestFakeKeyEvent(display, XKeysymToKeycode(display, keySymbol), down ? 1 : 0, delayMs));

    /// <summary>Waits until the server has handled the request, so the window's next poll sees its event.</summary>
    private void Sync(int sent)
    {
        if (sent == 0)
        {
            throw new InvalidOperationException("the X server refused a synthetic mouse event (no test extension?)");
        }

        XSync(display, 0);
    }

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
            display = 0;
        }

        turn.Dispose();
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern int XSync(nint display, int discard);

    [DllImport(X11)]
    private static extern byte XKeysymToKeycode(nint display, ulong keysym);

    [DllImport(XTest)]
    private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);

    [DllImport(XTest)]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [DllImport(XTest)]
    private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
}
