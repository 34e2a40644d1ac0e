using System.Collections;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Prefs;
using Caravan.Platform.Random;
using Caravan.Platform.Time;
using Caravan.Platform.Tweening;

namespace Caravan.Platform.Scene;

/// <summary>
/// A behaviour component attached to a scene object. Steps, all on the main thread:
/// <list type="bullet">
/// <item><see cref="OnCreate"/> (creation step): once, when the component joins a scene (at scene
/// build and at a template copy once the whole scene or copy exists, in creation order; at once
/// when added during a frame). What a creation step makes (a template copy, an added component)
/// gets its creation steps inside that step; later components of the same build wait for it.</item>
/// <item><see cref="OnFirstFrame"/> (first-frame step): once, early in the first frame in which the
/// component is enabled and its object active in the hierarchy, before any frame step of that frame.</item>
/// <item><see cref="OnFrame"/> (frame step): every frame after that while enabled and active.</item>
/// <item><see cref="OnEnd"/>: once, when the component is destroyed, with its object or its scene;
/// not for a component destroyed before its creation step ran.</item>
/// </list>
/// Components are stepped in creation order. A destroyed component takes no further steps.
/// </summary>
public abstract class Behaviour
{
    private SceneObject owner = null!;

    // The owner's scene, kept with the owner (an object never changes scene), so that reaching
    // the scene, its clock or its input does not read the owner.
    private World? world;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner
    {
        get => owner;
        internal set
        {
            owner = value;
            world = value?.World;
        }
    }

    /// <summary>
    /// Its object's <see cref="SceneObject.ActiveInHierarchy"/>, kept up to date by the object, so
    /// that the frame walk decides on the component alone without reading its object.
    /// </summary>
    internal bool OwnerActive;

    private bool enabled = true;

    /// <summary>A disabled component takes no first-frame or frame steps until enabled again.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled)
            {
                return;
            }

            enabled = value;
            if (value)
            {
                Owner?.World?.Relist(this);
            }
        }
    }

    /// <summary>Where the component is in its life.</summary>
    public BehaviourState State { get; internal set; } = BehaviourState.Prototype;

    /// <summary>True while enabled, not being destroyed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && State is BehaviourState.Created or BehaviourState.Started && Owner.ActiveInHierarchy;

    internal long Sequence { get; set; }

    /// <summary>Set just before the creation step is called, so that it is called once.</summary>
    internal bool CreationBegun { get; set; }

    /// <summary>How many exceptions of this component's steps the engine has reported (it writes only the first few in full).</summary>
    internal int ExceptionsReported { get; set; }

    /// <summary>True when the type overrides <see cref="OnFrame"/>; only such components are walked each frame.</summary>
    internal bool HasFrameStep { get; set; }

    internal StepListing FirstFrameListing;

    internal StepListing FrameListing;

    /// <summary>Set while the frame step has nothing to do (see <see cref="ParkFrameSteps"/>).</summary>
    internal bool FrameStepsParked { get; private set; }

    /// <summary>
    /// Takes this component out of the frame-step walk until <see cref="ResumeFrameSteps"/>, for a
    /// platform component whose frame step has nothing to do for a while (an effect that is not
    /// playing), so that it costs the walk nothing meanwhile. It stays enabled.
    /// </summary>
    internal void ParkFrameSteps() => FrameStepsParked = true;

    /// <summary>Puts a parked component back into the frame-step walk, from the next step on.</summary>
    internal void ResumeFrameSteps()
    {
        if (!FrameStepsParked)
        {
            return;
        }

        FrameStepsParked = false;
        if (Enabled)
        {
            Owner?.World?.Relist(this);
        }
    }

    /// <summary>The scene the component lives in. Only valid for components of a scene, not of a template.</summary>
    public World World => world ?? throw new InvalidOperationException($"{GetType().Name} on \"{Owner.Name}\" is part of a template, not of a scene");

    /// <summary>The platform the scene runs on; the hosting controls are not part of it.</summary>
    public IPlatform Engine => World.Engine;

    /// <summary>The clock: frame time, game time, frame count and time scale.</summary>
    public FrameClock Time => World.Engine.Time;

    /// <summary>This frame's input, read-only.</summary>
    public IInputView Input => World.Engine.Input;

    /// <summary>The stored preferences.</summary>
    public StoredPreferences Prefs => World.Engine.Prefs;

    /// <summary>The shared random source, seeded per run.</summary>
    public SharedRandom Random => World.Engine.Random;

    /// <summary>The debug log.</summary>
    public DebugLog Log => World.Engine.Log;

    /// <summary>The scene's tween library.</summary>
    public Tweens Tweens => World.Tweens;

    /// <summary>The creation step: once, when the component joins a scene.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>The first-frame step: once, early in the first frame in which the component is enabled and its object active.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>The frame step: every frame after the first-frame step, while the component is enabled and its object active.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>The end: once, when the component is destroyed, alone, with its object or with its scene.</summary>
    protected virtual void OnEnd()
    {
    }

    /// <summary>The frame step alone, for the walk that guards many steps at once.</summary>
    internal void RunFrameStep() => OnFrame();

    internal void RunStep(BehaviourStep step)
    {
        switch (step)
        {
            case BehaviourStep.Create:
                OnCreate();
                break;
            case BehaviourStep.FirstFrame:
                OnFirstFrame();
                break;
            case BehaviourStep.Frame:
                OnFrame();
                break;
            case BehaviourStep.End:
                OnEnd();
                break;
        }
    }

    /// <summary>Asks for this component's destruction; it takes effect after the frame's frame steps.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Starts a resumable routine owned by this component. Its first pass runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.StartRoutine(this, routine);

    /// <summary>
    /// Makes a resumable routine owned by this component without starting it: nothing of
    /// <paramref name="routine"/> runs until <see cref="StartRoutine(Routine)"/>. A routine made
    /// while the scene loads lets a frame of play start it without allocating.
    /// </summary>
    public Routine PrepareRoutine(IEnumerator routine) => World.PrepareRoutine(this, routine);

    /// <summary>Starts a routine made by <see cref="PrepareRoutine"/>: its first pass runs at once, as <see cref="StartRoutine(IEnumerator)"/> would run it.</summary>
    public Routine StartRoutine(Routine routine) => World.StartRoutine(routine);

    /// <summary>A field-by-field copy of this template component, not yet attached; the template copier fixes up its references.</summary>
    internal Behaviour CopyForTemplate()
    {
        var copy = (Behaviour)MemberwiseClone();
        copy.Owner = null!;
        copy.State = BehaviourState.Prototype;
        copy.Sequence = 0;
        copy.CreationBegun = false;
        copy.FirstFrameListing = StepListing.None;
        copy.FrameListing = StepListing.None;
        copy.FrameStepsParked = false;
        copy.OnCopiedFromTemplate();
        return copy;
    }

    /// <summary>Lets a platform component make, with its copy, what each copy must own and the field copy would share.</summary>
    internal virtual void OnCopiedFromTemplate()
    {
    }
}
