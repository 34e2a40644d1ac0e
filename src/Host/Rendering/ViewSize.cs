namespace Caravan.Host.Rendering;

/// <summary>The window's logical size, in which the picture is laid out, and its pixel size, at which it is rendered.</summary>
public readonly record struct ViewSize(int Width, int Height, int PixelWidth, int PixelHeight)
{
    /// <summary>True when there is nothing to draw into (a minimised window).</summary>
    public bool IsEmpty => Width < 1 || Height < 1 || PixelWidth < 1 || PixelHeight < 1;
}
