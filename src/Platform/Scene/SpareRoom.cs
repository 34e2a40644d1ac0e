namespace Caravan.Platform.Scene;

/// <summary>What copies and components made ahead will add to their scene's lists and indexes when they join it.</summary>
internal sealed class SpareRoom
{
    public Dictionary<string, int> Names { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> Tags { get; } = new(StringComparer.Ordinal);

    public int Components { get; private set; }

    public int Roots { get; private set; }

    public int Colliders { get; private set; }

    /// <summary>The most components one copy has.</summary>
    public int LargestCopy { get; private set; }

    /// <summary>Counts a copy made ahead: its objects' names and tags and its components.</summary>
    public void CountCopy(SceneObject root)
    {
        int before = Components;
        Roots++;
        Count(root);
        LargestCopy = Math.Max(LargestCopy, Components - before);
    }

    /// <summary>Counts components made ahead to be added alone.</summary>
    public void CountComponents(int count) => Components += count;

    private void Count(SceneObject o)
    {
        Names[o.Name] = (Names.TryGetValue(o.Name, out int names) ? names : 0) + 1;
        Tags[o.Tag] = (Tags.TryGetValue(o.Tag, out int tags) ? tags : 0) + 1;
        int count = o.ComponentCount;
        Components += count;
        for (int i = 0; i < count; i++)
        {
            Colliders += o.ComponentAt(i) is Physics.Collider ? 1 : 0;
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            Count(o.GetChild(i));
        }
    }
}
