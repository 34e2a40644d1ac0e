using Caravan.Host.Rendering;
using Caravan.Platform.Hosting;

namespace Caravan.Host.Tests.Rendering;

/// <summary>A renderer that draws nothing and remembers what it was asked to draw.</summary>
public sealed class RecordingRenderer : ISceneRenderer
{
    public List<(long Frame, ViewSize View)> Draws { get; } = new();

    public void Draw(Engine engine, ViewSize view) => Draws.Add((engine.Time.FrameCount, view));

    public void Dispose()
    {
    }
}
