using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// A multi-step action said at once: the toolkit's own motions (<see cref="SequenceStep"/>) run one
/// after another (<see cref="then"/>), together (<see cref="with"/>, a group that ends when its
/// longest step ends), after waits and around plain callbacks, and the whole repeats a number of
/// times or for ever. It starts the components themselves, through their static entry points, on
/// its scene object, and goes on inside the completion callback of the step that ended: the next
/// group starts in the same frame step, carrying over no time, exactly as a hand-written chain of
/// callbacks would, so every frame sees the object where that chain would put it; a time scale
/// of 0 holds the step components, and with them the sequence.
/// <para>
/// Built with <see cref="on"/> and the builder operations, it runs from <see cref="play"/> (one
/// not played by its first-frame step plays then). When the last pass ends it calls
/// <see cref="delegateAction"/>, then <see cref="noParameterDelegate"/>, inside that frame step,
/// and destroys itself. <see cref="stop()"/> ends it and every motion it started, where they are,
/// calling nothing more. A sequence ends silently with its object or its scene, and when one of
/// its steps' components is ended by someone else (its frame step, while its object is active,
/// looks for that). Building allocates (the steps, a callback or two); playing allocates only the
/// components that the steps start, as the chain would, and nothing in the frames between.
/// </para>
/// <para>
/// <see cref="hold"/> ends the building of a sequence that is to play later, when something
/// happens: it waits, neither played by its first-frame step nor counted by
/// <see cref="isPlaying"/>, until <see cref="play"/>; and it makes at once what playing would
/// make, so that a sequence held from the scene's load plays without allocating.
/// </para>
/// </summary>
public sealed class Sequence : Behaviour
{
    private const int Forever = -1;

    /// <summary>Called when the last pass ends, first, with the object and <see cref="parameter"/>.</summary>
    public ParameterCallback? delegateAction;

    /// <summary>Called when the last pass ends, after <see cref="delegateAction"/>.</summary>
    public Action? noParameterDelegate;

    /// <summary>Passed to <see cref="delegateAction"/>.</summary>
    public int parameter;

    // The steps in the order added: an array and a count (a list of them would be compiled at start).
    private SequenceStep[] steps = new SequenceStep[4];
    private int stepCount;

    // The first step of each group: a group is a step added with then (or the first) and the
    // steps added with it.
    private readonly List<int> groupStarts = new();

    private int times = 1;
    private int passesDone;
    private int group;
    private int pending;
    private bool played;
    private bool held;
    private bool over;

    // Per step: the component running it, null when it is not running.
    private Behaviour?[] running = [];

    // Per step that reports through a plain callback (the world and UI rotaters): that callback.
    private Action?[] plainDone = [];

    private ParameterCallback? stepDone;

    /// <summary>Adds a new, empty sequence to <paramref name="obj"/>, to be built and played.</summary>
    public static Sequence on(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.AddComponent<Sequence>();
    }

