/*
 * Builds templates from prototype objects, instantiates them in a running world and checks the
 * copies in two respects. The first tests look at field values: references to parts inside the
 * template must lead to the matching parts of the copy, references outside it stay shared, and
 * collections are separate. The later ones, built on Herd, look at copies made ahead with
 * PrepareCopies, which must stay unseen until Instantiate hands them out and must then behave as
 * newly made. The Wiring and Counted components record what their steps saw.
 */
using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Scene;

public class TemplateCopierTests
{
    private sealed class Target : Behaviour
    {
    }

    private sealed class Wiring : Behaviour
    {
        public Target? onChild;
        public Target? onSelf;
        public Target? outsideTarget;
        public Target? seenAtCreation;
        public List<SceneObject> points = new();
        public Dictionary<string, int> scores = new(StringComparer.OrdinalIgnoreCase);
        public Queue<SceneObject> queue = new();
        public Stack<int> stack = new();
        public HashSet<Target> targets = new();
        /// <summary>
        /// Private and readonly with an initial element, so a test can tell whether copying reaches
        /// such fields and leaves exactly one element in a copy's list, neither shared nor doubled.
        /// </summary>
        private readonly List<int> own = new() { 1 };

        public List<int> Own => own;

        /// <summary>
        /// Keeps what onChild held when the create step ran, so a test can tell that references
        /// were redirected before that step and not merely by the time Instantiate returned.
        /// </summary>
        protected override void OnCreate() => seenAtCreation = onChild;
    }

    [Fact]
    public void A_field_pointing_at_a_component_inside_the_template_points_at_the_copy_of_it_already_at_creation()
    {
        var template = new Template("monster");
        var child = Template.NewPrototypeObject("model", parent: template.Prototype);
        var childTarget = new Target();
        child.Attach(childTarget);
        var selfTarget = new Target();
        template.Prototype.Attach(selfTarget);
        var outside = new Target();
        Template.NewPrototypeObject("elsewhere").Attach(outside);
        var wiring = new Wiring { onChild = childTarget, onSelf = selfTarget, outsideTarget = outside };
        template.Prototype.Attach(wiring);

        var t = new TestWorld(_ => { });
        var copy = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        var w = copy.GetComponent<Wiring>()!;
        Assert.Same(copy.GetChild(0).GetComponent<Target>(), w.onChild);
        Assert.Same(copy.GetComponent<Target>(), w.onSelf);
        Assert.Same(w.onChild, w.seenAtCreation);
        Assert.Same(outside, w.outsideTarget); // outside the template: shared
        Assert.Same(childTarget, wiring.onChild); // the template keeps its own
    }

    [Fact]
    public void Collections_of_a_copy_are_its_own_with_inner_references_pointed_at_the_copy()
    {
        var template = new Template("monster");
        var child = Template.NewPrototypeObject("model", parent: template.Prototype);
        var childTarget = new Target();
        child.Attach(childTarget);
        var outsider = Template.NewPrototypeObject("outsider");
        var wiring = new Wiring();
        wiring.points.Add(child);
        wiring.points.Add(outsider);
        wiring.scores["Hit"] = 2;
        wiring.queue.Enqueue(child);
        wiring.stack.Push(1);
        wiring.stack.Push(2);
        wiring.targets.Add(childTarget);
        template.Prototype.Attach(wiring);

        var t = new TestWorld(_ => { });
        var a = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Wiring>()!;
        var b = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Wiring>()!;

        Assert.Equal(new[] { a.Owner.GetChild(0), outsider }, a.points);
        Assert.Same(a.Owner.GetChild(0), a.queue.Peek());
        Assert.Same(a.Owner.GetChild(0).GetComponent<Target>(), Assert.Single(a.targets));
        // A stack lists its top first, so pushes of 1 and 2 read back as 2, 1. Filling a new stack
        // in that listed order would turn it upside down, to 1, 2.
        Assert.Equal(new[] { 2, 1 }, a.stack);
        Assert.Equal(2, a.scores["hit"]); // the key comparer comes along

        // Changes to copy a must show neither in copy b nor in the template's own component, from
        // which further copies take their contents.
        a.points.Clear();
        a.scores.Clear();
        a.Own.Add(5);
        Assert.Equal(2, b.points.Count);
        Assert.Equal(2, wiring.points.Count);
        Assert.Single(b.scores);
        Assert.Equal(new[] { 1 }, b.Own);
        Assert.Equal(new[] { 1 }, wiring.Own);
    }

    private sealed class Counted : Behaviour
    {
        public int created;
        public int frames;

        protected override void OnCreate() => created++;

        protected override void OnFrame() => frames++;
    }

