using System.Runtime.ExceptionServices;

namespace Caravan.Platform.Hosting;

/// <summary>
/// The scenes of the build by build index: 0 is the start-up scene, then the levels. Some scenes
/// may still be coming (<see cref="Expect"/>: a content load that reads the start-up scene first
/// and the others on a worker). While they are, <see cref="Contains"/> answers from the build
/// indices they were announced with, and whatever needs one of them, or their names, waits for
/// them (<see cref="Complete"/>); a refusal of theirs is thrown there.
/// </summary>
public sealed class SceneCatalogue
{
    // A handful of scenes: a dictionary and a sorted list of indices, no ordered tree.
    private readonly Dictionary<int, ISceneSource> scenes = new();
    private readonly List<int> indices = new();

    // The scenes still coming: their build indices (a handful, each once), and the wait that hands them over.
    private List<int>? coming;
    private Func<SceneCatalogue>? arrival;
    private ExceptionDispatchInfo? refusal;

    /// <summary>Raised once, on the thread that completes the catalogue, when the scenes that were coming have joined it.</summary>
    public event Action? Completed;

    /// <summary>Whether scenes are still coming (or came with a refusal).</summary>
    public bool Pending => coming is not null;

    /// <summary>
    /// Announces the scenes of <paramref name="buildIndices"/> as coming: <paramref name="rest"/>
    /// waits for them and returns them, or throws why they were refused. It is called once, by
    /// <see cref="Complete"/>.
    /// </summary>
    public void Expect(IEnumerable<int> buildIndices, Func<SceneCatalogue> rest)
    {
        ArgumentNullException.ThrowIfNull(buildIndices);
        ArgumentNullException.ThrowIfNull(rest);
        coming = new List<int>();
        foreach (int index in buildIndices)
        {
            if (!scenes.ContainsKey(index) && !coming.Contains(index))
            {
                coming.Add(index);
            }
        }

        arrival = rest;
    }

    /// <summary>
    /// Waits for the scenes still coming and adds them; throws their refusal (again at every call
    /// once refused). Does nothing when none are coming.
    /// </summary>
    public void Complete()
    {
        if (arrival is { } wait)
        {
            arrival = null;
            try
            {
                var rest = wait();
                foreach (int index in rest.BuildIndices)
                {
                    Add(index, rest.Get(index)!);
                }

                coming = null;
            }
            catch (Exception e)
            {
                refusal = ExceptionDispatchInfo.Capture(e);
            }

            if (refusal is null)
            {
                Completed?.Invoke();
            }
        }

        refusal?.Throw();
    }

    /// <summary>Like <see cref="Complete"/>, but a refusal makes it return false instead of throwing.</summary>
    public bool TryComplete()
    {
        try
        {
            Complete();
            return true;
        }
        catch (Exception) when (refusal is not null)
        {
            return false;
        }
    }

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

    /// <summary>Whether a scene has the build index <paramref name="buildIndex"/> (or is coming with it).</summary>
    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex) || (coming?.Contains(buildIndex) ?? false);

    /// <summary>The scene of <paramref name="buildIndex"/>, or null; waits for it while it is coming.</summary>
    public ISceneSource? Get(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex) && (coming?.Contains(buildIndex) ?? false))
        {
            Complete();
        }

        return scenes.TryGetValue(buildIndex, out var scene) ? scene : null;
    }

    /// <summary>Scenes in the catalogue, those coming included.</summary>
    public int Count => scenes.Count + (coming?.Count ?? 0);

    /// <summary>The build indices in ascending order (after waiting for the scenes coming).</summary>
    public IEnumerable<int> BuildIndices
    {
        get
        {
            Complete();
            return indices;
        }
    }

    /// <summary>The build index of the scene named <paramref name="name"/> (exactly, case-sensitively), or null when none is.</summary>
    public int? IndexOf(string name)
    {
        Complete();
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
        Complete();
        var names = new string[indices.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = scenes[indices[i]].Name;
        }

        return string.Join(", ", names);
    }
}
