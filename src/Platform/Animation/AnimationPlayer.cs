using Caravan.Platform.Scene;

namespace Caravan.Platform.Animation;

/// <summary>
/// The animation state player: holds named states, each a keyframed clip over the transforms of
/// this object's descendants, plays one at a time and poses them in its frame step.
/// Playing a state starts it from its beginning, also when it is the current state. A disabled
/// player keeps its pose and does not advance. The targets of a state's tracks are found once,
/// when the state starts, not in every frame step.
/// The frame step only advances the time: the pose at that time is written to the targets when
/// one of them is next read or written (by anyone: a script, a collider, the renderer), so a
/// herd nobody looks at costs no writes, and every read sees what a write in the step would have
/// left. A target that another player moves too makes both write in every step instead.
/// </summary>
public sealed class AnimationPlayer : Behaviour, IPendingPose
{
    // Shared with the template this player was copied from until a state is added to it.
    private StateTable states;

    /// <summary>The state played at the first frame step when nothing was played before; may be empty.</summary>
    public string defaultState = string.Empty;

    private AnimationClip? currentClip;

    // The current state's track targets, sized for the longest state when states are added (so
    // that a template copy gets its own array from the copier, made with the copy) and again at
    // creation if need be.
    private SceneObject?[] targets = Array.Empty<SceneObject?>();

    // The pose of the current clip at StateTime is not written to the targets yet.
    private bool posePending;

    // A target is moved by another player too: every pose is written in the step.
    private bool posesAtOnce;

    /// <summary>The state playing; empty before any was played.</summary>
    public string CurrentState { get; private set; } = string.Empty;

    /// <summary>Seconds since the current state started (scaled time).</summary>
    public float StateTime { get; private set; }

    /// <summary>How many times a state was started, for tests and tools.</summary>
    public int PlayCount { get; private set; }

    /// <summary>A player with no states yet.</summary>
    public AnimationPlayer()
    {
        states = new StateTable(this);
    }

    /// <summary>The player's states by name, each with its clip.</summary>
    public IReadOnlyDictionary<string, AnimationClip> States => states.States;

    /// <summary>Adds (or replaces) the state <paramref name="name"/>, which plays <paramref name="clip"/>.</summary>
    public void AddState(string name, AnimationClip clip)
    {
        if (states.Owner != this)
        {
            states = states.CopyFor(this);
        }

        states.Set(name, clip);
        if (targets.Length < states.LongestTrackCount)
        {
            targets = new SceneObject?[states.LongestTrackCount];
        }
    }

    /// <summary>Whether the player has a state named <paramref name="name"/>.</summary>
    public bool HasState(string name) => states.Contains(name);

    /// <summary>True while the current state is <paramref name="name"/>.</summary>
    public bool IsPlaying(string name) => CurrentState == name;

    /// <summary>Starts the named state from its beginning. An unknown state is logged and ignored.</summary>
    public void Play(string name)
    {
        if (!states.TryGet(name, out var clip))
        {
            if (Owner?.World is not null)
            {
                Log.Warning($"animation: \"{Owner.Name}\" has no state \"{name}\"");
            }

            return;
        }

        // The pose pending from the state playing now is written at its own time first.
        WritePendingPose();
        CurrentState = name;
        StateTime = 0f;
        PlayCount++;
        Bind(clip);
        clip.Apply(targets, 0f);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (targets.Length < states.LongestTrackCount)
        {
            targets = new SceneObject?[states.LongestTrackCount];
        }

        if (CurrentState.Length == 0 && defaultState.Length > 0 && states.Contains(defaultState))
        {
            CurrentState = defaultState;
        }

        if (states.TryGet(CurrentState, out var current))
        {
            Bind(current);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (currentClip is null)
        {
            return;
        }

        StateTime += Time.DeltaTime;
        if (posesAtOnce)
        {
            currentClip.Apply(targets, StateTime);
        }
        else
        {
            posePending = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnd()
    {
        // What the last step posed stays on the targets, which this player no longer moves.
        ReleaseTargets();
    }

    void IPendingPose.WritePendingPose() => WritePendingPose();

    void IPendingPose.WritePosesAtOnce()
    {
        WritePendingPose();
        posesAtOnce = true;
    }

    private void WritePendingPose()
    {
        if (!posePending)
        {
            return;
        }

        // Cleared first: the targets' setters ask for it again.
        posePending = false;
        currentClip!.Apply(targets, StateTime);
    }

    private void ReleaseTargets()
    {
        WritePendingPose();
        foreach (var target in targets)
        {
            target?.ReleasePose(this);
        }
    }

    private void Bind(AnimationClip clip)
    {
        // The targets bound now are let go with their pose written.
        ReleaseTargets();
        if (targets.Length < clip.Tracks.Count)
        {
            targets = new SceneObject?[clip.Tracks.Count];
        }

        currentClip = clip;
        clip.Bind(Owner, targets);
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            if (targets[i] is { } target && !target.ClaimPose(this))
            {
                posesAtOnce = true;
            }
        }
    }
}
