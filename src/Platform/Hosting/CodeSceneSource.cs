using Caravan.Platform.Scene;

namespace Caravan.Platform.Hosting;

/// <summary>A scene built by code, for tests and tools.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Action<World> build;

    public CodeSceneSource(string name, Action<World> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public void Build(World world) => build(world);
}
