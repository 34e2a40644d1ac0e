using System.Numerics;
using Caravan.Host.Input;
using Caravan.Host.Rendering;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Physics;
using Caravan.Platform.Rendering;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;
using Raylib_cs;
using Gesture = Caravan.Toolkit.Input.Gesture;

namespace Caravan.Host.Tests.Window;

/// <summary>
/// The input components in the real window, driven by synthetic X mouse and key events through
/// the window input: a click on a 3D object reaches its clicker, a dragged UI image follows the
/// mouse pixel for pixel and is drawn there, and Ctrl with the left button pinches.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class PointerInWindowTests
{
    private static readonly Vector2 ImageCentre = new(90f, 120f);
    private readonly NativeWindowFixture fixture;

    public PointerInWindowTests(NativeWindowFixture fixture) => this.fixture = fixture;

    private static Engine Scene(int width, int height)
    {
        Clicker.setEnabled(true);
        Clicker.UIClicked = false;
        Gesture.setEnabled(true);
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("pointer-test", w =>
        {
            var cam = w.CreateObject("Main Camera", tag: "MainCamera");
            cam.Position = new Vector3(0f, 9f, -7f);
            cam.LocalEulerAngles = new Vector3(45f, 0f, 0f);
            cam.AddComponent<Camera>();

            var cube = w.CreateObject("Cube");
            cube.Position = new Vector3(1f, 0.5f, 1f);
            cube.AddComponent<MeshShape>().lit = false;
            cube.AddComponent<BoxCollider>();

            var ui = w.CreateObject("UI");
            ui.AddComponent<Canvas>();
            ui.AddComponent<PointerHitTester>();
            var image = w.CreateObject("Image", ui);
            image.Position = new Vector3(ImageCentre, 0f);
            image.AddComponent<UIRect>().size = new Vector2(60f, 60f);
            image.AddComponent<UIImage>().colour = new Colour(1f, 0f, 1f);
        }));
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, ScreenWidth = width, ScreenHeight = height, SaveEachFrame = false });
        engine.Start(0);
        return engine;
    }

    [DisplayFact]
    public void A_click_on_a_3D_object_reaches_its_clicker_and_a_dragged_UI_image_follows_the_mouse_pixel_for_pixel()
    {
        using var run = new WindowRun(fixture, Scene);
        var world = run.Engine.World;
        var cube = world.Find("Cube")!;
        int clicks = 0;
        Clicker.setOnClick(cube, () => clicks++);
        var image = world.Find("Image")!;
        UIClick.setDragEnabled(image, true);

        var onCube = world.MainCamera!.WorldToScreenPoint(cube.Position + new Vector3(0f, 0.5f, 0f));
        run.MoveTo(new Vector2(onCube.X, onCube.Y));
        run.Frame();
        run.Mouse.Press();
        run.Frame();
        run.Mouse.Release();
        run.Frame(3);
        Assert.Equal(1, clicks);

        // Grab the image off its centre and drag it up and to the right.
        var grab = ImageCentre + new Vector2(12f, -7f);
        run.MoveTo(grab);
        run.Frame();
        run.Mouse.Press();
        run.Frame();
        var by = new Vector2(57f, 33f);
        for (int i = 1; i <= 3; i++)
        {
            run.MoveTo(grab + by * (i / 3f));
            run.Frame();

            // The pointer axes read the mouse's movement of the frame in thousandths of the width, y up.
            Assert.Equal(by.X / 3f * 1000f / run.Width, PointerAxes.Read(run.Engine.Input, run.Engine.Screen, PointerAxes.MouseX), 1);
            Assert.Equal(by.Y / 3f * 1000f / run.Width, PointerAxes.Read(run.Engine.Input, run.Engine.Screen, PointerAxes.MouseY), 1);
        }

        run.Frame();
        Assert.Equal(new Vector3(ImageCentre + by, 0f), image.Position);
        var frame = run.FrameAndKeep();
        run.Mouse.Release();
        run.Frame();
        try
        {
            var at = PixelAt(frame, ImageCentre + by);
            Assert.True(at.R > 200 && at.G < 60 && at.B > 200, $"the dragged image's new centre shows {at}");
            var before = PixelAt(frame, ImageCentre - new Vector2(20f, 20f));
            Assert.False(before.R > 200 && before.G < 60 && before.B > 200, $"where the image was shows {before}");
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }

        Assert.Equal(0, run.Engine.ErrorCount);
    }

    [DisplayFact]
    public void A_press_and_a_release_sent_together_between_two_frames_click_a_clicker_every_time()
    {
        using var run = new WindowRun(fixture, Scene);
        var world = run.Engine.World;
        var cube = world.Find("Cube")!;
        int clicks = 0;
        Clicker.setOnClick(cube, () => clicks++);
        var onCube = world.MainCamera!.WorldToScreenPoint(cube.Position + new Vector3(0f, 0.5f, 0f));
        run.MoveTo(new Vector2(onCube.X, onCube.Y));
        run.Frame(2);
        for (int i = 0; i < 10; i++)
        {
            // A touchpad's tap: both events reach the window before its next poll.
            run.Mouse.Press();
            run.Mouse.Release();
            run.Frame(2);
        }

        Assert.Equal(10, clicks);
        Assert.True(MouseButtonHook.IsAttached);
    }

    [DisplayFact]
    public void Ctrl_with_the_left_button_pinches_about_the_centre_for_a_gesture()
    {
        using var run = new WindowRun(fixture, Scene);
        var zooms = new List<float>();
        Gesture.addGesture(run.Engine.World.Find("UI")!).setOnZooming((total, change) => zooms.Add(total));
        var centre = new Vector2(run.Width / 2f, run.Height / 2f);

        run.MoveTo(centre + new Vector2(50f, 0f));
        run.Frame();
        run.Mouse.Press();
        run.Frame();
        run.Mouse.Control(true);
        run.Frame(2);
        run.MoveTo(centre + new Vector2(100f, 0f)); // the mirrored finger moves the other way: 100 px apart become 200
        run.Frame(2);
        run.Mouse.Control(false);
        run.Mouse.Release();
        run.Frame(2);

        Assert.True(run.Engine.Log.Contains("zoom started"));
        Assert.Equal(0f, zooms[0]);
        Assert.Equal(100f * 1000f / run.Width, zooms[^1], 1);
    }

    private Color PixelAt(Image frame, Vector2 screen)
    {
        var window = fixture.OpenWindow;
        int x = Math.Clamp((int)(screen.X * frame.Width / window.Width), 0, frame.Width - 1);
        int y = Math.Clamp((int)((window.Height - screen.Y) * frame.Height / window.Height), 0, frame.Height - 1);
        return Raylib.GetImageColor(frame, x, y);
    }

    /// <summary>
    /// The shared window running a scene as the windowed host does: draw, poll the window's events,
    /// fill the input from the window, run one frame of 1/60 s.
    /// </summary>
    private sealed class WindowRun : IDisposable
    {
        private readonly NativeWindowFixture fixture;
        private readonly WindowInput input = new();
        private readonly ViewSize view;
        private readonly Vector2 origin;

        public WindowRun(NativeWindowFixture fixture, Func<int, int, Engine> scene)
        {
            this.fixture = fixture;
            var window = fixture.OpenWindow;
            window.Refresh();
            Width = window.Width;
            Height = window.Height;
            Engine = scene(Width, Height);
            view = new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight);
            origin = Raylib.GetWindowPosition();
            Raylib.SetWindowFocused(); // over another test process's window, so the mouse's events reach this one
        }

        public Engine Engine { get; }

        public SyntheticMouse Mouse { get; } = new();

        public int Width { get; }

        public int Height { get; }

        /// <summary>Moves the mouse to a platform screen point (origin bottom-left) of the window.</summary>
        public void MoveTo(Vector2 screen) => Mouse.MoveTo((int)(origin.X + screen.X), (int)(origin.Y + Height - screen.Y));

        public void Frame(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Draw(keep: false);
            }
        }

        /// <summary>Runs one frame and returns the picture it drew; the caller unloads it.</summary>
        public Image FrameAndKeep() => Draw(keep: true);

        private Image Draw(bool keep)
        {
            var window = fixture.OpenWindow;
            Image frame = default;
            window.BeginFrame();
            fixture.Renderer!.Draw(Engine, view);
            Rlgl.DrawRenderBatchActive();
            if (keep)
            {
                frame = Raylib.LoadImageFromScreen();
            }

            window.EndFrame(); // polls the window's events
            input.Fill(Engine.Screen, Engine.Input);
            Engine.RunFrame(1f / 60f);
            return frame;
        }

        public void Dispose() => Mouse.Dispose();
    }
}
