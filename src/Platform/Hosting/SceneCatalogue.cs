namespace Caravan.Platform.Hosting;

/// <summary>The scenes of the build by build index: 0 is the start-up scene, then the levels.</summary>
public sealed class SceneCatalogue
{
    // A handful of scenes: a dictionary and a sorted list of indices, no ordered tree.
    private readonly Dictionary<int, ISceneSource> scenes = new();
    private readonly List<int> indices = new();

    /// <summary>Puts <paramref name="source"/> under <paramref name="buildIndex"/>, in place of one already there; returns the catalogue for chaining.</summary>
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

    /// <summary>Whether a scene has the build index <paramref name="buildIndex"/>.</summary>
    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);

    /// <summary>The scene of <paramref name="buildIndex"/>, or null.</summary>
    public ISceneSource? Get(int buildIndex) => scenes.GetValueOrDefault(buildIndex);

    /// <summary>Scenes in the catalogue.</summary>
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
