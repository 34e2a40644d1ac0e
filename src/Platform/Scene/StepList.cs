namespace Caravan.Platform.Scene;

/// <summary>
/// A list of components that a frame phase walks, in creation order, holding only those that may
/// take the phase's step: a component found disabled, inactive, done or destroyed during a walk is
/// dropped, and <see cref="World"/> lists it again when its object is activated or it is enabled.
/// So what is parked costs nothing in later walks. Safe against what a step does during the walk:
/// components made during the walk wait for the next one, and a component listed again during the
/// walk is visited in this walk if its turn has not passed (and it existed when the walk began).
/// </summary>
internal sealed class StepList
{
    private readonly List<Behaviour> items = new();
    private readonly bool firstFrame;
    private int cursor;
    private int end;
    private long walkLimit = -1;
    private bool anyDropped;

    /// <param name="firstFrame">True for the list of first-frame steps, false for the frame steps.</param>
    public StepList(bool firstFrame)
    {
        this.firstFrame = firstFrame;
    }

    public int Count => items.Count;

    /// <summary>
    /// Makes room for <paramref name="count"/> components, so that listing them again later (when
    /// objects are activated or components enabled) never grows the list in a frame that made nothing.
    /// </summary>
    public void Reserve(int count)
    {
        if (items.Capacity < count)
        {
            items.Capacity = Math.Max(count, items.Capacity * 2);
        }
    }

    /// <summary>Lists a new component; its sequence is the highest so far, so order holds.</summary>
    public void Append(Behaviour c)
    {
        items.Add(c);
        Slot(c) = StepListing.Listed;
    }

    /// <summary>Lists a component again after it was dropped; nothing happens when it is still listed.</summary>
    public void Relist(Behaviour c)
    {
        ref var slot = ref Slot(c);
        if (slot == StepListing.Listed)
        {
            return;
        }

        if (slot == StepListing.Dropped)
        {
            // Still in the list, at a place this walk has passed: it is kept for the next walk.
            slot = StepListing.Listed;
            return;
        }

        slot = StepListing.Listed;
        int at = FindPlace(c.Sequence);
        items.Insert(at, c);
        if (walkLimit < 0)
        {
            return;
        }

        if (at < cursor)
        {
            cursor++;
            end++;
        }
        else if (at <= end && c.Sequence < walkLimit)
        {
            end++;
        }
    }

    /// <summary>Starts a walk over the components listed now; <paramref name="limit"/> is the first sequence made after its start.</summary>
    public void BeginWalk(long limit)
    {
        cursor = 0;
        end = items.Count;
        walkLimit = limit;
    }

    /// <summary>The next component of the walk, or false at its end.</summary>
    public bool Next(out Behaviour c)
    {
        while (cursor < end)
        {
            c = items[cursor++];
            if (Slot(c) == StepListing.Listed)
            {
                return true;
            }
        }

        c = null!;
        return false;
    }

    /// <summary>Drops the component just returned by <see cref="Next"/> from later walks.</summary>
    public void DropCurrent(Behaviour c)
    {
        Slot(c) = StepListing.Dropped;
        anyDropped = true;
    }

    /// <summary>Ends the walk and removes what it dropped.</summary>
    public void EndWalk()
    {
        walkLimit = -1;
        if (anyDropped)
        {
            RemoveDropped();
        }
    }

    /// <summary>Drops destroyed components (after deferred destructions).</summary>
    public void RemoveDestroyed()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].State == BehaviourState.Destroyed)
            {
                Slot(items[i]) = StepListing.Dropped;
                anyDropped = true;
            }
        }

        if (anyDropped)
        {
            RemoveDropped();
        }
    }

    public void Clear()
    {
        foreach (var c in items)
        {
            Slot(c) = StepListing.None;
        }

        items.Clear();
        anyDropped = false;
    }

    private void RemoveDropped()
    {
        int w = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (Slot(c) == StepListing.Dropped)
            {
                Slot(c) = StepListing.None;
                continue;
            }

            items[w++] = c;
        }

        items.RemoveRange(w, items.Count - w);
        anyDropped = false;
    }

    private int FindPlace(long sequence)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (items[mid].Sequence < sequence)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private ref StepListing Slot(Behaviour c) => ref firstFrame ? ref c.FirstFrameListing : ref c.FrameListing;
}
