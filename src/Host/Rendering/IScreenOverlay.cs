using Caravan.Platform.Hosting;

namespace Caravan.Host.Rendering;

/// <summary>What a game draws over its scene after the screen canvases, in screen pixels.</summary>
public interface IScreenOverlay
{
    /// <summary>Draws this frame's overlay on a screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    void Draw(Engine engine, HostOverlay overlay, int width, int height);
}
