using Caravan.Platform.Scene;

namespace Caravan.Platform.Animation;

/// <summary>
/// The animation state player: holds named states, each a keyframed clip over the transforms of
/// this object's descendants, plays one at a time and writes the pose in its frame step.
/// Playing a state starts it from its beginning, also when it is the current state. A disabled
/// player keeps its pose and does not advance.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);

    /// <summary>The state played at the first frame step when nothing was played before; may be empty.</summary>
    public string defaultState = string.Empty;

    public string CurrentState { get; private set; } = string.Empty;

    /// <summary>Seconds since the current state started (scaled time).</summary>
    public float StateTime { get; private set; }

    public int PlayCount { get; private set; }

    public IReadOnlyDictionary<string, AnimationClip> States => states;

    public void AddState(string name, AnimationClip clip) => states[name] = clip;

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>True while the current state is <paramref name="name"/>.</summary>
    public bool IsPlaying(string name) => CurrentState == name;

    /// <summary>Starts the named state from its beginning. An unknown state is logged and ignored.</summary>
    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var clip))
        {
            if (Owner?.World is not null)
            {
                Log.Warning($"animation: \"{Owner.Name}\" has no state \"{name}\"");
            }

            return;
        }

        CurrentState = name;
        StateTime = 0f;
        PlayCount++;
        clip.Apply(Owner!, 0f);
    }

    protected override void OnCreate()
    {
        if (CurrentState.Length == 0 && defaultState.Length > 0 && states.ContainsKey(defaultState))
        {
            CurrentState = defaultState;
        }
    }

    protected override void OnFrame()
    {
        if (!states.TryGetValue(CurrentState, out var clip))
        {
            return;
        }

        StateTime += Time.DeltaTime;
        clip.Apply(Owner, StateTime);
    }
}
