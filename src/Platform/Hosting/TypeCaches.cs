namespace Caravan.Platform.Hosting;

/// <summary>
/// The one place where everything the platform keeps per type (component type lookups, content
/// field binders, frame-step tables, copy plans, attribute reads) says how it is emptied. A cache
/// registers its clear action once, from its static constructor; <see cref="ClearAll"/> runs them
/// all, which the runtime's code-update handler does when a running game's scene scripts are
/// edited, so the next lookup reads the changed types again.
/// </summary>
public static class TypeCaches
{
    private static readonly List<Action> Clears = new();
    private static readonly object Gate = new();

    /// <summary>How many times <see cref="ClearAll"/> has run in this process.</summary>
    public static int Generation { get; private set; }

    /// <summary>Adds <paramref name="clear"/> to the actions <see cref="ClearAll"/> runs.</summary>
    public static void Register(Action clear)
    {
        ArgumentNullException.ThrowIfNull(clear);
        lock (Gate)
        {
            Clears.Add(clear);
        }
    }

    /// <summary>Empties every registered cache and counts a new <see cref="Generation"/>.</summary>
    public static void ClearAll()
    {
        Action[] clears;
        lock (Gate)
        {
            clears = Clears.ToArray();
            Generation++;
        }

        foreach (var clear in clears)
        {
            clear();
        }
    }
}
