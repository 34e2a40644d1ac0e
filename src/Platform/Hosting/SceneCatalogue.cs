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

    /// <summary>The build index of the scene named <paramref name="name"/> (exactly, case-sensitively), or null when none is.</summary>
    public int? IndexOf(string name)
    {
        foreach (int index in indices)
        {
            if (string.Equals(scenes[index].Name, name, StringComparison.Ordinal))
            {
                return index;
            }
        }

        return null;
    }

    /// <summary>The scenes' names in build-index order, for messages.</summary>
    public string NameList()
    {
        var names = new string[indices.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = scenes[indices[i]].Name;
        }

        return string.Join(", ", names);
    }
}
