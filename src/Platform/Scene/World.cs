using System.Collections;
using System.Numerics;
using Caravan.Platform.Audio;
using Caravan.Platform.Hosting;
using Caravan.Platform.Physics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Time;
using Caravan.Platform.Tweening;
using Caravan.Platform.UI;

namespace Caravan.Platform.Scene;

/// <summary>
/// One loaded scene: its objects, behaviour components, resumable routines and tweens, and the
/// indexes by name and tag. A scene ends whole when another one loads: nothing of it runs after.
/// Steps of one frame, as driven by <see cref="Engine"/>: UI pointer events, first-frame steps,
/// frame steps, routines, tweens, then the deferred destructions, in the order they were asked for.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = new();
    private readonly TagIndex byName = new();
    private readonly TagIndex byTag = new();
    private readonly List<Behaviour> components = new();
    private readonly StepWalks walks;
    private readonly List<Routine> routines = new();

    // Whether the end of the load made room for what was made ahead (what is made ahead later takes its room at once).
    private bool loadRoomMade;

    // Routines made ahead and not started yet, for which the running list keeps room.
    private int routinesAhead;
    // Destructions asked for this frame, objects and components, in the order they were asked for:
    // each a scene object or a behaviour component, in one list of references (a list of pairs
    // would be compiled at start).
    private readonly List<object> destructions = new();
    private readonly List<SceneObject> thinnedParents = new();
    private readonly List<SceneObject> endBuffer = new();
    // The creation steps held back while a scene is built or a template copied, and spare lists
    // for the batches taken from it (a creation step may start another batch inside its own).
    private List<Behaviour> awaitingCreation = new();
    private readonly Stack<List<Behaviour>> spareBatches = new();
    private readonly TemplateCopier copier;
    private readonly Dictionary<Template, Stack<SceneObject>> spares = new();
    private readonly Dictionary<Type, Stack<Behaviour>> preparedComponents = new();
    private int deferCreation;
    private long nextSequence;
    private bool componentsRemoved;
    private bool objectsRemoved;

    private readonly Engine engine;

    internal World(Engine engine, int buildIndex, string name)
    {
        this.engine = engine;
        BuildIndex = buildIndex;
        Name = name;
        Tweens = new Tweens(this);
        Colliders = new ColliderIndex(this);
        copier = new TemplateCopier(this);
        walks = new StepWalks(engine);
    }

    /// <summary>The platform this scene runs on, as components may see it.</summary>
    public IPlatform Engine => engine;

    internal ParticleBufferPool ParticleBuffers => engine.ParticleBuffers;

    /// <summary>The UI pointer events of this scene.</summary>
    public UIPointerEvents PointerEvents { get; } = new();

    /// <summary>The audio sources with a voice playing, silenced when their object goes inactive.</summary>
    internal SoundingSources Sounding { get; } = new();

    internal void DeliverPointerEvents() => PointerEvents.Deliver(engine, engine.Input);

    /// <summary>The scene's index in the catalogue.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The scene's tween library.</summary>
    public Tweens Tweens { get; }

    /// <summary>The scene's colliders and the ray casts against them.</summary>
    public ColliderIndex Colliders { get; }

    /// <summary>False once the scene has ended; nothing of an ended scene takes steps or runs callbacks.</summary>
    public bool IsLoaded { get; private set; } = true;

    /// <summary>The objects without a parent, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Components in the scene.</summary>
    public int ComponentCount => components.Count;

    /// <summary>Objects and components made in this scene so far; it grows by one with each of them.</summary>
    public long MadeCount => nextSequence;

    /// <summary>Resumable routines running.</summary>
    public int RoutineCount => routines.Count;

    /// <summary>Components the next first-frame walk visits (parked ones are not among them).</summary>
    internal int FirstFrameListed => walks.FirstFrameListed;

    /// <summary>Components the next frame-step walk visits (parked ones are not among them).</summary>
    internal int FrameListed => walks.FrameListed;

    /// <summary>The main camera: the first active object tagged "MainCamera" that carries a <see cref="Camera"/>.</summary>
    public Camera? MainCamera => FindWithTag("MainCamera")?.GetComponent<Camera>();

    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    /// <summary>Makes a new, active, untagged scene object.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, string tag = Untagged) => CreateObject(name, parent, tag, 4, 4);

    /// <summary>Makes a new object whose lists are sized for the children and components it will get.</summary>
    internal SceneObject CreateObject(string name, SceneObject? parent, string tag, int childCapacity, int componentCapacity)
    {
        var o = new SceneObject(this, name, tag, nextSequence++, childCapacity, componentCapacity);
        if (!IsLoaded)
        {
            // Made by an end step of a scene that has ended: it never joins the scene.
            o.IsDestroyed = true;
            parent?.AddChildForCopy(o);
            return o;
        }

        Enter(o, parent, linkParent: true);
        return o;
    }

    /// <summary>A spare object of this scene, made ahead (see <see cref="PrepareCopies"/>), outside it until <see cref="Enter"/>.</summary>
    internal SceneObject CreateSpareObject(string name, SceneObject? parent, string tag, int childCapacity, int componentCapacity)
    {
        var o = new SceneObject(this, name, tag, sequence: -1, childCapacity, componentCapacity) { IsSpare = true };
        parent?.AddChildForCopy(o);
        return o;
    }

    /// <summary>A spare object joins the scene now: it is made, in creation order, as a new object would be.</summary>
    internal void EnterSpare(SceneObject o, SceneObject? parent, bool linkParent)
    {
        o.IsSpare = false;
        o.Sequence = nextSequence++;
        Enter(o, parent, linkParent);
    }

    /// <summary>Puts a new object into the searches and the roots (or under its parent, with <paramref name="linkParent"/>).</summary>
    private void Enter(SceneObject o, SceneObject? parent, bool linkParent)
    {
        string tag = o.Tag;
        byName.Add(o.Name, o);
        byTag.Add(tag, o);
        o.InSearches = true;
        if (parent is null)
        {
            if (o.Parent is null)
            {
                roots.Add(o);
            }
        }
        else if (linkParent)
        {
            parent.AddChildForCopy(o);
        }

        // Room, while an object is being made anyway, for what later frames move between lists:
        // a retag between tagged groups, a destruction of every root in one frame.
        if (!string.Equals(tag, Untagged, StringComparison.Ordinal))
        {
            byTag.Reserve(Untagged);
        }

        destructions.EnsureCapacity(roots.Count);
    }

    /// <summary>The first active object with this name, in creation order, or null.</summary>
    public SceneObject? Find(string name) => byName.FirstActive(name);

    /// <summary>The first active object with this tag, in creation order, or null.</summary>
    public SceneObject? FindWithTag(string tag) => byTag.FirstActive(tag);

    /// <summary>Appends every active object with this tag to <paramref name="into"/>, in creation order; a snapshot.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into) => byTag.AllActive(tag, into);

    /// <summary>The number of active objects with this tag.</summary>
    public int CountWithTag(string tag) => byTag.CountActive(tag);

    /// <summary>
    /// Makes the search group of a tag that objects will take later, so that the first object
    /// given it then costs no allocation (call it while objects are being made).
    /// </summary>
    public void PrepareTag(string tag) => byTag.Prepare(tag);

    /// <summary>Copies a template into the scene with its children and components, at a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (IsLoaded && spares.TryGetValue(template, out var ready) && ready.Count > 0)
        {
            return copier.Enter(ready.Pop(), position, rotation, parent);
        }

        return copier.Copy(template, position, rotation, parent);
    }

    /// <summary>
    /// Makes <paramref name="count"/> copies of <paramref name="template"/> ahead, while the scene
    /// loads, that <see cref="Instantiate"/> hands out afterwards instead of copying then, so that
    /// frames of play allocate less. A copy made ahead is a new object all the same: it stays out
    /// of the scene (no search finds it, no step or creation step runs, it counts as made only
    /// then) until it is handed out, and it is handed out once; it holds the template as it was
    /// when made ahead, so a template that scripts change while the scene runs is not one to
    /// prepare.
    /// </summary>
    /// <param name="template">The template copied.</param>
    /// <param name="count">How many copies to make ahead.</param>
    /// <param name="componentsAddedToRoot">Room on each copy's root for this many components added in play (the timers scripts start on it).</param>
    public void PrepareCopies(Template template, int count, int componentsAddedToRoot = 0)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!IsLoaded || count <= 0)
        {
            return;
        }

        if (!spares.TryGetValue(template, out var ready))
        {
            spares[template] = ready = new Stack<SceneObject>(count);
        }

        for (int i = 0; i < count; i++)
        {
            var spare = copier.MakeSpare(template);
            spare.ReserveComponents(spare.ComponentCount + componentsAddedToRoot);
            ready.Push(spare);
        }
    }

    /// <summary>
    /// Makes <paramref name="count"/> components of type <typeparamref name="T"/> ahead, while the
    /// scene loads, that <see cref="SceneObject.AddComponent{T}"/> hands out afterwards instead of
    /// making one then, so that frames of play allocate less. Each is a new component all the same:
    /// made by its constructor and never attached before, handed out once, attached and created
    /// then. So it suits a type whose constructor reads nothing of the scene, the clock or the
    /// random numbers (a timer, a mover). Components past these are made when added. Components
    /// made ahead after the scene's load have room made for them in the scene's lists at once, as
    /// the load's end makes it for those made before.
    /// </summary>
    public void PrepareComponents<T>(int count)
        where T : Behaviour, new()
    {
        if (!IsLoaded || count <= 0)
        {
            return;
        }

        if (!preparedComponents.TryGetValue(typeof(T), out var ready))
        {
            preparedComponents[typeof(T)] = ready = new Stack<Behaviour>(count);
        }

        for (int i = 0; i < count; i++)
        {
            ready.Push(new T());
        }

        if (loadRoomMade)
        {
            // Made after the load: the scene's lists take the room for them now.
            int room = components.Count;
            foreach (var stock in preparedComponents.Values)
            {
                room += stock.Count;
            }

            components.EnsureCapacity(room);
            walks.Reserve(room);
        }
    }

    /// <summary>
    /// Stocks the engine's particle buffers, while the scene loads, for <paramref name="plays"/>
    /// plays of <paramref name="effect"/> at once (an effect of the scene, or of a template whose
    /// copies play it), so that those plays allocate nothing.
    /// </summary>
    public void PrepareParticles(ParticleEffect effect, int plays)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (IsLoaded)
        {
            ParticleBuffers.Stock(Math.Max(0, effect.count), plays);
        }
    }

    /// <summary>A component made ahead by <see cref="PrepareComponents{T}"/>, or null when none is left.</summary>
    internal T? TakePreparedComponent<T>()
        where T : Behaviour
    {
        if (preparedComponents.Count == 0 || !IsLoaded || !preparedComponents.TryGetValue(typeof(T), out var ready) || ready.Count == 0)
        {
            return null;
        }

        return (T)ready.Pop();
    }

    /// <summary>
    /// Makes room in the scene's lists and indexes for every copy and component made ahead to
    /// join it, so that handing them out in play grows none of them. Run once the scene's load is
    /// over, when everything its build and creation steps made is in those lists.
    /// </summary>
    internal void ReserveForPrepared()
    {
        loadRoomMade = true;
        if (spares.Count == 0 && preparedComponents.Count == 0)
        {
            return;
        }

        var room = new SpareRoom();
        foreach (var ready in preparedComponents.Values)
        {
            room.CountComponents(ready.Count);
        }

        foreach (var ready in spares.Values)
        {
            foreach (var spare in ready)
            {
                room.CountCopy(spare);
            }
        }

        int tagged = 0;
        foreach (var (tag, n) in room.Tags)
        {
            byTag.ReserveMore(tag, n);
            tagged += string.Equals(tag, Untagged, StringComparison.Ordinal) ? 0 : n;
        }

        byTag.Reserve(Untagged, tagged);
        foreach (var (name, n) in room.Names)
        {
            byName.ReserveMore(name, n);
        }

        // A copy's creation steps wait in a batch list while it joins; two lists take turns.
        awaitingCreation.EnsureCapacity(room.LargestCopy);
        if (spareBatches.Count == 0)
        {
            spareBatches.Push(new List<Behaviour>());
        }

        foreach (var batch in spareBatches)
        {
            batch.EnsureCapacity(room.LargestCopy);
        }

        components.EnsureCapacity(components.Count + room.Components);
        walks.Reserve(components.Count + room.Components);
        Colliders.Reserve(room.Colliders);
        roots.EnsureCapacity(roots.Count + room.Roots);
        destructions.EnsureCapacity(roots.Count + room.Roots);
    }

    /// <summary>Asks for the destruction of an object with its children and components, after this frame's frame steps.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.World != this || o.IsDestroyed || o.DestroyRequested)
        {
            return;
        }

        o.DestroyRequested = true;
        destructions.Add(o);
        MarkPending(o);
    }

    private static void MarkPending(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.State < BehaviourState.DestroyPending)
            {
                c.State = BehaviourState.DestroyPending;
            }
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            MarkPending(o.GetChild(i));
        }
    }

    /// <summary>Asks for the destruction of one component, after this frame's frame steps.</summary>
    public void Destroy(Behaviour c)
    {
        if (c.Owner?.World != this || c.State >= BehaviourState.DestroyPending)
        {
            return;
        }

        c.State = BehaviourState.DestroyPending;
        destructions.Add(c);
    }

    /// <summary>Starts <paramref name="body"/> as a routine of <paramref name="owner"/>: it runs to its first yield now and resumes as its yields say.</summary>
    public Routine StartRoutine(Behaviour owner, IEnumerator body) => Run(new Routine(owner, body));

    /// <summary>
    /// Makes a routine of <paramref name="owner"/> that waits to be started by
    /// <see cref="StartRoutine(Routine)"/>; nothing of <paramref name="body"/> runs before. The
    /// scene keeps room for it among its running routines, so starting it allocates nothing.
    /// </summary>
    public Routine PrepareRoutine(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        routinesAhead++;
        routines.EnsureCapacity(routines.Count + routinesAhead);
        return new Routine(owner, body) { Waiting = true };
    }

    /// <summary>
    /// Starts a routine made by <see cref="PrepareRoutine"/>: it runs to its first yield now and
    /// resumes as its yields say. A routine is started once; one stopped before it started stays stopped.
    /// </summary>
    public Routine StartRoutine(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!routine.Waiting)
        {
            throw new InvalidOperationException("a routine is started once");
        }

        routine.Waiting = false;
        routinesAhead--;
        return routine.IsRunning ? Run(routine) : routine;
    }

    private Routine Run(Routine routine)
    {
        if (routine.Advance(engine))
        {
            routines.Add(routine);
        }

        return routine;
    }

    /// <summary>Stops <paramref name="routine"/>; it does not resume.</summary>
    public void StopRoutine(Routine routine) => routine.Stop();

    internal void Register(Behaviour c, bool runCreationStep)
    {
        c.Sequence = nextSequence++;
        if (!IsLoaded || c.Owner.IsDestroyed)
        {
            // Added by an end step to an object or a scene that is ending: it never lives.
            c.State = BehaviourState.Destroyed;
            return;
        }

        c.State = BehaviourState.Created;
        components.Add(c);
        walks.Add(c, components.Count);
        if (deferCreation > 0)
        {
            awaitingCreation.Add(c);
        }
        else if (runCreationStep)
        {
            RunCreationStep(c);
        }
    }

    /// <summary>Holds back creation steps of components attached from now on until <see cref="EndDeferredCreation"/>.</summary>
    internal void BeginDeferredCreation() => deferCreation++;

    /// <summary>
    /// Runs the held-back creation steps, in creation order, each once. The waiting list is taken
    /// whole before the first step runs, so that what a creation step makes (a template copy, an
    /// added component) gets its creation steps inside that step, as its own, while the later
    /// components of the batch wait until that step is over.
    /// </summary>
    internal void EndDeferredCreation()
    {
        if (--deferCreation > 0 || awaitingCreation.Count == 0)
        {
            return;
        }

        var batch = awaitingCreation;
        awaitingCreation = spareBatches.Count > 0 ? spareBatches.Pop() : new List<Behaviour>();
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.State == BehaviourState.Created)
            {
                RunCreationStep(c);
            }
        }

        batch.Clear();
        spareBatches.Push(batch);
    }

    /// <summary>Drops the held-back creation steps without running them (a scene build that failed).</summary>
    internal void DiscardDeferredCreation()
    {
        deferCreation = 0;
        awaitingCreation.Clear();
    }

    private void RunCreationStep(Behaviour c)
    {
        // Marked first: whatever the step does, it never runs a second time.
        if (c.CreationBegun)
        {
            return;
        }

        c.CreationBegun = true;
        engine.Invoke(c, BehaviourStep.Create);
    }

    /// <summary>Keeps the root list true after a reparenting: roots in creation order, children under their parents only.</summary>
    internal void Reroot(SceneObject o, bool wasRoot)
    {
        if (o.World != this || o.IsDestroyed || wasRoot == (o.Parent is null))
        {
            return;
        }

        if (wasRoot)
        {
            roots.Remove(o);
            return;
        }

        int at = roots.Count;
        while (at > 0 && roots[at - 1].Sequence > o.Sequence)
        {
            at--;
        }

        roots.Insert(at, o);
    }

    /// <summary>An object of the searches became active in the hierarchy, or stopped being so.</summary>
    internal void ActiveChanged(SceneObject o, bool active)
    {
        if (!IsLoaded)
        {
            // Ending: the searches are emptied with the scene.
            return;
        }

        byName.ActiveChanged(o.Name, active);
        byTag.ActiveChanged(o.Tag, active);
    }

    internal void Retag(SceneObject o, string oldTag, string newTag)
    {
        if (!o.IsDestroyed)
        {
            byTag.Remove(oldTag, o);
            byTag.Add(newTag, o);
        }
    }

    internal void Rename(SceneObject o, string oldName, string newName)
    {
        if (!o.IsDestroyed)
        {
            byName.Remove(oldName, o);
            byName.Add(newName, o);
        }
    }

    // Components made during a walk wait for the next frame.
    internal void RunFirstFrameSteps() => walks.RunFirstFrameSteps(nextSequence);

    internal void RunFrameSteps() => walks.RunFrameSteps(nextSequence);

    /// <summary>Lists the components of an object that became active in the hierarchy, and of its active descendants, for their steps again.</summary>
    internal void Relist(SceneObject o)
    {
        if (o.World == this && o.ActiveInHierarchy)
        {
            walks.RelistTree(o);
        }
    }

    /// <summary>Lists a component that was enabled again, when its object is active.</summary>
    internal void Relist(Behaviour c)
    {
        if (c.Owner.World == this && c.Owner.ActiveInHierarchy)
        {
            walks.Relist(c);
        }
    }

    internal void RunRoutines()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.IsDue(Engine.Time))
            {
                r.Advance(engine);
            }
        }

        int w = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            if (routines[i].IsRunning)
            {
                routines[w++] = routines[i];
            }
        }

        routines.RemoveRange(w, routines.Count - w);
    }

    /// <summary>
    /// Applies the destructions asked for, in the order they were asked for: a component's end
    /// step, or an object's with its subtree's (its components in order, then its children, depth
    /// first). Those asked for by end steps are applied in the same pass, after the others. The
    /// objects of each round leave their parents (or the roots) together, in one pass over each
    /// list, before their end steps run, so destroying many objects at once costs linear time.
    /// </summary>
    internal void ApplyDestructions()
    {
        int done = 0;
        while (done < destructions.Count)
        {
            int end = destructions.Count;
            DetachObjects(done, end);
            for (; done < end; done++)
            {
                var asked = destructions[done];
                if (asked is Behaviour c)
                {
                    EndComponent(c);
                    c.Owner.DetachComponent(c);
                }
                else if (asked is SceneObject { IsDestroyed: false } o)
                {
                    // Given a parent again by an earlier end step of this round: leave it now.
                    if (o.Parent is { } parent)
                    {
                        parent.RemoveChildForDestroy(o);
                        o.ClearParentForDestroy();
                    }

                    EndTree(o);
                }
            }
        }

        destructions.Clear();
        if (objectsRemoved)
        {
            byName.Sweep();
            byTag.Sweep();
            Tweens.KillDestroyed();
            objectsRemoved = false;
        }

        if (componentsRemoved)
        {
            Compact(components);
            walks.RemoveDestroyed();
            componentsRemoved = false;
        }
    }

    /// <summary>Takes the objects asked for in <paramref name="from"/> to <paramref name="to"/> out of the roots and their parents' children, one pass over each list.</summary>
    private void DetachObjects(int from, int to)
    {
        bool anyRoot = false;
        for (int i = from; i < to; i++)
        {
            if (destructions[i] is not SceneObject { IsDestroyed: false } o)
            {
                continue;
            }

            if (o.Parent is not { } parent)
            {
                anyRoot = true;
            }
            else if (!parent.ChildrenLeaving)
            {
                parent.ChildrenLeaving = true;
                thinnedParents.Add(parent);
            }
        }

        if (anyRoot)
        {
            int w = 0;
            for (int i = 0; i < roots.Count; i++)
            {
                if (!roots[i].DestroyRequested)
                {
                    roots[w++] = roots[i];
                }
            }

            roots.RemoveRange(w, roots.Count - w);
        }

        foreach (var parent in thinnedParents)
        {
            parent.ChildrenLeaving = false;
            parent.DropChildrenForDestroy();
        }

        thinnedParents.Clear();
    }

    private void EndTree(SceneObject o)
    {
        o.IsDestroyed = true;
        byName.RemoveDestroyed(o.Name);
        byTag.RemoveDestroyed(o.Tag);
        objectsRemoved = true;

        // By index: an end step may add a component or a child to the object being destroyed.
        for (int i = 0; i < o.Components.Count; i++)
        {
            EndComponent(o.Components[i]);
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            EndTree(o.GetChild(i));
        }
    }

    private void EndComponent(Behaviour c)
    {
        if (c.State == BehaviourState.Destroyed)
        {
            return;
        }

        c.State = BehaviourState.Destroyed;
        componentsRemoved = true;
        if (c.CreationBegun)
        {
            engine.Invoke(c, BehaviourStep.End);
        }
    }

    /// <summary>Ends the whole scene: no step, routine, tween or timer of it runs afterwards.</summary>
    internal void End()
    {
        // A press held on something of this scene ends with it, before the end steps.
        PointerEvents.CancelAll(engine);
        IsLoaded = false;

        // By index: an end step may still create objects or add components; they never live.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.State != BehaviourState.Destroyed)
            {
                c.State = BehaviourState.Destroyed;
                if (c.CreationBegun)
                {
                    engine.Invoke(c, BehaviourStep.End);
                }
            }
        }

        endBuffer.Clear();
        endBuffer.AddRange(roots);
        foreach (var o in endBuffer)
        {
            MarkDestroyed(o);
        }

        components.Clear();
        walks.Clear();
        for (int i = 0; i < routines.Count; i++)
        {
            routines[i].Stop();
        }

        routines.Clear();
        Tweens.Clear();
        destructions.Clear();
        byName.Clear();
        byTag.Clear();
        roots.Clear();
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        for (int i = 0; i < o.ChildCount; i++)
        {
            MarkDestroyed(o.GetChild(i));
        }
    }

    private static void Compact(List<Behaviour> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].State != BehaviourState.Destroyed)
            {
                list[w++] = list[i];
            }
        }

        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Every component of the scene in creation order (for hosts, renderers and tests).</summary>
    public void AllComponents<T>(List<T> into)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.State < BehaviourState.DestroyPending)
            {
                into.Add(t);
            }
        }
    }
}
