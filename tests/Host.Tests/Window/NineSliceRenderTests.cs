using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Raylib_cs;

namespace Caravan.Host.Tests.Window;

/// <summary>A bordered sprite drawn much wider than it is keeps its rounded corners at their size.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class NineSliceRenderTests
{
    private readonly NativeWindowFixture fixture;

    public NineSliceRenderTests(NativeWindowFixture fixture) => this.fixture = fixture;

    [DisplayFact]
    public void A_wide_panel_has_corners_of_its_border_and_straight_edges_right_after_them()
    {
        var engine = fixture.StartScene("nine slices", Build);
        engine.RunFrame(1f / 60f);
        int w = engine.Screen.Width;
        var panel = engine.World.Find("Panel")!;
        var size = panel.GetComponent<UIRect>()!.size;
        float left = panel.Position.X - size.X * 0.5f, right = left + size.X, top = panel.Position.Y + size.Y * 0.5f, bottom = top - size.Y;

        // The sprite's corner is 20 of its 96 pixels; drawn in slices it is 20 pixels times the screen's scale.
        float corner = 20f * UILayout.ScreenScale(w, engine.Screen.Height);
        var frame = fixture.Render(engine);
        try
        {
            foreach (var (at, inside) in new[]
            {
                (new Vector2(left + 1f, top - 1f), false), // the rounded corner leaves its tip out
                (new Vector2(right - 1f, bottom + 1f), false),
                (new Vector2(left + corner * 2f, top - 1.5f), true), // the straight top edge starts after the corner
                (new Vector2(right - corner * 2f, bottom + 1.5f), true),
                (new Vector2(left + 1.5f, (top + bottom) * 0.5f), true),
                (new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f), true),
            })
            {
                var c = fixture.At(frame, at);
                Assert.True(inside == (c.R > 150 && c.G < 60 && c.B > 150), $"at {at}: {c.R},{c.G},{c.B}, expected {(inside ? "the panel" : "the background")}");
            }
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    }

    private static void Build(World world)
    {
        var canvas = world.CreateObject("UI");
        canvas.AddComponent<Canvas>();
        var panel = world.CreateObject("Panel", canvas);
        panel.AddComponent<UIRect>().size = new Vector2(300f, 120f);
        panel.Position = new Vector3(180f, 400f, 0f);
        var image = panel.AddComponent<UIImage>();
        image.sprite = "panel";
        image.colour = new Colour(1f, 0f, 1f);
    }
}
