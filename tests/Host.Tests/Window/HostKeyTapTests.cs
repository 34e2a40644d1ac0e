using Caravan.Host.Window;
using Raylib_cs;

namespace Caravan.Host.Tests.Window;

/// <summary>
/// The keys the window answers itself (Esc and P, Tab, F11, F12), sent by the X server's test extension: a
/// tap whose press and release both reach the window before its next event poll counts as
/// pressed in the frame after that poll, once, as a key held down does.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class HostKeyTapTests
{
    private const ulong EscapeSymbol = 0xff1b;
    private const ulong PSymbol = 0x0070;
    private const ulong TabSymbol = 0xff09;
    private const ulong F11Symbol = 0xffc8;
    private const ulong F12Symbol = 0xffc9;

    private readonly NativeWindowFixture fixture;

    public HostKeyTapTests(NativeWindowFixture fixture) => this.fixture = fixture;

    [DisplayFact]
    public void A_tap_between_two_frames_and_a_held_key_each_count_once_for_every_host_key()
    {
        var window = fixture.OpenWindow;
        using var keys = new SyntheticMouse();
        var origin = Raylib.GetWindowPosition();
        // The key events go to the window under the pointer.
        keys.MoveTo((int)origin.X + (window.Width / 2), (int)origin.Y + (window.Height / 2));

        foreach (var (symbol, key) in new[] { (EscapeSymbol, HostKey.Pause), (PSymbol, HostKey.Pause), (TabSymbol, HostKey.SocialOverlay), (F11Symbol, HostKey.FullScreen), (F12Symbol, HostKey.Inspector) })
        {
            Assert.Equal((key, "idle", 0), (key, "idle", Presses(window, key)));

            keys.Key(symbol, true);
            keys.Key(symbol, false);
            Assert.Equal((key, "tapped", 1), (key, "tapped", Presses(window, key)));

            // The window's event layer drops a press stamped with the same millisecond as the key's
            // last one (an input method's copy): let the server's clock move on first.
            keys.Key(symbol, true, delayMs: 5);
            Assert.Equal((key, "held", 1), (key, "held", Presses(window, key)));
            keys.Key(symbol, false);
            Assert.Equal((key, "let go", 0), (key, "let go", Presses(window, key)));
        }
    }

    /// <summary>In how many of the next few frames <paramref name="key"/> counts as pressed (its events may take a poll or two to arrive).</summary>
    private static int Presses(RaylibWindow window, HostKey key)
    {
        int presses = 0;
        for (int i = 0; i < 4; i++)
        {
            Frame(window);
            presses += window.WasPressed(key) ? 1 : 0;
        }

        return presses;
    }

    /// <summary>An empty frame: the end of its drawing polls the window's events.</summary>
    private static void Frame(RaylibWindow window)
    {
        window.BeginFrame();
        window.EndFrame();
    }
}