    /// <summary>Stops every sequence on <paramref name="obj"/> and every motion they started.</summary>
    public static void stop(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Sequence s)
            {
                s.stop();
            }
        }
    }

    /// <summary>Whether <paramref name="obj"/> carries a sequence that has not ended (one not yet played by its first-frame step included, one held not).</summary>
    public static bool isPlaying(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Sequence { Playing: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many passes have ended so far.</summary>
    public int passes => passesDone;

    private bool Running => !over && State < BehaviourState.DestroyPending;

    // Playing, or built to play at its first frame; a held sequence waits for play.
    private bool Playing => Running && (played || !held);

    /// <summary>Adds <paramref name="step"/> to run after everything added before it has ended.</summary>
    public Sequence then(SequenceStep step)
    {
        Building(step);
        groupStarts.Add(stepCount);
        AddStep(step);
        return this;
    }

    /// <summary>Adds <paramref name="step"/> to run together with the step added before it; the group ends when its longest step ends.</summary>
    public Sequence with(SequenceStep step)
    {
        if (groupStarts.Count == 0)
        {
            return then(step);
        }

        Building(step);
        AddStep(step);
        return this;
    }

    private void AddStep(SequenceStep step)
    {
        if (stepCount == steps.Length)
        {
            var more = new SequenceStep[steps.Length * 2];
            Array.Copy(steps, more, stepCount);
            steps = more;
        }

        steps[stepCount++] = step;
    }

    private bool AnyTimed()
    {
        for (int i = 0; i < stepCount; i++)
        {
            if (steps[i].Timed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds a wait of <paramref name="seconds"/> after everything added before it.</summary>
    public Sequence wait(float seconds) => then(SequenceStep.wait(seconds));

    /// <summary>Adds a plain callback, called as soon as everything added before it has ended.</summary>
    public Sequence call(Action action) => then(SequenceStep.call(action));

    /// <summary>Plays the whole sequence <paramref name="times"/> times in all (1, the default, plays it once).</summary>
    public Sequence repeat(int times)
    {
        Building();
        ArgumentOutOfRangeException.ThrowIfLessThan(times, 1);
        this.times = times;
        return this;
    }

    /// <summary>Plays the sequence again and again until it is stopped or its object ends.</summary>
    public Sequence loop()
    {
        Building();
        times = Forever;
        return this;
    }

    /// <summary>Sets the plain callback of the end of the last pass.</summary>
    public Sequence onDone(Action action)
    {
        noParameterDelegate = action;
        return this;
    }

    /// <summary>Sets the parameter callback of the end of the last pass and its parameter.</summary>
    public Sequence onDone(ParameterCallback action, int parameter)
    {
        delegateAction = action;
        this.parameter = parameter;
        return this;
    }

    /// <summary>
    /// Ends the building of the sequence, which then waits for <see cref="play"/>: its
    /// first-frame step does not play it, and <see cref="isPlaying"/> does not count it until it
    /// plays. What playing would make is made now: the sequence's state for its steps, room on its
    /// object for their components, and those of its first pass, made ahead through
    /// <see cref="World.PrepareComponents{T}"/> (which hands them to the first such components
    /// added in the scene, these or others). Held while the scene loads, the sequence later
    /// plays its first pass without allocating.
    /// </summary>
    public Sequence hold()
    {
        Building();
        held = true;
        MakeStepState();
        int added = 0;
        for (int i = 0; i < stepCount; i++)
        {
            added += PrepareComponentOf(steps[i].kind);
        }

        Owner.ReserveComponents(Owner.Components.Count + added);
        return this;
    }

    /// <summary>
    /// Starts the first group now, in this frame step, as a chain's first call would: its
    /// motions count from the next frame. A sequence of no timed step runs through at once.
    /// A held sequence (<see cref="hold"/>) plays from here only.
    /// </summary>
    public Sequence play()
    {
        if (played)
        {
            Building();
        }

        played = true;
        if (times == Forever && !AnyTimed())
        {
            Destroy();
            throw new InvalidOperationException($"a sequence on \"{Owner.Name}\" that loops for ever needs a step that takes time");
        }

        if (!held)
        {
            MakeStepState();
        }

        group = 0;
        Run();
        return this;
    }

    /// <summary>The components running the steps, the completion callbacks of the rotaters' steps and of the others.</summary>
    private void MakeStepState()
    {
        running = new Behaviour?[stepCount];
        plainDone = new Action?[stepCount];
        for (int i = 0; i < stepCount; i++)
        {
            if (steps[i].kind is SequenceStep.Kinds.Rotate or SequenceStep.Kinds.UIWobble or SequenceStep.Kinds.UITurn)
            {
                int index = i;
                plainDone[i] = () => StepDone(index);
            }
        }

        stepDone = (_, index) => StepDone(index);
    }

    /// <summary>Makes one component of the kind that starts a step of <paramref name="kind"/> ahead; how many components the step adds to the object.</summary>
    private int PrepareComponentOf(SequenceStep.Kinds kind)
    {
        var world = World;
        switch (kind)
        {
            case SequenceStep.Kinds.Move:
                world.PrepareComponents<Mover>(1);
                return 1;
            case SequenceStep.Kinds.Rotate:
                world.PrepareComponents<Rotater>(1);
                return 1;
            case SequenceStep.Kinds.Scale:
                world.PrepareComponents<Scaler>(1);
                return 1;
            case SequenceStep.Kinds.UIMove or SequenceStep.Kinds.UIMoveNonScaled or SequenceStep.Kinds.UIMoveBy:
                world.PrepareComponents<UIMover>(1);
                return 1;
            case SequenceStep.Kinds.UIWobble or SequenceStep.Kinds.UITurn:
                world.PrepareComponents<UIRotater>(1);
                return 1;
            case SequenceStep.Kinds.FadeIn or SequenceStep.Kinds.FadeOut:
                world.PrepareComponents<Fader>(1);
                return 1;
            case SequenceStep.Kinds.UIFadeIn or SequenceStep.Kinds.UIFadeOut:
                world.PrepareComponents<UIFader>(1);
                if (Owner.GetComponent<OpacityGroup>() is null)
                {
                    // The opacity group the fader takes hold of.
                    world.PrepareComponents<OpacityGroup>(1);
                }

                return 2;
            case SequenceStep.Kinds.Wait:
                world.PrepareComponents<Timer>(1);
                return 1;
            default:
                return 0;
        }
    }

    /// <summary>
    /// Ends the sequence and every motion it started: the object stays where they left it, no
    /// callback of theirs or of the sequence is called. Nothing happens on a sequence that has ended.
    /// </summary>
    public void stop()
    {
        if (!Running)
        {
            return;
        }

        over = true;
        EndSteps();
        Destroy();
    }

    /// <inheritdoc/>
    protected override void OnFirstFrame()
    {
        if (!played && !held && Running)
        {
            play();
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (over)
        {
            // Over, yet still here: an end callback failed before the sequence went.
            Destroy();
            return;
        }

        if (!played)
        {
            return;
        }

        // A step whose component was ended by someone else will never call back.
        for (int i = 0; i < running.Length; i++)
        {
            if (running[i] is { State: >= BehaviourState.DestroyPending })
            {
                stop();
                return;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnd()
    {
        if (over)
        {
            return;
        }

        over = true;

        // Ended alone, while its object lives on: the motions it started end with it.
        if (World.IsLoaded && !Owner.IsDestroyed)
        {
            EndSteps();
        }
    }

    private void Building()
    {
        if (played || held)
        {
            throw new InvalidOperationException($"the sequence on \"{Owner.Name}\" is {(played ? "playing" : "held")}; a sequence is built before it is held or plays");
        }
    }

    private void Building(SequenceStep step)
    {
        Building();
        if (step.kind == SequenceStep.Kinds.None)
        {
            throw new ArgumentException("a step is made with one of the operations of SequenceStep", nameof(step));
        }
    }

    /// <summary>Starts groups from <see cref="group"/> on until one has a step under way, the last pass ends, or the sequence ends.</summary>
    private void Run()
    {
        while (Running)
        {
            if (group == groupStarts.Count)
            {
                passesDone++;
                if (times != Forever && passesDone >= times)
                {
                    Finish();
                    return;
                }

                group = 0;
            }

            StartGroup();
            if (pending > 0)
            {
                return;
            }

            group++;
        }
    }

    private void StartGroup()
    {
        int first = groupStarts[group];
        int end = group + 1 < groupStarts.Count ? groupStarts[group + 1] : stepCount;
        pending = 0;
        try
        {
            for (int i = first; i < end && Running; i++)
            {
                var component = steps[i].Start(Owner, stepDone!, i, plainDone[i]);
                if (component is not null)
                {
                    running[i] = component;
                    pending++;
                }
            }
        }
        catch
        {
            // A step that cannot start (or a callback that fails) ends the sequence, as it ends a
            // chain; the frame loop logs the failure.
            stop();
            throw;
        }
    }

    private void StepDone(int index)
    {
        if (!Running || running[index] is null)
        {
            return;
        }

        running[index] = null;
        if (--pending == 0)
        {
            group++;
            Run();
        }
    }

    private void Finish()
    {
        over = true;
        delegateAction?.Invoke(Owner, parameter);
        noParameterDelegate?.Invoke();
        Destroy();
    }

    private void EndSteps()
    {
        for (int i = 0; i < running.Length; i++)
        {
            running[i]?.Destroy();
            running[i] = null;
        }

        pending = 0;
    }
}
