/*
 * Opens the pause menu over a small test scene, renders one frame and compares pixel colours with
 * the positions and sizes the buttons report. The rectangles come from the menu's own objects and
 * the colours from the renderer, so a disagreement between layout and drawing fails the test. No
 * engine frame runs between opening the menu and rendering it, so Open alone has to put the
 * buttons in place.
 */
using System.Numerics;
using Caravan.Game.Hud;
using Caravan.Host.Rendering;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;
using Raylib_cs;

namespace Caravan.Desktop.Tests.Window;

/// <summary>The game's pause menu in a real window, drawn by the host's renderer (the shared window's collection).</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class PauseMenuRenderTests
{
    private readonly NativeWindowFixture fixture;

    public PauseMenuRenderTests(NativeWindowFixture fixture) => this.fixture = fixture;

    private Color At(Image frame, Vector2 screen) => fixture.At(frame, screen);

    [DisplayFact]
    public void The_pause_menu_is_drawn_where_its_buttons_answer_clicks()
    {
        var window = fixture.OpenWindow;
        window.Refresh();
        var engine = TestScene.Create(window.Width, window.Height);
        engine.RunFrame(1f / 60f);
        var menu = engine.World.CreateObject(PausePanel.ObjectName).AddComponent<PausePanel>();
        menu.Open();
        var frame = fixture.Render(engine);
        try
        {
            // When the variable is set, its value is the path the frame is exported to, for
            // looking at by eye; unset, it gives null and nothing is written.
            if (Environment.GetEnvironmentVariable("CARAVAN_TEST_MENU") is string keep)
            {
                Raylib.ExportImage(frame, keep);
            }

            foreach (var item in new[] { PausePanel.Resume, PausePanel.Gallery, PausePanel.VolumeDown, PausePanel.VolumeUp, PausePanel.Mute, PausePanel.Quit })
            {
                var button = menu.Button(item)!;
                var rect = button.GetComponent<Caravan.Platform.UI.UIRect>()!;
                // Position is the button's centre, so this point lies 8 units inside the left
                // edge: a button 100 wide at x 180 is sampled at x 138.
                var inside = At(frame, new Vector2(button.Position.X - rect.size.X * 0.5f + 8f, button.Position.Y));
                Assert.True(inside.R > 200 && inside.G > 120 && inside.B < 110, $"button {item} at {button.Position} shows {inside}");
                // Six units under the bottom edge the button's colour must be gone, which catches
                // one drawn too low or too tall.
                var below = At(frame, new Vector2(button.Position.X, button.Position.Y - rect.size.Y * 0.5f - 6f));
                Assert.False(below.R > 200 && below.B < 110, $"below button {item} is {below}");
            }

            // The dimmed game shows around the panel.
            var corner = At(frame, new Vector2(3f, 3f));
            Assert.True(corner.R < 40 && corner.G < 40, $"the corner is {corner}");
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    }
}
