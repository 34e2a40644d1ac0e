namespace Caravan.Host.Window;

/// <summary>
/// A native window with a graphics context. Sizes are re-read each frame: the logical size
/// (in which the picture and the input are laid out) and the pixel size (at which it renders).
/// </summary>
public interface IHostWindow : IDisposable
{
    /// <summary>The drawing area's width in screen pixels.</summary>
    int Width { get; }

    /// <summary>The drawing area's height in screen pixels.</summary>
    int Height { get; }

    /// <summary>The drawing area's width in pixels of the frame buffer (more on a high-density display).</summary>
    int PixelWidth { get; }

    /// <summary>The drawing area's height in pixels of the frame buffer.</summary>
    int PixelHeight { get; }

    /// <summary>Whether the window is minimised (nothing is drawn then).</summary>
    bool IsMinimised { get; }

    /// <summary>Whether the window fills the screen.</summary>
    bool IsFullScreen { get; }

    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Re-reads the sizes after events, a resize or a full-screen change.</summary>
    void Refresh();

    /// <summary>Whether <paramref name="key"/> was pressed since the last frame.</summary>
    bool WasPressed(HostKey key);

    /// <summary>Turns full screen on or off.</summary>
    void ToggleFullScreen();

    /// <summary>Starts drawing a frame.</summary>
    void BeginFrame();

    /// <summary>Shows the frame and collects the events that arrived meanwhile.</summary>
    void EndFrame();

    /// <summary>Saves the frame drawn since <see cref="BeginFrame"/> as a PNG file; call before <see cref="EndFrame"/>.</summary>
    void SaveFrame(string path);
}
