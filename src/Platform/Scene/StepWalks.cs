using Caravan.Platform.Hosting;

namespace Caravan.Platform.Scene;

/// <summary>
/// The two walks of a scene's frame: first-frame steps, then frame steps, each over a
/// <see cref="StepList"/> in creation order that holds only the components that may take the
/// step. Components under inactive objects, disabled ones, started ones (for the first walk) and
/// destroyed ones leave the lists; activating an object or enabling a component lists it again.
/// </summary>
internal sealed class StepWalks
{
    private readonly Engine engine;
    private readonly StepList withFrameStep = new(firstFrame: false);
    private readonly StepList pendingFirstFrame = new(firstFrame: true);

    public StepWalks(Engine engine) => this.engine = engine;

    public int FirstFrameListed => pendingFirstFrame.Count;

    public int FrameListed => withFrameStep.Count;

    /// <summary>Lists a component that was just made; <paramref name="sceneComponents"/> is how many the scene holds now.</summary>
    public void Add(Behaviour c, int sceneComponents)
    {
        c.HasFrameStep = FrameStepTypes.HasFrameStep(c.GetType());
        if (c.HasFrameStep)
        {
            withFrameStep.Append(c);
        }

        pendingFirstFrame.Append(c);
        // Room for every component of the scene, while a component is being made anyway.
        Reserve(sceneComponents);
    }

    /// <summary>Makes room in both walks for <paramref name="components"/> components.</summary>
    public void Reserve(int components)
    {
        withFrameStep.Reserve(components);
        pendingFirstFrame.Reserve(components);
    }

    /// <param name="madeBefore">The first sequence made after the walk begins: such components wait for the next frame.</param>
    public void RunFirstFrameSteps(long madeBefore)
    {
        pendingFirstFrame.BeginWalk(madeBefore);
        while (pendingFirstFrame.Next(out var c))
        {
            // Done, or parked until its object is activated or it is enabled again.
            pendingFirstFrame.DropCurrent(c);
            if (c.State == BehaviourState.Created && c.Enabled && c.Owner.ActiveInHierarchy)
            {
                c.State = BehaviourState.Started;
                engine.Invoke(c, BehaviourStep.FirstFrame);
            }
        }

        pendingFirstFrame.EndWalk();
    }

    /// <param name="madeBefore">The first sequence made after the walk begins.</param>
    public void RunFrameSteps(long madeBefore)
    {
        withFrameStep.BeginWalk(madeBefore);
        while (!WalkFrameSteps())
        {
            // A step threw: it was reported, and the walk goes on with the next component.
        }

        withFrameStep.EndWalk();
    }

    /// <summary>
    /// The frame-step walk inside one guard rather than one per step (the walk is the hottest loop
    /// of a frame); true at its end, false after a step threw and was reported.
    /// </summary>
    private bool WalkFrameSteps()
    {
        Behaviour? c = null;
        try
        {
            while (withFrameStep.Next(out c))
            {
                if (c.State >= BehaviourState.DestroyPending || !c.Enabled || c.FrameStepsParked || !c.OwnerActive)
                {
                    withFrameStep.DropCurrent(c);
                }
                else if (c.State == BehaviourState.Started)
                {
                    c.RunFrameStep();
                }
            }

            return true;
        }
        catch (Exception e)
        {
            engine.ReportException(c!, nameof(BehaviourStep.Frame), e);
            return false;
        }
    }

    /// <summary>Lists again the components of an object now active in the hierarchy and of its active descendants.</summary>
    public void RelistTree(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].Enabled)
            {
                Relist(comps[i]);
            }
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveSelf)
            {
                RelistTree(child);
            }
        }
    }

    /// <summary>Lists again an enabled component of an active object for the steps it still takes.</summary>
    public void Relist(Behaviour c)
    {
        if (c.State == BehaviourState.Created)
        {
            pendingFirstFrame.Relist(c);
        }

        if (c.HasFrameStep && c.State is BehaviourState.Created or BehaviourState.Started)
        {
            withFrameStep.Relist(c);
        }
    }

    public void RemoveDestroyed()
    {
        withFrameStep.RemoveDestroyed();
        pendingFirstFrame.RemoveDestroyed();
    }

    public void Clear()
    {
        withFrameStep.Clear();
        pendingFirstFrame.Clear();
    }
}
