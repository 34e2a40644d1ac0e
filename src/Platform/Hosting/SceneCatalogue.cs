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

    /// <summary>The build index of the scene named <paramref name="name"/> (exactly, case-sensitively), or null when none is.</summary>
    public int? IndexOf(string name)
    {
        foreach (var (index, source) in scenes)
        {
            if (string.Equals(source.Name, name, StringComparison.Ordinal))
            {
                return index;
            }
        }

        return null;
    }

    /// <summary>The scenes' names in build-index order, for messages.</summary>
    public string NameList() => string.Join(", ", scenes.Values.Select(s => s.Name));

    public IEnumerable<int> BuildIndices => scenes.Keys;
}
