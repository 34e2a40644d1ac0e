namespace Caravan.Platform.Hosting;

/// <summary>The scenes of the build by build index: 0 is the start-up scene, then the levels.</summary>
public sealed class SceneCatalogue
{
    private readonly SortedDictionary<int, ISceneSource> scenes = new();

    public SceneCatalogue Add(int buildIndex, ISceneSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        scenes[buildIndex] = source;
        return this;
    }

    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);

    public ISceneSource? Get(int buildIndex) => scenes.GetValueOrDefault(buildIndex);

    public int Count => scenes.Count;

    public IEnumerable<int> BuildIndices => scenes.Keys;
}
