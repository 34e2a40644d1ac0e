/*
 * Draws into the fixture's shared window and compares pixels read back with where the engine's
 * camera or canvas puts things. RenderTestScene builds the engine at the window's current size,
 * runs one frame and returns engine and picture, whose pixels At looks up by screen point. Two
 * tests measure text instead, and one clears a multisample target without a scene. The test that
 * changes the window's size sets it back, because other tests use the same window.
 */
using System.Numerics;
using Caravan.Host.Rendering;
using Caravan.Platform.Hosting;
using Caravan.Platform.UI;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Window;
using Raylib_cs;

namespace Caravan.Host.Tests.Window;

/// <summary>
/// Tests that open a real window and read back what the renderer drew. All of them share one
/// window and run one after another (one collection).
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class NativeWindowTests
{
    private readonly NativeWindowFixture fixture;

    public NativeWindowTests(NativeWindowFixture fixture) => this.fixture = fixture;

    /// <summary>
    /// The returned image belongs to the caller, so each test unloads it in a finally block.
    /// </summary>
    private (Engine Engine, Image Frame) RenderTestScene()
    {
        var window = fixture.OpenWindow;
        // Refresh comes before the size is read, so the engine's screen matches a window that has
        // just been resized.
        window.Refresh();
        var engine = TestScene.Create(window.Width, window.Height);
        engine.RunFrame(1f / 60f);
        return (engine, fixture.Render(engine));
    }

    private Color At(Image frame, Vector2 screen) => fixture.At(frame, screen);

    [DisplayFact]
    public void A_frame_is_not_blank_and_projected_points_land_where_they_are_drawn()
    {
        var (engine, frame) = RenderTestScene();
        try
        {
            // When the variable is set, its value is the file path the picture is written to for
            // viewing; the checks run either way.
            if (Environment.GetEnvironmentVariable("CARAVAN_TEST_FRAME") is string keep)
            {
                Raylib.ExportImage(frame, keep);
            }

            var camera = engine.World.MainCamera!;
            var cube = camera.WorldToScreenPoint(TestScene.CubeCentre);
            // Only X is negated, so a picture flipped left to right would show the cube here,
            // where the ground should be.
            var mirrored = camera.WorldToScreenPoint(new Vector3(-TestScene.CubeCentre.X, TestScene.CubeCentre.Y, TestScene.CubeCentre.Z));
            var ground = camera.WorldToScreenPoint(new Vector3(0.5f, 0f, -2f));
            Assert.True(cube.Z > 0f);

            var onCube = At(frame, new Vector2(cube.X, cube.Y));
            Assert.True(onCube.R > 240 && onCube.G > 240 && onCube.B > 240, $"the cube's centre projects to {cube} but the pixel there is {onCube}");
            var offCube = At(frame, new Vector2(mirrored.X, mirrored.Y));
            Assert.True(offCube.R < 60 && offCube.G < 60, $"the mirror image of the cube's place should be dark ground, is {offCube}");
            var onGround = At(frame, new Vector2(ground.X, ground.Y));
            Assert.True(onGround.R < 60, $"ground pixel is {onGround}");

            // Not blank: the sky at the top is neither the ground nor the cube.
            var sky = At(frame, new Vector2(fixture.OpenWindow.Width * 0.5f, fixture.OpenWindow.Height - 2f));
            Assert.True(sky.B > 150 && sky.B > sky.R, $"sky pixel is {sky}");
            // The gradient is drawn behind the scene (not just the clear colour left showing).
            var background = CanvasPainter.ToColour(camera.background);
            // A bare clear would leave the background colour at the top, so red must be more than
            // 20 steps lower there.
            Assert.True(sky.R < background.R - 20, $"the top of the sky {sky} should be the deeper zenith colour, not the background {background}");
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    }

    [DisplayFact]
    public void The_world_bar_shows_its_fill_amount_and_the_screen_canvas_is_laid_out_from_the_bottom_left()
    {
        var (engine, frame) = RenderTestScene();
        try
        {
            var camera = engine.World.MainCamera!;
            // A quarter of the bar's world width to each side of the centre gives the middles of
            // its two halves, at 25% and 75% of its length.
            float quarter = TestScene.BarWidth * TestScene.BarUnit * 0.25f;
            var filled = camera.WorldToScreenPoint(TestScene.BarCentre - new Vector3(quarter, 0f, 0f));
            var empty = camera.WorldToScreenPoint(TestScene.BarCentre + new Vector3(quarter, 0f, 0f));
            var red = At(frame, new Vector2(filled.X, filled.Y));
            Assert.True(red.R > 200 && red.G < 60 && red.B < 60, $"the filled half of the bar at {filled} is {red}");
            var notRed = At(frame, new Vector2(empty.X, empty.Y));
            Assert.False(notRed.R > 200 && notRed.G < 60, $"the empty half of the bar at {empty} is {notRed}");

            var green = At(frame, TestScene.SquareCentre);
            Assert.True(green.G > 200 && green.R < 60 && green.B < 60, $"the screen square at {TestScene.SquareCentre} is {green}");
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    }

    [DisplayFact]
    public void Label_sizes_come_from_the_drawing_font_and_best_fit_shrinks_to_the_rectangle()
    {
        // Reading the property is enough: it throws with the reason if there is no window.
        _ = fixture.OpenWindow;
        var measurer = TestScene.Create(NativeWindowFixture.Width, NativeWindowFixture.Height).TextMeasurer;
        var one = measurer.Measure("MMMM", null, 40f);
        var two = measurer.Measure("MMMMMMMM", null, 40f);
        var twoLines = measurer.Measure("MMMM\nMMMM", null, 40f);
        Assert.InRange(two.X / one.X, 1.95f, 2.05f);
        // Two equal lines are as wide as one and twice as high, so the newline adds height and no
        // width.
        Assert.Equal(one.X, twoLines.X, 3);
        Assert.Equal(2f * one.Y, twoLines.Y, 3);
        Assert.InRange(measurer.Measure("MMMM", null, 20f).X / one.X, 0.49f, 0.51f);

        var engine = TestScene.Create(NativeWindowFixture.Width, NativeWindowFixture.Height);
        var label = engine.World.Find("Label")!.GetComponent<UILabel>()!;
        label.bestFit = true;
        label.text = "a rather long line of label text";
        float size = label.EffectiveFontSize(new Vector2(300f, 60f));
        Assert.True(size < label.fontSize);
        // The chosen size must keep the whole text, measured as one line, within the rectangle's
        // width of 300.
        Assert.True(measurer.Measure(label.text, label.font, size).X <= 300f);
    }

    [DisplayFact]
    public unsafe void The_window_draws_the_shipped_font_with_the_advances_the_headless_measure_uses()
    {
        _ = fixture.OpenWindow;
        var face = fixture.Fonts!.Get("DejaVuSans");
        // A path under the resource root shows that the shipped file was loaded, not a substitute.
        Assert.StartsWith(TestScene.ResourceRoot, face.Source, StringComparison.Ordinal);
        Assert.NotSame(face, fixture.Fonts.Get("DejaVuSans-Bold"));

        // The atlas's own (whole-pixel) advances agree with the font metrics to within a pixel a glyph.
        const string text = "Caravan of 12 critters!";
        var headless = new Caravan.Platform.UI.FontTextMeasurer(new Caravan.Platform.Resources.ResourceLibrary(TestScene.ResourceRoot).LoadAll<Caravan.Platform.Resources.FontAsset>("fonts"));
        float measured = headless.Measure(text, "DejaVuSans", FontLibrary.AtlasSize).X;
        float atlas = 0f;
        foreach (char c in text)
        {
            atlas += face.Font.Glyphs[face.GlyphIndex(c)].AdvanceX;
        }

        // The text has 23 characters, so the whole-pixel sum may fall short of the measured width
        // by up to 23 pixels but may not exceed it.
        Assert.InRange(measured - atlas, 0f, text.Length);
    }

    [DisplayFact]
    public void After_a_resize_the_new_size_is_read_and_the_picture_still_agrees_with_the_camera()
    {
        var window = fixture.OpenWindow;
        try
        {
            foreach (var (w, h) in new[] { (480, 300), (200, 420) })
            {
                Raylib.SetWindowSize(w, h);
                // EndFrame polls the window's events, so a few empty frames let the resize arrive
                // before the size is read.
                for (int i = 0; i < 3; i++)
                {
                    window.BeginFrame();
                    window.EndFrame();
                }

                var (engine, frame) = RenderTestScene();
                try
                {
                    Assert.Equal((w, h), (window.Width, window.Height));
                    var cube = engine.World.MainCamera!.WorldToScreenPoint(TestScene.CubeCentre);
                    var onCube = At(frame, new Vector2(cube.X, cube.Y));
                    Assert.True(onCube.R > 240 && onCube.G > 240, $"at {w}x{h} the cube's centre projects to {cube} but the pixel there is {onCube}");
                }
                finally
                {
                    Raylib.UnloadImage(frame);
                }
            }
        }
        finally
        {
            Raylib.SetWindowSize(NativeWindowFixture.Width, NativeWindowFixture.Height);
            window.BeginFrame();
            window.EndFrame();
        }
    }

    [DisplayFact]
    public void A_2x_multisampled_frame_is_drawn_off_screen_and_resolved_into_the_window_before_it_is_read()
    {
        var window = fixture.OpenWindow;
        window.Refresh();
        using var target = MultisampleTarget.TryCreate(2, out var why) ?? throw new InvalidOperationException(why);
        Image frame = default;
        window.BeginFrame();
        try
        {
            // The window itself is cleared to red first, so if the resolve copied nothing the
            // pixel read back would be red and not green.
            Raylib.ClearBackground(new Color(200, 10, 10, 255));
            Assert.True(target.Bind(window.PixelWidth, window.PixelHeight));
            // Framebuffer 0 is the window's own; another number shows that drawing now goes off
            // screen.
            Assert.NotEqual(0u, Rlgl.GetActiveFramebuffer());
            Raylib.ClearBackground(new Color(10, 200, 30, 255));
            Rlgl.DrawRenderBatchActive();
            target.Resolve();
            Assert.Equal(0u, Rlgl.GetActiveFramebuffer());
            // The picture is read before EndFrame, since the back buffer's content is not
            // guaranteed after the swap.
            frame = Raylib.LoadImageFromScreen();
        }
        finally
        {
            window.EndFrame();
        }

        var c = Raylib.GetImageColor(frame, frame.Width / 2, frame.Height / 2);
        Raylib.UnloadImage(frame);
        // A plain clear gives all samples of a pixel one colour, so averaging them leaves it exact
        // and no tolerance is needed.
        Assert.Equal((10, 200, 30), (c.R, c.G, c.B));
    }
}
