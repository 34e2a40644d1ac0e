namespace Caravan.Platform.Animation;

/// <summary>
/// The named states of an animation state player, with the length of its longest clip. Copies of
/// a template share their template's table, since states are set while content loads and only
/// read afterwards; a player that adds a state to a table it shares takes its own copy first.
/// </summary>
internal sealed class StateTable
{
    private readonly Dictionary<string, AnimationClip> states;

    public StateTable(AnimationPlayer owner)
        : this(owner, new Dictionary<string, AnimationClip>(StringComparer.Ordinal))
    {
    }

    private StateTable(AnimationPlayer owner, Dictionary<string, AnimationClip> states)
    {
        Owner = owner;
        this.states = states;
    }

    /// <summary>The player that may change this table in place.</summary>
    public AnimationPlayer Owner { get; }

    public IReadOnlyDictionary<string, AnimationClip> States => states;

    /// <summary>Tracks of the longest clip.</summary>
    public int LongestTrackCount { get; private set; }

    public bool TryGet(string name, out AnimationClip clip) => states.TryGetValue(name, out clip!);

    public bool Contains(string name) => states.ContainsKey(name);

    public void Set(string name, AnimationClip clip)
    {
        states[name] = clip;
        LongestTrackCount = Math.Max(LongestTrackCount, clip.Tracks.Count);
    }

    /// <summary>A table of the same states that <paramref name="owner"/> may change.</summary>
    public StateTable CopyFor(AnimationPlayer owner) =>
        new(owner, new Dictionary<string, AnimationClip>(states, StringComparer.Ordinal)) { LongestTrackCount = LongestTrackCount };
}
