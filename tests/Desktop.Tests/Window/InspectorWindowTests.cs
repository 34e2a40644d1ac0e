/*
 * Runs level 1 with the author tools attached and checks that a real mouse click in the view
 * selects the character in the inspector. The local Frame function is the test's whole main loop:
 * it draws, ends the window's frame, reads the input, lets the open inspector take the pointer,
 * and then steps the game and the tools. A mouse event sent before a Frame call is therefore
 * handled after that call's drawing, and its effect is first visible in the next one.
 */
using System.Numerics;
using Caravan.Game.Session;
using Caravan.Host.Authoring;
using Caravan.Host.Input;
using Caravan.Host.Rendering;
using Caravan.Host.Tests.Window;
using Caravan.Platform.Input;
using Raylib_cs;

namespace Caravan.Desktop.Tests.Window;

/// <summary>The inspector in a real window over level 1, clicked with synthetic X mouse events (the shared window's collection).</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class InspectorWindowTests
{
    private readonly NativeWindowFixture fixture;

    public InspectorWindowTests(NativeWindowFixture fixture) => this.fixture = fixture;

    [DisplayFact]
    public void The_tree_is_drawn_and_a_click_on_the_character_in_the_view_selects_it_and_marks_its_row()
    {
        var window = fixture.OpenWindow;
        window.Refresh();
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Level = 1, SocialInitFrames = 2, ScreenWidth = window.Width, ScreenHeight = window.Height });
        var run = Cli.Host(session);
        var engine = session.Engine;
        var tools = new AuthorTools(run, watch: false, () => engine.Time.UnscaledTime);
        var input = new WindowInput();
        var pointer = new InputSnapshot();
        var view = new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight);
        var origin = Raylib.GetWindowPosition();
        using var mouse = new SyntheticMouse();
        Raylib.SetWindowFocused(); // over another test process's window, so the mouse's events reach this one
        // Returns an empty image unless keep is true; a caller that keeps the picture owns it and
        // must unload it.
        Image Frame(bool keep = false)
        {
            Image picture = default;
            window.BeginFrame();
            fixture.Renderer!.Draw(engine, view);
            Rlgl.DrawRenderBatchActive();
            if (keep)
            {
                picture = Raylib.LoadImageFromScreen();
            }

            window.EndFrame();
            input.Fill(engine.Screen, pointer);
            // The inspector gets the pointer before the game's frame runs, so it can act on a
            // click ahead of the game.
            if (tools.InspectorOpen)
            {
                tools.TakePointer(pointer);
            }

            run.RunFrame(1f / 60f);
            tools.AfterFrame(1f / 60f, 0, 0);
            return picture;
        }

        for (int i = 0; i < 10; i++)
        {
            Frame();
        }

        Assert.Equal(1, engine.SceneIndex);
        // The level's first view flies the camera over it: put the camera on the character now.
        engine.World.Find("HUD")!.GetComponent<Caravan.Game.LevelFlyover>()!.Skip();
        Frame();
        tools.ToggleInspector();
        var character = engine.World.FindWithTag("character")!;
        // Aims 0.9 above the character's position, at its body instead of the point it stands on.
        var at = engine.World.MainCamera!.WorldToScreenPoint(character.Position + new Vector3(0f, 0.9f, 0f));
        // The synthetic mouse takes desktop coordinates with y down, so the window's origin is
        // added and y is flipped: in a window 640 high, a point at y 200 lies 440 below the top.
        mouse.MoveTo((int)(origin.X + at.X), (int)(origin.Y + window.Height - at.Y));
        Frame();
        Frame();
        // Frames run between press and release, so the two are seen as separate changes of the
        // button.
        mouse.Press();
        Frame();
        Frame();
        mouse.Release();
        Frame();
        Frame();
        Assert.Same(character, tools.Inspector.Model.Selected);

        // One more frame is drawn, since the selection was made after an earlier frame's drawing.
        var picture = Frame(keep: true);
        try
        {
            // First throws if no row's text starts this way, which also fails the test when the
            // character is missing from the tree.
            int row = Enumerable.Range(0, InspectorPanel.TreeRows).First(i => tools.Inspector.TreeRowText(i).StartsWith("Character #character", StringComparison.Ordinal));
            var strip = tools.Inspector.TreeRow(row).Position;
            var marked = fixture.At(picture, new Vector2(3f, strip.Y));
            // Blue has to lead red by more than 60, so a plain dark or grey row does not pass as
            // marked.
            Assert.True(marked.B > marked.R + 60 && marked.B > 150, $"the selected row shows {marked}");
            // The panel darkens the game's view behind the tree; the view below the panels is the game's.
            var panel = fixture.At(picture, new Vector2(window.Width - 3f, window.Height * 0.7f));
            Assert.True(panel.R < 90 && panel.G < 90, $"the tree's panel shows {panel}");
            // Screen y runs up, so 0.1 of the height is near the bottom of the window and 0.7 is
            // in its upper part.
            var below = fixture.At(picture, new Vector2(window.Width - 3f, window.Height * 0.1f));
            Assert.True(below.G > panel.G + 30, $"the game's view below the panels shows {below}, the panel {panel}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }
}
