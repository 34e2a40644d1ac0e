namespace Caravan.Platform.Hosting;

/// <summary>The screen (or window) size in pixels, as the host last reported it. Never below 1 x 1.
/// Only the host changes it, through <see cref="Engine.ResizeScreen"/>.</summary>
public sealed class ScreenInfo
{
    private int width = 540;
    private int height = 960;

    /// <summary>The screen's width in pixels.</summary>
    public int Width => width;

    /// <summary>The screen's height in pixels.</summary>
    public int Height => height;

    internal void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }
}
