using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>A scene of the catalogue that comes from a checked scene file.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    public ContentSceneSource(SceneDocument document) => Document = document;

    public SceneDocument Document { get; }

    public string Name => Document.Name;

    public void Build(World world) => Document.Build(world);
}
