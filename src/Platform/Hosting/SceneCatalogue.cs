namespace Caravan.Platform.Hosting;

/// <summary>The scenes of the build by build index: 0 is the start-up scene, then the levels.</summary>
public sealed class SceneCatalogue
{
    // A handful of scenes: a dictionary and a sorted list of indices, no ordered tree.
    private readonly Dictionary<int, ISceneSource> scenes = new();
    private readonly List<int> indices = new();

    public SceneCatalogue Add(int buildIndex, ISceneSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (scenes.TryAdd(buildIndex, source))
        {
            int at = indices.BinarySearch(buildIndex);
            indices.Insert(~at, buildIndex);
        }
        else
        {
            scenes[buildIndex] = source;
        }

        return this;
    }

    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);

    public ISceneSource? Get(int buildIndex) => scenes.GetValueOrDefault(buildIndex);

    public int Count => scenes.Count;

    /// <summary>The build indices in ascending order.</summary>
    public IEnumerable<int> BuildIndices => indices;
}
