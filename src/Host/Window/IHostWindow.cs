namespace Caravan.Host.Window;

/// <summary>
/// A native window with a graphics context. Sizes are re-read each frame: the logical size
/// (in which the picture and the input are laid out) and the pixel size (at which it renders).
/// </summary>
public interface IHostWindow : IDisposable
{
    int Width { get; }

    int Height { get; }

    int PixelWidth { get; }

    int PixelHeight { get; }

    bool IsMinimised { get; }

    bool IsFullScreen { get; }

    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Re-reads the sizes after events, a resize or a full-screen change.</summary>
    void Refresh();

    bool WasPressed(HostKey key);

    void ToggleFullScreen();

    void BeginFrame();

    /// <summary>Shows the frame and collects the events that arrived meanwhile.</summary>
    void EndFrame();

    /// <summary>Saves the frame drawn since <see cref="BeginFrame"/> as a PNG file; call before <see cref="EndFrame"/>.</summary>
    void SaveFrame(string path);
}
