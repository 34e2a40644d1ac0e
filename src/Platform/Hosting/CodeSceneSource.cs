using Caravan.Platform.Scene;

namespace Caravan.Platform.Hosting;

/// <summary>A scene built by code, for tests and tools.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Action<World> build;

    /// <summary>A scene named <paramref name="name"/> that <paramref name="build"/> fills.</summary>
    public CodeSceneSource(string name, Action<World> build)
    {
        Name = name;
        this.build = build;
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <inheritdoc/>
    public void Build(World world) => build(world);
}
