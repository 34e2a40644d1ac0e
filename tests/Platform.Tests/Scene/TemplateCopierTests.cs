/*
 * Checks what World.Instantiate does with the fields of a template's components. References into
 * the template must point at the matching part of the copy, references to outside objects stay
 * shared, and collections are duplicated so that copies and template do not affect each other.
 * Each test fills a Wiring component on a prototype, instantiates it in an empty TestWorld and
 * compares the copy with the template.
 */
using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Scene;

public class TemplateCopierTests
{
    private sealed class Target : Behaviour
    {
    }

    /// <summary>
    /// Holds one field for each kind of value under test: single references, the common collection
    /// types and a private readonly list.
    /// </summary>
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
        /// Filled by its initializer, so each new instance starts with one entry; a copy must end
        /// up with one entry as well, not two.
        /// </summary>
        private readonly List<int> own = new() { 1 };

        public List<int> Own => own;

        /// <summary>
        /// Keeps what onChild held during creation, which shows whether references were already
        /// redirected when this step ran.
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
        // Sits on an object that is not under the prototype, so the copy has no counterpart for
        // it.
        var outside = new Target();
        Template.NewPrototypeObject("elsewhere").Attach(outside);
        var wiring = new Wiring { onChild = childTarget, onSelf = selfTarget, outsideTarget = outside };
        template.Prototype.Attach(wiring);

        var t = new TestWorld(_ => { });
        var copy = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        var w = copy.GetComponent<Wiring>()!;
        // The copied child holds its own Target, and the field must lead to that one rather than
        // to the template's.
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
        // Has no parent in the template, so the copied list must keep this same object next to the
        // copied child.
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
        // A second copy of the same template, to show that copies are apart from each other as
        // well as from the template.
        var b = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Wiring>()!;

        Assert.Equal(new[] { a.Owner.GetChild(0), outsider }, a.points);
        Assert.Same(a.Owner.GetChild(0), a.queue.Peek());
        Assert.Same(a.Owner.GetChild(0).GetComponent<Target>(), Assert.Single(a.targets));
        // A stack lists its last push first. Copying it by pushing in listing order would turn it
        // around to 1, 2.
        Assert.Equal(new[] { 2, 1 }, a.stack);
        Assert.Equal(2, a.scores["hit"]); // the key comparer comes along

        // Changes to the first copy must show up neither in the second copy nor in the template's
        // own component.
        a.points.Clear();
        a.scores.Clear();
        a.Own.Add(5);
        Assert.Equal(2, b.points.Count);
        Assert.Equal(2, wiring.points.Count);
        Assert.Single(b.scores);
        Assert.Equal(new[] { 1 }, b.Own);
        Assert.Equal(new[] { 1 }, wiring.Own);
    }
}
