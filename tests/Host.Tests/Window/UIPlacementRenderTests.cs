/*
 * Places a UI element in thousandths of the screen, then checks the same rectangle twice: by the
 * magenta pixels of a rendered frame, and by taps at its middle and beside two of its corners.
 * Build nests the element under parents with their own offsets and anchor, which the placement has
 * to cancel out. MagentaBounds measures the picture, and ClickCounter counts the releases that
 * reach the element. One frame runs between the placement and the picture, and one between each
 * tap and the reading of its count.
 */
using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;
using Raylib_cs;

namespace Caravan.Host.Tests.Window;

/// <summary>A UI element placed in screen thousandths, drawn in a real window and clicked where it shows.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class UIPlacementRenderTests
{
    private readonly NativeWindowFixture fixture;

    public UIPlacementRenderTests(NativeWindowFixture fixture) => this.fixture = fixture;

    [DisplayFact]
    public void An_element_placed_in_thousandths_covers_exactly_its_pixels_two_levels_deep_and_a_click_there_reaches_it()
    {
        var window = fixture.OpenWindow;
        window.Refresh();
        int w = window.Width, h = window.Height;
        var engine = new Engine(new EngineOptions { Catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("ui", Build)), ScreenWidth = w, ScreenHeight = h, SaveEachFrame = false });
        engine.Start(0);
        var element = engine.World.Find("Element")!;
        // The arguments are width, height, left and top. On a 360 by 640 window, 500 wide from 100
        // spans x 36 to 216, and 50 high from 100 below the top spans y 544 to 576, counted from
        // the bottom.
        UIPositioner.Position(element, 500f, 50f, 100f, 100f);
        engine.RunFrame(1f / 60f);

        // Where the element belongs: left W/10, width W/2, top a tenth of H below the top, height H/20.
        float left = w * 0.1f, right = left + w * 0.5f, top = h * 0.9f, bottom = top - h * 0.05f;
        var frame = fixture.Render(engine);
        try
        {
            var (min, max) = MagentaBounds(frame);
            float sx = (float)frame.Width / w, sy = (float)frame.Height / h;
            // Picture rows count down from the top, so they are flipped into heights from the
            // bottom; the last column and row are inclusive, hence the 1 added. Dividing by sx and
            // sy turns picture pixels into window units. The comparison has no tolerance.
            Assert.Equal((left, right, bottom, top), (min.X / sx, (max.X + 1) / sx, h - (max.Y + 1) / sy, h - min.Y / sy));
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }

        var pointer = new PointerDriver();
        var clicks = element.GetComponent<ClickCounter>()!;
        // The expected counts are running totals: the middle gives 1, a point one pixel outside
        // the left edge leaves it at 1, and a point just inside the top right corner makes it 2.
        foreach (var (at, expected) in new[] { (new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f), 1), (new Vector2(left - 1f, bottom + 1f), 1), (new Vector2(right - 1f, top - 1f), 2) })
        {
            pointer.Tap(at);
            pointer.Fill(engine.Screen, engine.Input);
            engine.RunFrame(1f / 60f);
            Assert.Equal(expected, clicks.Releases);
        }
    }

    private static void Build(World world)
    {
        var canvas = world.CreateObject("UI");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<PointerHitTester>();
        var plain = world.CreateObject("Plain", canvas); // no rectangle
        plain.LocalPosition = new Vector3(40f, -30f, 0f);
        var panel = world.CreateObject("Panel", plain);
        var panelRect = panel.AddComponent<UIRect>();
        panelRect.size = new Vector2(300f, 300f);
        // Zero here and One on the element below, so parent and child do not share an anchor.
        panelRect.anchor = Vector2.Zero;
        panel.LocalPosition = new Vector3(60f, 500f, 0f);
        panel.AddComponent<UIImage>().colour = new Colour(0.1f, 0.1f, 0.3f);
        var element = world.CreateObject("Element", panel);
        element.AddComponent<UIRect>().anchor = Vector2.One;
        element.AddComponent<UIImage>().colour = new Colour(1f, 0f, 1f);
        element.AddComponent<ClickCounter>();
    }

    /// <summary>The first and last column and row (picture pixels, origin top-left) that are magenta.</summary>
    private static (Vector2 Min, Vector2 Max) MagentaBounds(Image frame)
    {
        // The bounds start inverted so that the first match sets all four; x1 still at -1 means
        // nothing matched.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < frame.Height; y++)
        {
            for (int x = 0; x < frame.Width; x++)
            {
                var c = Raylib.GetImageColor(frame, x, y);
                if (c.R > 240 && c.G < 20 && c.B > 240)
                {
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x);
                    y1 = Math.Max(y1, y);
                }
            }
        }

        Assert.True(x1 >= 0, "nothing magenta was drawn");
        return (new Vector2(x0, y0), new Vector2(x1, y1));
    }

    private sealed class ClickCounter : Behaviour, IUIPointerReceiver
    {
        public int Releases;

        public void OnPointerPressed(Vector2 position)
        {
        }

        public void OnPointerReleased(Vector2 position) => Releases++;
    }
}
