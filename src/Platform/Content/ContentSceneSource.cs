using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>A scene of the catalogue that comes from a checked scene file.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    /// <summary>The source of the checked scene file <paramref name="document"/>.</summary>
    public ContentSceneSource(SceneDocument document) => Document = document;

    /// <summary>The checked scene file.</summary>
    public SceneDocument Document { get; }

    /// <inheritdoc/>
    public string Name => Document.Name;

    /// <inheritdoc/>
    public void Build(World world) => Document.Build(world);
}
