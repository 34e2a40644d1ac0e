/*
 * Sends mouse presses and releases with no frame between them and checks through the stored volume
 * that none is lost. The volume starts at zero, ten taps on the plus button bring it to 100
 * percent, and one tap on the minus button brings it to 90. The local Frames function draws, reads
 * the window's input into a snapshot of its own and passes that to the engine's paused frame.
 */
using System.Numerics;
using Caravan.Game.Hud;
using Caravan.Game.Sound;
using Caravan.Host.Input;
using Caravan.Host.Rendering;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;
using Caravan.Platform.Input;
using Raylib_cs;

namespace Caravan.Desktop.Tests.Window;

/// <summary>Clicks whose press and release reach the window together, between two of its frames, as a touchpad's tap does.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class QuickClickTests
{
    private readonly NativeWindowFixture fixture;

    public QuickClickTests(NativeWindowFixture fixture) => this.fixture = fixture;

    [DisplayFact]
    public void Ten_taps_on_the_pause_menus_plus_raise_the_volume_ten_times()
    {
        var window = fixture.OpenWindow;
        window.Refresh();
        var engine = TestScene.Create(window.Width, window.Height);
        // Lowering by the default amount brings the volume to zero, so ten steps of 10 percent
        // have room to show.
        SoundSettings.ChangeVolume(engine.Prefs, -SoundSettings.DefaultVolume);
        engine.RunFrame(1f / 60f);
        var menu = engine.World.CreateObject(PausePanel.ObjectName).AddComponent<PausePanel>();
        menu.Open();
        var input = new WindowInput();
        var paused = new InputSnapshot();
        var view = new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight);
        void Frames(int n)
        {
            // As the host runs a paused frame: draw, poll the window's events, the menu's pointer events.
            for (int i = 0; i < n; i++)
            {
                window.BeginFrame();
                fixture.Renderer!.Draw(engine, view);
                window.EndFrame();
                input.Fill(engine.Screen, paused);
                engine.RunPausedFrame(paused);
            }
        }

        using var mouse = new SyntheticMouse();
        var origin = Raylib.GetWindowPosition();
        var plus = menu.Button(PausePanel.VolumeUp)!.Position;
        mouse.MoveTo((int)(origin.X + plus.X), (int)(origin.Y + window.Height - plus.Y));
        // Lets the pointer arrive over the button before the first tap; the volume must not change
        // from hovering.
        Frames(2);
        Assert.Equal(0, SoundSettings.VolumePercent(engine.Prefs));
        for (int i = 0; i < 10; i++)
        {
            mouse.Press();
            mouse.Release();
            // Frames run after each tap so that the next one is not merged into the same poll.
            Frames(2);
        }

        Assert.Equal(100, SoundSettings.VolumePercent(engine.Prefs));

        // Moved onto "-" and tapped before the next frame.
        var minus = menu.Button(PausePanel.VolumeDown)!.Position;
        // No frame runs between the move and the tap, so all three events come in one poll. The
        // click has to count at the new place, not over the plus button where the pointer was last
        // seen.
        mouse.MoveTo((int)(origin.X + minus.X), (int)(origin.Y + window.Height - minus.Y));
        mouse.Press();
        mouse.Release();
        Frames(2);
        Assert.Equal(90, SoundSettings.VolumePercent(engine.Prefs));
        Assert.Equal(0, engine.ErrorCount);
    }
}
