using Raylib_cs;

namespace Caravan.Host.Window;

/// <summary>
/// The native window of Raylib-cs: resizable, vsynced, high-DPI aware, portrait by default.
/// Esc is taken from the native library (it would close the window) and given to the pause menu.
/// F11 switches between the window and a borderless full-screen window. The host's keys count when
/// they went down since the last frame, also when they came up again before it (a quick tap).
/// </summary>
public sealed unsafe class RaylibWindow : IHostWindow
{
    /// <summary>Set this variable to see the native library's own log lines on standard output.</summary>
    public const string NativeLogVariable = "CARAVAN_NATIVE_LOG";

    private bool open;
    private MultisampleTarget? multisample;
    private string programName = "caravan";

    // The host's keys that went down during the last event poll, released again or not.
    private bool pauseTapped;
    private bool tabTapped;
    private bool fullScreenTapped;
    private bool inspectorTapped;

    private RaylibWindow()
    {
    }

    /// <inheritdoc/>
    public int Width { get; private set; }

    /// <inheritdoc/>
    public int Height { get; private set; }

    /// <inheritdoc/>
    public int PixelWidth { get; private set; }

    /// <inheritdoc/>
    public int PixelHeight { get; private set; }

    /// <inheritdoc/>
    public bool IsMinimised { get; private set; }

    /// <summary>The OpenGL renderer string read before opening, when it could be read.</summary>
    public string? Renderer { get; private init; }

    /// <summary>Samples per pixel asked for (0 or 4).</summary>
    public int Msaa { get; private set; }

    /// <inheritdoc/>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <inheritdoc/>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Opens the window, or returns null with one line that says why not. The display and its
    /// OpenGL are checked first; should the native library still fail to open the window, the
    /// process ends with exit code 1 after <paramref name="giveUp"/> has had the reason (the
    /// library cannot return from that failure).
    /// </summary>
    public static RaylibWindow? TryOpen(WindowSettings settings, out string? error, Action<string>? giveUp = null)
    {
        error = DisplayProbe.WhyNoDisplay();
        if (error is not null)
        {
            return null;
        }

        var gl = DisplayProbe.Renderer();
        if (gl.Problem is not null)
        {
            error = $"no OpenGL context can be had on this display: {gl.Problem}";
            return null;
        }

        int msaa = settings.Msaa ?? gl.DefaultMsaa;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;
        if (msaa == 4)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        try
        {
            NativeStartGuard.Arm(!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(NativeLogVariable)), giveUp ?? (reason => Console.Error.WriteLine(reason)));
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(Math.Max(1, settings.Width), Math.Max(1, settings.Height), settings.Title);
        }
        catch (DllNotFoundException e)
        {
            error = $"the native graphics library could not be loaded: {e.Message}";
            return null;
        }
        finally
        {
            NativeStartGuard.Disarm();
        }

        if (!Raylib.IsWindowReady())
        {
            // Nothing to close: the library gives its window system back itself when it fails to
            // make the window, and closing would call into an OpenGL that was never set up.
            error = "no window with an OpenGL 3.3 context could be created on this display";
            return null;
        }

        NativeTally.Load(NativeKind.Window);

        if (settings.IconPath is string icon && WindowIcon.Apply(icon) is string iconProblem)
        {
            Console.Error.WriteLine($"warning: window icon {icon} left out: {iconProblem}");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(1, 1);
        var window = new RaylibWindow { open = true, Renderer = gl.Name, Msaa = msaa, programName = settings.ProgramName };
        if (msaa is not (0 or 4))
        {
            // The window's own framebuffer can be asked for 4 samples only: other counts draw off screen.
            window.multisample = MultisampleTarget.TryCreate(msaa, out var why);
            if (window.multisample is null)
            {
                Console.Error.WriteLine($"{settings.ProgramName}: warning: {msaa}x multisampling is not available ({why}); drawing without it");
                window.Msaa = 0;
            }
        }

        if (settings.Fullscreen)
        {
            window.ToggleFullScreen();
        }

        window.Refresh();
        return window;
    }

    /// <inheritdoc/>
    public void Refresh()
    {
        IsMinimised = Raylib.IsWindowMinimized();
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
        PixelWidth = Raylib.GetRenderWidth();
        PixelHeight = Raylib.GetRenderHeight();
        if (Width < 1 || Height < 1 || PixelWidth < 1 || PixelHeight < 1)
        {
            IsMinimised = true;
        }
    }

    /// <inheritdoc/>
    public bool WasPressed(HostKey key) => key switch
    {
        HostKey.Pause => pauseTapped || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.P)
            || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight)),
        HostKey.SocialOverlay => tabTapped || Raylib.IsKeyPressed(KeyboardKey.Tab),
        HostKey.FullScreen => fullScreenTapped || Raylib.IsKeyPressed(KeyboardKey.F11),
        HostKey.Inspector => inspectorTapped || Raylib.IsKeyPressed(KeyboardKey.F12),
        _ => false,
    };

    /// <inheritdoc/>
    public void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Refresh();
    }

    /// <inheritdoc/>
    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        if (multisample is not null && !multisample.Bind(PixelWidth, PixelHeight))
        {
            Console.Error.WriteLine($"{programName}: warning: the {multisample.Samples}x multisampled frame could not be made; drawing without it");
            multisample.Dispose();
            multisample = null;
            Msaa = 0;
        }
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        if (multisample is not null)
        {
            Rlgl.DrawRenderBatchActive();
            multisample.Resolve();
        }

        // The frame's end done by hand rather than by the library's own end of drawing, which
        // would also save a screenshot file into the working folder whenever F12 (the
        // inspector's key) is pressed; nothing here uses the library's frame timing.
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
        TakeTappedKeys();
    }

    /// <summary>
    /// Reads the keys that went down in the event poll just made from the native library's queue
    /// of presses, which also holds a key released again in the same poll; its key state alone
    /// shows such a tap as never pressed.
    /// </summary>
    private void TakeTappedKeys()
    {
        pauseTapped = tabTapped = fullScreenTapped = inspectorTapped = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape:
                case KeyboardKey.P:
                    pauseTapped = true;
                    break;
                case KeyboardKey.Tab:
                    tabTapped = true;
                    break;
                case KeyboardKey.F11:
                    fullScreenTapped = true;
                    break;
                case KeyboardKey.F12:
                    inspectorTapped = true;
                    break;
            }
        }
    }

    /// <inheritdoc/>
    public void SaveFrame(string path)
    {
        Rlgl.DrawRenderBatchActive();
        if (multisample is not null)
        {
            // Read the averaged picture from the window's framebuffer, then go on drawing multisampled.
            multisample.Resolve();
            try
            {
                SaveShownFrame(path);
            }
            finally
            {
                multisample.Bind(PixelWidth, PixelHeight);
            }

            return;
        }

        SaveShownFrame(path);
    }

    private void SaveShownFrame(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (png is null || size <= 0)
            {
                throw new IOException("the frame could not be encoded as PNG");
            }

            try
            {
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size).ToArray());
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Releases the multisampled frame and closes the window.</summary>
    public void Dispose()
    {
        if (open)
        {
            open = false;
            multisample?.Dispose();
            multisample = null;
            Raylib.CloseWindow();
            NativeTally.Release(NativeKind.Window);
        }
    }
}
