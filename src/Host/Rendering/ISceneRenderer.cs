using Caravan.Platform.Hosting;

namespace Caravan.Host.Rendering;

/// <summary>Draws one frame of the engine's current scene, and the host's panels over it.</summary>
public interface ISceneRenderer : IDisposable
{
    void Draw(Engine engine, ViewSize view, HostOverlay overlay);
}
