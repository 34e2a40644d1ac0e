using Caravan.Platform.Hosting;

namespace Caravan.Host.Rendering;

/// <summary>Draws one frame of the engine's current scene.</summary>
public interface ISceneRenderer : IDisposable
{
    /// <summary>Draws the scene of <paramref name="engine"/> into a view of <paramref name="view"/>'s size.</summary>
    void Draw(Engine engine, ViewSize view);
}
