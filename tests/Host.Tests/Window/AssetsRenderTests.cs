using System.Numerics;
using Caravan.Host.Tests.Rendering;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;
using Raylib_cs;

namespace Caravan.Host.Tests.Window;

/// <summary>
/// The shipped sprites, fonts and the world text's material drawn in a real window and read
/// back: the bar's caps and middle meet, the coin sits beside its label, the faded panel is
/// half see-through, the outlined title shows its outline, and the world text shows its face,
/// its outline and its underlay.
/// With CARAVAN_DOCS_SHOT set, the frame is also written there as PNG.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class AssetsRenderTests
{
    private readonly NativeWindowFixture fixture;

    public AssetsRenderTests(NativeWindowFixture fixture) => this.fixture = fixture;

    [DisplayFact]
    public void Labels_bar_icon_world_text_and_a_half_faded_element_are_drawn_as_built()
    {
        var window = fixture.OpenWindow;
        window.Refresh();
        var scene = AssetsScene.Create(window.Width, window.Height);
        scene.Engine.RunFrame(1f / 60f);
        var frame = fixture.Render(scene.Engine);
        try
        {
            if (Environment.GetEnvironmentVariable("CARAVAN_DOCS_SHOT") is string keep)
            {
                Raylib.ExportImage(frame, keep);
            }

            var failures = new List<string>();
            Color At(Vector2 p) => fixture.At(frame, p);
            void Expect(bool ok, string what)
            {
                if (!ok)
                {
                    failures.Add(what);
                }
            }

            // The bar: red over its whole span, caps included; the sky just left of it.
            var middle = scene.BarMiddle;
            var rect = middle.GetComponent<UIRect>()!;
            float y = middle.Position.Y;
            float leftEdge = scene.BarMiddle.Parent!.GetChild(0).Position.X - scene.BarMiddle.Parent!.GetChild(0).GetComponent<UIRect>()!.size.X * 0.5f;
            foreach (var x in new[] { leftEdge + 4f, middle.Position.X, middle.Position.X + rect.size.X * 0.5f + 4f })
            {
                var c = At(new Vector2(x, y));
                Expect(c.R > 180 && c.G < 110 && c.B < 110, $"bar at ({x}, {y}) is {c}");
            }

            var outside = At(new Vector2(leftEdge - 3f, y));
            Expect(!(outside.R > 180 && outside.G < 110), $"left of the bar is {outside}");

            // The coin icon: gold at its centre, and the label beside it has white text pixels.
            var coin = scene.Coins.image.Position;
            var gold = At(new Vector2(coin.X, coin.Y));
            Expect(gold.R > 200 && gold.G > 140 && gold.B < 120, $"coin centre is {gold}");
            Expect(Count(frame, Bounds(scene.Coins.text), c => c.R > 230 && c.G > 230 && c.B > 230) > 30, "the coin's label shows no white text");

            // The title is drawn in white on the panel, with its dark outline around the glyphs.
            Expect(Count(frame, Bounds(scene.Title), c => c.R > 230 && c.G > 230 && c.B > 230) > 60, "the title shows no white text");
            int titleOutline = Count(frame, Bounds(scene.Title), c => c.R < 35 && c.G < 35 && c.B < 45);
            Expect(titleOutline > 60, $"the title's outline pixels: {titleOutline}");

            // The faded panel: halfway between white and the sky beside it.
            var faded = scene.Faded.Position;
            var half = At(new Vector2(faded.X - 120f * window.Width / 1000f, faded.Y));
            var sky = At(new Vector2(faded.X - 120f * window.Width / 1000f, faded.Y + 60f * window.Height / 1000f));
            Expect(Math.Abs(half.B - (sky.B + 255) / 2) < 20 && Math.Abs(half.R - (sky.R + 255) / 2) < 20, $"the half-faded panel is {half} over the sky {sky}");

            // The world text: face, outline and underlay colours all appear around its place.
            var camera = scene.Engine.World.MainCamera!;
            var centre = camera.WorldToScreenPoint(scene.WorldText.textObject!.Position);
            var area = (centre.X - 150f, centre.Y - 60f, centre.X + 150f, centre.Y + 60f);
            int face = Count(frame, area, c => c.R > 220 && c.G > 170 && c.B < 90);
            int outline = Count(frame, area, c => c.R < 50 && c.G < 35 && c.B > c.G + 10 && c.B < 90);
            int shadow = Count(frame, area, c => c.R < 40 && c.G < 60 && c.B < 50 && c.G >= c.B);
            Expect(face > 200, $"world text face pixels: {face}");
            Expect(outline > 50, $"world text outline pixels: {outline}");
            Expect(shadow > 50, $"world text underlay pixels: {shadow}");

            Assert.True(failures.Count == 0, string.Join("; ", failures));
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    }

    private static (float X0, float Y0, float X1, float Y1) Bounds(Platform.Scene.SceneObject element)
    {
        var size = element.GetComponent<UIRect>()!.size;
        var p = element.Position;
        return (p.X - size.X * 0.5f, p.Y - size.Y * 0.5f, p.X + size.X * 0.5f, p.Y + size.Y * 0.5f);
    }

    private int Count(Image frame, (float X0, float Y0, float X1, float Y1) area, Func<Color, bool> wanted)
    {
        int n = 0;
        for (float y = area.Y0; y < area.Y1; y += 1f)
        {
            for (float x = area.X0; x < area.X1; x += 1f)
            {
                if (wanted(fixture.At(frame, new Vector2(x, y))))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