    /// <summary>A tagged template with a child, whose root counts its steps and points at its child.</summary>
    private static Template Herd()
    {
        // Two objects and three components in all (Target on the child, Counted and Wiring on the
        // root), which make up the 5 that a hand-out adds to MadeCount.
        var template = new Template("monster", "herd");
        var child = Template.NewPrototypeObject("model", "part", template.Prototype);
        var target = new Target();
        child.Attach(target);
        template.Prototype.Attach(new Counted());
        template.Prototype.Attach(new Wiring { onChild = target });
        return template;
    }

    [Fact]
    public void A_copy_made_ahead_stays_out_of_the_scene_until_handed_out_and_then_joins_it_as_a_new_copy_would()
    {
        var template = Herd();
        var t = new TestWorld(w => w.PrepareCopies(template, 2));
        var world = t.World;
        // Read after the two copies were made ahead; finding the same figures two frames later
        // shows that stepping does not bring them in.
        long made = world.MadeCount;
        int components = world.ComponentCount;
        t.Step(2);
        Assert.Null(world.FindWithTag("herd"));
        Assert.Null(world.Find("model"));
        Assert.Equal((made, components), (world.MadeCount, world.ComponentCount));
        Assert.Empty(world.Roots);

        var first = world.CreateObject("first", tag: "herd");
        var copy = world.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        // Made now: after the object made before it, in creation order, searchable and stepped.
        Assert.Equal(made + 1 + 5, world.MadeCount);
        // Though the copy was built before "first" existed, it takes its place in creation order
        // when it is handed out, so it comes after "first" in the tag search too.
        Assert.True(copy.Sequence > first.Sequence);
        var herd = new List<SceneObject>();
        world.FindAllWithTag("herd", herd);
        Assert.Equal(new[] { first, copy }, herd);
        Assert.Same(copy.GetChild(0), world.Find("model"));
        Assert.Same(copy.GetChild(0).GetComponent<Target>(), copy.GetComponent<Wiring>()!.seenAtCreation);
        Assert.Equal(new Vector3(3f, 0f, 0f), copy.Position);
        var counted = copy.GetComponent<Counted>()!;
        Assert.Equal(1, counted.created);
        t.Step(2);
        // The two frames stepped before the hand-out add nothing to this count.
        Assert.Equal(2, counted.frames);
    }

    [Fact]
    public void A_destroyed_copy_is_never_handed_out_again_and_copies_past_those_made_ahead_are_made_then()
    {
        var template = Herd();
        var t = new TestWorld(w => w.PrepareCopies(template, 1));
        var world = t.World;
        var first = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        world.Destroy(first);
        t.Step();
        Assert.True(first.IsDestroyed);

        // The single copy made ahead was used up by `first`, and destroying it does not refill the
        // supply, so both calls here go past it.
        var second = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var third = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        Assert.NotSame(second, third);
        Assert.True(first.IsDestroyed);
        Assert.False(first.ActiveInHierarchy);
        var herd = new List<SceneObject>();
        world.FindAllWithTag("herd", herd);
        Assert.Equal(new[] { second, third }, herd);
        Assert.All(herd, o => Assert.Equal(1, o.GetComponent<Counted>()!.created));
    }

    [Fact]
    public void Handing_out_the_copies_made_ahead_and_adding_a_component_to_each_grows_no_list_of_the_scene()
    {
        var template = Herd();
        template.Prototype.GetChild(0).Attach(new Caravan.Platform.Physics.CapsuleCollider());
        var t = new TestWorld(w =>
        {
            w.CreateObject("scenery", tag: "herd");
            // Room is also asked for the one component that each root gets later through
            // AddComponent, on top of those the template brings.
            w.PrepareCopies(template, 40, componentsAddedToRoot: 1);
            w.PrepareComponents<Target>(40);
        });
        var world = t.World;
        // One copy is handed out and stepped before measuring, so that allocations tied to the
        // first run of this path are not counted; the loop then starts at 1 and handles the other
        // 39.
        world.Instantiate(template, Vector3.Zero, Quaternion.Identity).AddComponent<Target>();
        t.Step();

        // The counter covers just the current thread, so tests running in parallel on others do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 40; i++)
        {
            world.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity).AddComponent<Target>();
        }

        long mid = GC.GetAllocatedBytesForCurrentThread();
        t.Step();
        Assert.Equal((0L, 0L), (mid - before, GC.GetAllocatedBytesForCurrentThread() - mid));
        // The 40 copies and the scenery object, which shares their tag.
        Assert.Equal(41, world.CountWithTag("herd"));
        Assert.Equal(40, world.Colliders.Count);
        Assert.Equal(40, world.Roots.Count(o => o.Name == "monster"));
    }
}
