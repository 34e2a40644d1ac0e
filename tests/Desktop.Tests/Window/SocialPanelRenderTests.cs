/*
 * Opens the social overlay in a test scene, checks the panel's colours at points along one
 * horizontal line, then closes it and checks that the panel is hidden. The sample points derive
 * from SocialPanel.Area for the window's size, so the drawing is held to the area the panel itself
 * reports. The panel follows the overlay's state when the engine runs a frame, so a RunFrame call
 * stands between each change and its check.
 */
using System.Numerics;
using Caravan.Game.Hud;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;
using Raylib_cs;

namespace Caravan.Desktop.Tests.Window;

/// <summary>The social overlay's panel, a canvas of the scene, drawn by the host's renderer in a real window (the shared window's collection).</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class SocialPanelRenderTests
{
    private readonly NativeWindowFixture fixture;

    public SocialPanelRenderTests(NativeWindowFixture fixture) => this.fixture = fixture;

    [DisplayFact]
    public void The_panel_shows_while_the_overlay_is_open_inside_its_area_with_its_ring_around_it()
    {
        var window = fixture.OpenWindow;
        window.Refresh();
        var engine = TestScene.Create(window.Width, window.Height);
        engine.RunFrame(1f / 60f);
        var panel = engine.World.CreateObject(SocialPanel.ObjectName).AddComponent<SocialPanel>();
        engine.Prefs.SetString("playerName", "Robin");
        engine.Social.OpenOverlay();
        engine.RunFrame(1f / 60f);
        Assert.True(panel.IsShown);

        var area = SocialPanel.Area(window.Width, window.Height);
        float midY = (area.MinY + area.MaxY) * 0.5f;
        var frame = fixture.Render(engine);
        try
        {
            // Set to a path, the variable makes the test export the frame there; unset, nothing is
            // written.
            if (Environment.GetEnvironmentVariable("CARAVAN_SOCIAL_SHOT") is string keep)
            {
                Raylib.ExportImage(frame, keep);
            }

            // The light panel inside, left of its middle where no text is; the blue ring just outside.
            var inside = fixture.At(frame, new Vector2(area.MinX + 12f, midY));
            Assert.True(inside.R > 230 && inside.G > 230 && inside.B > 220, $"inside the panel is {inside}");
            // The sample lies 1.5 units left of the area's edge, so the ring must be drawn outside
            // the area and not over it.
            var ring = fixture.At(frame, new Vector2(area.MinX - 1.5f, midY));
            Assert.True(ring.B > 150 && ring.R < 120, $"the ring is {ring}");
            // Twelve units out, past the ring, the colour must differ from the panel's, or the
            // panel would be spilling over its area.
            var beyond = fixture.At(frame, new Vector2(area.MinX - 12f, midY));
            Assert.NotEqual(inside, beyond);
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }

        engine.Social.CloseOverlay();
        engine.RunFrame(1f / 60f);
        Assert.False(panel.IsShown);
    }
}
