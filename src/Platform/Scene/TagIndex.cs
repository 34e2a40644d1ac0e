namespace Caravan.Platform.Scene;

/// <summary>
/// Objects grouped by a key (a name or a tag), each group kept in creation order, so a search
/// costs the size of its group rather than the size of the scene. Each group also counts its
/// members that are not active in the hierarchy (told by <see cref="ActiveChanged"/>), so that a
/// search of a group with none reads the group alone, not each object in it.
/// </summary>
internal sealed class TagIndex
{
    private static readonly Comparer<SceneObject> BySequence = Comparer<SceneObject>.Create((a, b) => a.Sequence.CompareTo(b.Sequence));
    private readonly Dictionary<string, KeyGroup> groups = new(StringComparer.Ordinal);
    private readonly HashSet<KeyGroup> thinned = new(ReferenceEqualityComparer.Instance);
    private int count;

    public void Add(string key, SceneObject o)
    {
        var list = Group(key);
        count++;
        if (!o.ActiveInHierarchy)
        {
            list.Inactive++;
        }

        if (list.Count == 0 || list[^1].Sequence < o.Sequence)
        {
            list.Add(o);
            return;
        }

        int at = list.BinarySearch(o, BySequence);
        list.Insert(at < 0 ? ~at : at, o);
    }

    public void Remove(string key, SceneObject o)
    {
        if (!groups.TryGetValue(key, out var list))
        {
            return;
        }

        int at = list.BinarySearch(o, BySequence);
        if (at >= 0)
        {
            list.RemoveAt(at);
            count--;
            if (!o.ActiveInHierarchy)
            {
                list.Inactive--;
            }
        }
    }

    /// <summary>An object of the group of <paramref name="key"/> became active in the hierarchy, or stopped being so (or was destroyed).</summary>
    public void ActiveChanged(string key, bool active)
    {
        if (groups.TryGetValue(key, out var list))
        {
            list.Inactive += active ? -1 : 1;
        }
    }

    /// <summary>
    /// Takes the destroyed objects out of the group of <paramref name="key"/> at the next
    /// <see cref="Sweep"/>; until then searches pass over it, as over any inactive object.
    /// </summary>
    public void RemoveDestroyed(string key)
    {
        if (groups.TryGetValue(key, out var list))
        {
            thinned.Add(list);
            count--;
        }
    }

    /// <summary>Takes the destroyed objects out of the groups that hold some, one pass over each such group.</summary>
    public void Sweep()
    {
        foreach (var list in thinned)
        {
            int w = 0;
            for (int i = 0; i < list.Count; i++)
            {
                if (!list[i].IsDestroyed)
                {
                    list[w++] = list[i];
                }
            }

            // Every destroyed member was counted as inactive.
            list.Inactive -= list.Count - w;
            list.RemoveRange(w, list.Count - w);
        }

        thinned.Clear();
    }

    /// <summary>Makes the group of <paramref name="key"/> now, if it has none yet.</summary>
    public void Prepare(string key) => Group(key);

    /// <summary>Gives the group of <paramref name="key"/> (made now if need be) room for <paramref name="more"/> objects past those it holds.</summary>
    public void ReserveMore(string key, int more)
    {
        var list = Group(key);
        list.EnsureCapacity(list.Count + more);
    }

    /// <summary>
    /// Gives every group but the one of <paramref name="except"/> room for all the objects held
    /// outside that group and <paramref name="more"/> to come, so that moving objects between
    /// those groups never grows one.
    /// </summary>
    public void Reserve(string except, int more = 0)
    {
        int room = count + more - (groups.TryGetValue(except, out var left) ? left.Count : 0);
        foreach (var (key, list) in groups)
        {
            if (list.Capacity < room && !string.Equals(key, except, StringComparison.Ordinal))
            {
                list.Capacity = Math.Max(room, list.Capacity * 2);
            }
        }
    }

    public SceneObject? FirstActive(string key)
    {
        if (groups.TryGetValue(key, out var list))
        {
            if (list.Inactive == 0)
            {
                return list.Count > 0 ? list[0] : null;
            }

            foreach (var o in list)
            {
                if (o.ActiveInHierarchy)
                {
                    return o;
                }
            }
        }

        return null;
    }

    public void AllActive(string key, List<SceneObject> into)
    {
        if (groups.TryGetValue(key, out var list))
        {
            if (list.Inactive == 0)
            {
                into.AddRange(list);
                return;
            }

            foreach (var o in list)
            {
                if (o.ActiveInHierarchy)
                {
                    into.Add(o);
                }
            }
        }
    }

    public int CountActive(string key) => groups.TryGetValue(key, out var list) ? list.Count - list.Inactive : 0;

    public void Clear()
    {
        groups.Clear();
        thinned.Clear();
        count = 0;
    }

    private KeyGroup Group(string key)
    {
        if (!groups.TryGetValue(key, out var list))
        {
            list = new KeyGroup();
            groups[key] = list;
            // Room, while a group is being made anyway, for a destruction that thins every group.
            thinned.EnsureCapacity(groups.Count);
        }

        return list;
    }

    /// <summary>The objects of one key in creation order, with how many of them are not active in the hierarchy.</summary>
    private sealed class KeyGroup : List<SceneObject>
    {
        public int Inactive;
    }
}
