using System.Numerics;
using Caravan.Host.Rendering;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Window;
using Caravan.Platform.Hosting;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;
using Raylib_cs;

namespace Caravan.Host.Tests.Window;

/// <summary>One small native window with the renderer for all the window tests of a class.</summary>
public sealed class NativeWindowFixture : IDisposable
{
    public const int Width = 360;
    public const int Height = 640;

    public NativeWindowFixture()
    {
        Error = DisplayFactAttribute.MissingDisplay();
        if (Error is null)
        {
            Open();
        }
    }

    public RaylibWindow? Window { get; private set; }

    /// <summary>The open window; a test whose display went away fails with the reason instead of a null dereference.</summary>
    public RaylibWindow OpenWindow => Window ?? throw new InvalidOperationException($"the window could not be opened: {Error}");

    public string? Error { get; private set; }

    public FontLibrary? Fonts { get; private set; }

    public SpriteLibrary? Sprites { get; private set; }

    public SceneRenderer? Renderer { get; private set; }

    /// <summary>Closes the window for <paramref name="use"/>, which may open one of its own (the process has room for one), and opens it again after.</summary>
    public void Lend(Action use)
    {
        // The windows opened meanwhile come up over another test process's window.
        using var turn = new DisplayTurn();
        Close();
        try
        {
            use();
        }
        finally
        {
            OpenInTurn();
        }
    }

    /// <summary>
    /// Opens the window in the display's turn: a window that comes up over another test process's
    /// window while that one's test sends it mouse or key events would take them.
    /// </summary>
    private void Open()
    {
        using var turn = new DisplayTurn();
        OpenInTurn();
    }

    private void OpenInTurn()
    {
        Window = RaylibWindow.TryOpen(new WindowSettings(Width, Height, Title: "render test"), out var error);
        Error = error;
        if (Window is not null)
        {
            var resources = new ResourceLibrary(TestScene.ResourceRoot);
            Fonts = new FontLibrary(resources.LoadAll<FontAsset>(ResourceFolders.Fonts));
            Sprites = new SpriteLibrary(resources.LoadAll<SpriteAsset>(ResourceFolders.Textures));
            Renderer = new SceneRenderer(Fonts, Sprites);
        }
    }

    private void Close()
    {
        Renderer?.Dispose();
        Sprites?.Dispose();
        Fonts?.Dispose();
        Window?.Dispose();
        (Renderer, Sprites, Fonts, Window) = (null, null, null, null);
    }

    /// <summary>An engine at the open window's size with the game's resources, started in a scene built by <paramref name="build"/>.</summary>
    public Engine StartScene(string name, Action<World> build)
    {
        var window = OpenWindow;
        window.Refresh();
        var engine = new Engine(new EngineOptions
        {
            Catalogue = new SceneCatalogue().Add(0, new CodeSceneSource(name, build)),
            ScreenWidth = window.Width,
            ScreenHeight = window.Height,
            SaveEachFrame = false,
            ResourceRoot = TestScene.ResourceRoot,
        });
        engine.Start(0);
        return engine;
    }

    /// <summary>Draws <paramref name="engine"/>'s scene and reads the picture back (origin top-left, pixel size); the caller unloads it.</summary>
    public Image Render(Engine engine)
    {
        var window = OpenWindow;
        var view = new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight);

        // Two frames: the first after opening may still be settling the window's size.
        Image frame = default;
        for (int i = 0; i < 2; i++)
        {
            window.BeginFrame();
            Renderer!.Draw(engine, view);
            Rlgl.DrawRenderBatchActive();
            if (i == 1)
            {
                frame = Raylib.LoadImageFromScreen();
            }

            window.EndFrame();
        }

        return frame;
    }

    /// <summary>The colour at a platform screen point (origin bottom-left) of a frame read back.</summary>
    public Color At(Image frame, Vector2 screen)
    {
        var window = OpenWindow;
        float sx = (float)frame.Width / window.Width;
        float sy = (float)frame.Height / window.Height;
        int x = Math.Clamp((int)(screen.X * sx), 0, frame.Width - 1);
        int y = Math.Clamp((int)((window.Height - screen.Y) * sy), 0, frame.Height - 1);
        return Raylib.GetImageColor(frame, x, y);
    }

    public void Dispose() => Close();
}
