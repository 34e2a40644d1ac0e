/*
 * Builds a scene of one cube and one UI image in code, then drives it with synthetic mouse events
 * that travel through the real window into the engine's input. The test first clicks the cube and
 * counts the callbacks, then drags the image in three steps and checks the pointer axes, the
 * image's position and finally the pixels. The local Frame function draws before it reads input
 * and steps the engine, so what a mouse event changes shows in the following frame's picture.
 */
using System.Numerics;
using Caravan.Desktop.Input;
using Caravan.Desktop.Rendering;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Physics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;
using Raylib_cs;

namespace Caravan.Desktop.Tests.Window;

/// <summary>
/// The input components in the real window, driven by synthetic X mouse events through the
/// window input: a click on a 3D object reaches its clicker, and a dragged UI image follows the
/// mouse pixel for pixel and is drawn there.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class PointerInWindowTests
{
    private static readonly Vector2 ImageCentre = new(90f, 120f);
    private readonly NativeWindowFixture fixture;

    public PointerInWindowTests(NativeWindowFixture fixture) => this.fixture = fixture;

    private static Engine Scene(int width, int height)
    {
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("pointer-test", w =>
        {
            var cam = w.CreateObject("Main Camera", tag: "MainCamera");
            // From a height of 9 with a 45 degree tilt, the middle of the view meets height 0.5 at
            // z 1.5, close to the cube.
            cam.Position = new Vector3(0f, 9f, -7f);
            cam.LocalEulerAngles = new Vector3(45f, 0f, 0f);
            cam.AddComponent<Camera>();

            var cube = w.CreateObject("Cube");
            cube.Position = new Vector3(1f, 0.5f, 1f);
            cube.AddComponent<MeshShape>().lit = false;
            // The collider gives the pointer something to hit; the mesh is what is drawn.
            cube.AddComponent<BoxCollider>();

            var ui = w.CreateObject("UI");
            ui.AddComponent<Canvas>();
            ui.AddComponent<PointerHitTester>();
            var image = w.CreateObject("Image", ui);
            image.Position = new Vector3(ImageCentre, 0f);
            image.AddComponent<UIRect>().size = new Vector2(60f, 60f);
            // Magenta stands apart from the rest of the scene, so the pixel checks at the end can
            // tell where the image is.
            image.AddComponent<UIImage>().colour = new Colour(1f, 0f, 1f);
        }));
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, ScreenWidth = width, ScreenHeight = height, SaveEachFrame = false });
        engine.Start(0);
        return engine;
    }

    [DisplayFact]
    public void A_click_on_a_3D_object_reaches_its_clicker_and_a_dragged_UI_image_follows_the_mouse_pixel_for_pixel()
    {
        var window = fixture.OpenWindow;
        window.Refresh();
        var engine = Scene(window.Width, window.Height);
        var input = new WindowInput();
        var view = new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight);
        Image frame = default;
        bool keep = false;

        void Frame()
        {
            window.BeginFrame();
            fixture.Renderer!.Draw(engine, view, default);
            Rlgl.DrawRenderBatchActive();
            // A request to keep holds for one frame: the flag is cleared once the picture is
            // taken, so a later Frame call cannot replace the image and leak it.
            if (keep)
            {
                frame = Raylib.LoadImageFromScreen();
                keep = false;
            }

            window.EndFrame(); // polls the window's events
            input.Fill(engine.Screen, engine.Input);
            engine.RunFrame(1f / 60f);
        }

        var origin = Raylib.GetWindowPosition();
        using var mouse = new SyntheticMouse();
        void MoveTo(Vector2 screen) => mouse.MoveTo((int)(origin.X + screen.X), (int)(origin.Y + window.Height - screen.Y));

        // These settings are static and outlive a single test, so they are set to a known state
        // before the clicks.
        Clicker.setEnabled(true);
        Clicker.UIClicked = false;
        var world = engine.World;
        var cube = world.Find("Cube")!;
        int clicks = 0;
        Clicker.setOnClick(cube, () => clicks++);
        var image = world.Find("Image")!;
        UIClick.setDragEnabled(image, true);

        var onCube = world.MainCamera!.WorldToScreenPoint(cube.Position + new Vector3(0f, 0.5f, 0f));
        MoveTo(new Vector2(onCube.X, onCube.Y));
        Frame();
        mouse.Press();
        Frame();
        mouse.Release();
        // Gives the release a few frames to pass through the input and reach the callback; the
        // count of exactly one also rules out a repeated click.
        for (int i = 0; i < 3; i++)
        {
            Frame();
        }

        Assert.Equal(1, clicks);

        // Grab the image off its centre and drag it up and to the right.
        var grab = ImageCentre + new Vector2(12f, -7f);
        // The grab point is (12, -7) off the centre but well inside the half size of 30. An image
        // that jumped its centre to the mouse would end up off by that much.
        MoveTo(grab);
        Frame();
        mouse.Press();
        Frame();
        // Both parts divide by three, so each step is a whole 19 pixels right and 11 up.
        var by = new Vector2(57f, 33f);
        for (int i = 1; i <= 3; i++)
        {
            MoveTo(grab + by * (i / 3f));
            Frame();

            // The pointer axes read the mouse's movement of the frame in thousandths of the width, y up.
            Assert.Equal(by.X / 3f * 1000f / window.Width, PointerAxes.Read(engine.Input, engine.Screen, PointerAxes.MouseX), 1);
            // Vertical movement is divided by the width too, not the height: 11 pixels in a window
            // 360 wide read as about 30.6.
            Assert.Equal(by.Y / 3f * 1000f / window.Width, PointerAxes.Read(engine.Input, engine.Screen, PointerAxes.MouseY), 1);
        }

        Frame();
        // The centre has to move by exactly the mouse's total, from (90, 120) to (147, 153).
        Assert.Equal(new Vector3(ImageCentre + by, 0f), image.Position);
        // The picture is taken with the button still down, so it shows the image during the drag.
        keep = true;
        Frame();
        mouse.Release();
        Frame();
        try
        {
            var at = PixelAt(frame, ImageCentre + by);
            Assert.True(at.R > 200 && at.G < 60 && at.B > 200, $"the dragged image's new centre shows {at}");
            // This point, (70, 100), was inside the image at its old place and lies outside the
            // new one, which starts at x 117.
            var before = PixelAt(frame, ImageCentre - new Vector2(20f, 20f));
            Assert.False(before.R > 200 && before.G < 60 && before.B > 200, $"where the image was shows {before}");
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }

        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// Scales window units to image pixels and flips y. The clamp matters at the edges: screen y 0
    /// gives row frame.Height, one past the last, and is brought back to the bottom row.
    /// </summary>
    private Color PixelAt(Image frame, Vector2 screen)
    {
        var window = fixture.OpenWindow;
        int x = Math.Clamp((int)(screen.X * frame.Width / window.Width), 0, frame.Width - 1);
        int y = Math.Clamp((int)((window.Height - screen.Y) * frame.Height / window.Height), 0, frame.Height - 1);
        return Raylib.GetImageColor(frame, x, y);
    }
}
