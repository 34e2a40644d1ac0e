namespace Caravan.Platform.Scene;

/// <summary>The order of a walk of the scene tree from its roots, parents before their children: the order of drawing.</summary>
public static class TreeOrder
{
    /// <summary>
    /// Negative when <paramref name="a"/> comes before <paramref name="b"/>, positive after, 0 for
    /// the same object. The two lists are scratch space, reused to avoid allocating.
    /// </summary>
    public static int Compare(SceneObject a, SceneObject b, List<SceneObject> pathA, List<SceneObject> pathB)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        Path(a, pathA);
        Path(b, pathB);
        int i = 0;
        while (i < pathA.Count && i < pathB.Count && ReferenceEquals(pathA[i], pathB[i]))
        {
            i++;
        }

        if (i == pathA.Count)
        {
            return -1; // a is an ancestor of b
        }

        if (i == pathB.Count)
        {
            return 1;
        }

        return Index(pathA[i]).CompareTo(Index(pathB[i]));
    }

    private static int Index(SceneObject o)
    {
        if (o.Parent is not null)
        {
            return o.SiblingIndex;
        }

        var roots = o.World?.Roots;
        return roots is null ? 0 : IndexOf(roots, o);
    }

    private static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], o))
            {
                return i;
            }
        }

        return -1;
    }

    // Root first, the object last.
    private static void Path(SceneObject o, List<SceneObject> into)
    {
        into.Clear();
        for (var p = o; p is not null; p = p.Parent)
        {
            into.Add(p);
        }

        into.Reverse();
    }
}
