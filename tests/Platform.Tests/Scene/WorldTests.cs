/*
 * Exercises a world as a script would use it: creating, tagging, renaming, moving, instantiating
 * and destroying objects and components, then asking the world what it holds. Destruction is
 * completed by the next Step, so tests that destroy something step before checking that it is
 * gone. Searches and the list of roots go by creation order, whatever order later changes came in.
 * The small private behaviours count their steps or keep what they made, so that the tests can
 * read it afterwards.
 */
using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Scene;

public class WorldTests
{
    private sealed class Holder : Behaviour
    {
        public SceneObject? inside;
        public SceneObject? outside;
        public Vector3[] places = new Vector3[2];
        public int count = 3;
        public int created;

        protected override void OnCreate() => created++;
    }

    [Fact]
    public void Tag_searches_are_snapshots_of_active_objects_in_creation_order_and_follow_retagging()
    {
        var t = new TestWorld(_ => { });
        var w = t.World;
        var a = w.CreateObject("a", tag: "m");
        var b = w.CreateObject("b", tag: "other");
        var c = w.CreateObject("c", tag: "m");
        var d = w.CreateObject("d", tag: "m");
        d.SetActive(false);

        var found = new List<SceneObject>();
        w.FindAllWithTag("m", found);
        Assert.Equal(new[] { a, c }, found);

        b.Tag = "m"; // re-tagging keeps creation order, not tagging order
        found.Clear();
        w.FindAllWithTag("m", found);
        Assert.Equal(new[] { a, b, c }, found);
        Assert.Equal(3, w.CountWithTag("m"));
        Assert.Same(a, w.FindWithTag("m"));
        Assert.Same(b, w.Find("b"));
        // Object d exists but is inactive, so the name search passes over it as the tag search
        // did.
        Assert.Null(w.Find("d"));
        Assert.Null(w.FindWithTag("nothing"));
    }

    [Fact]
    public void A_template_copy_has_its_children_components_and_field_values_with_inner_references_remapped()
    {
        var template = new Template("monster", "wild");
        var model = Template.NewPrototypeObject("model", parent: template.Prototype);
        model.LocalPosition = new Vector3(0, 1, 0);
        var hidden = Template.NewPrototypeObject("hidden", parent: template.Prototype);
        hidden.SetActive(false);
        var outsider = Template.NewPrototypeObject("outsider");
        var h = new Holder { inside = model, outside = outsider, count = 7 };
        h.places[1] = new Vector3(1, 2, 3);
        template.Prototype.Attach(h);
        template.Prototype.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        var t = new TestWorld(_ => { });
        var copy = t.World.Instantiate(template, new Vector3(3, 0, 4), Euler.ToQuaternion(0, 90, 0));
        // A second copy, so that the write to the first one's array below can be checked against a
        // sibling as well as the template.
        var copy2 = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal("wild", copy.Tag);
        Assert.Equal(new Vector3(3, 0, 4), copy.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), copy.LocalScale);
        Assert.Equal(2, copy.ChildCount);
        // Children keep the order in which they were put under the prototype: model is 0, hidden
        // is 1, and hidden's own inactive flag came along.
        Assert.False(copy.GetChild(1).ActiveSelf);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Same(copy.GetChild(0), ch.inside);
        Assert.Same(outsider, ch.outside);
        // The field's initial value is 3, so 7 shows that the value was taken from the prototype
        // and not left from construction.
        Assert.Equal(7, ch.count);
        Assert.Equal(1, ch.created);
        Assert.Equal(0, h.created); // the template's own component takes no steps
        Assert.Equal(new Vector3(1, 2, 3), ch.places[1]);

        ch.places[1] = Vector3.Zero; // each copy owns its arrays
        Assert.Equal(new Vector3(1, 2, 3), copy2.GetComponent<Holder>()!.places[1]);
        Assert.Equal(new Vector3(1, 2, 3), h.places[1]);
    }

    private sealed class FirstFrameOnly : Behaviour
    {
        public int firsts;

        protected override void OnFirstFrame() => firsts++;
    }

    [Fact]
    public void A_component_without_a_frame_step_still_takes_its_first_frame_step()
    {
        var t = new TestWorld(_ => { });
        var c = t.World.CreateObject("o").AddComponent<FirstFrameOnly>();
        t.Step(3);
        // Three frames pass and the count stays at 1: the step is taken once, and the component
        // still reaches Started.
        Assert.Equal(1, c.firsts);
        Assert.Equal(BehaviourState.Started, c.State);
    }

    [Fact]
    public void Destroying_a_tree_of_many_names_and_tags_allocates_nothing_in_its_frame()
    {
        SceneObject? root = null;
        var t = new TestWorld(w =>
        {
            root = w.CreateObject("root");
            for (int i = 0; i < 40; i++)
            {
                // Gives 40 names and 7 tags (tag0 to tag6), so the destruction has to take entries
                // out of many groups.
                w.CreateObject("part" + i, root, tag: "tag" + (i % 7));
            }
        });
        t.Step(2);
        t.World.Destroy(root!);
        // Read after Destroy has been called, so only the frame that carries the destruction out
        // is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(root!.IsDestroyed);
        Assert.Null(t.World.Find("part3"));
    }

    [Fact]
    public void Destroying_a_component_removes_it_after_the_frame()
    {
        var t = new TestWorld(_ => { });
        var o = t.World.CreateObject("o");
        var first = o.AddComponent<Holder>();
        var second = o.AddComponent<Holder>();
        first.Destroy();
        Assert.Same(second, o.GetComponent<Holder>()); // a component being destroyed is no longer found
        t.Step();
        Assert.Single(o.Components);
        Assert.Equal(BehaviourState.Destroyed, first.State);
    }

    /// <summary>In its end step it creates an object and adds a component, as a careless script might.</summary>
    private sealed class Littering : Behaviour
    {
        public Recorder? added;
        public SceneObject? made;

        /// <summary>
        /// Runs while its owner or the whole scene is being torn down, so AddComponent here meets
        /// an owner that is itself on its way out.
        /// </summary>
        protected override void OnEnd()
        {
            made = World.CreateObject("litter");
            added = Owner.AddComponent<Recorder>();
        }
    }

    [Fact]
    public void An_end_step_that_creates_objects_and_adds_components_during_a_scene_load_breaks_nothing()
    {
        Littering? litter = null;
        var t = new TestWorld(w => litter = w.CreateObject("messy").AddComponent<Littering>(), w => w.CreateObject("level"));
        t.Step();
        // Kept because t.World gives the new scene's world once the load has happened, and the old
        // one is needed to check that nothing was left in it.
        var old = t.World;
        t.Engine.LoadScene(1);
        t.Step();

        Assert.Equal(0, t.Engine.ErrorCount);
        Assert.Equal(1, t.Engine.SceneIndex);
        Assert.NotNull(t.World.Find("level"));
        Assert.Empty(litter!.added!.Steps); // joined a scene that had ended: it never lives
        Assert.Equal(BehaviourState.Destroyed, litter.added.State);
        Assert.True(litter.made!.IsDestroyed);
        Assert.Null(old.Find("litter"));
        Assert.Equal(0, old.ComponentCount);
    }

    [Fact]
    public void An_end_step_that_creates_objects_and_adds_components_during_a_destroy_breaks_nothing()
    {
        Littering? litter = null;
        var t = new TestWorld(w => litter = w.CreateObject("messy").AddComponent<Littering>());
        t.Step();
        t.World.Destroy(litter!.Owner);
        // The first frame carries out the destruction and runs OnEnd; the second gives whatever
        // OnEnd made a frame in which it could step.
        t.Step();
        t.Step();

        Assert.Equal(0, t.Engine.ErrorCount);
        Assert.True(litter.Owner.IsDestroyed);
        Assert.Empty(litter.added!.Steps); // added to an object being destroyed: it never lives
        Assert.Equal(BehaviourState.Destroyed, litter.added.State);
        Assert.Same(litter.made, t.World.Find("litter")); // a new object elsewhere lives on
        // Littering and the Recorder it added are both gone, and the surviving "litter" object has
        // no components.
        Assert.Equal(0, t.World.ComponentCount);
    }

    [Fact]
    public void A_renamed_object_is_found_by_its_new_name_only()
    {
        var t = new TestWorld(_ => { });
        var w = t.World;
        var a = w.CreateObject("old");
        var b = w.CreateObject("new");
        a.Name = "new";
        Assert.Null(w.Find("old"));
        Assert.Same(a, w.Find("new")); // creation order, not renaming order
        w.Destroy(a);
        t.Step();
        // With a gone, the search falls to the next object of that name, b, which had kept its
        // place behind a.
        Assert.Same(b, w.Find("new"));
        a.Name = "gone"; // a destroyed object does not come back into the index
        Assert.Null(w.Find("gone"));
    }

    [Fact]
    public void An_object_moved_under_another_leaves_the_roots_and_one_moved_out_rejoins_them_in_creation_order()
    {
        SceneObject? a = null, b = null, c = null;
        var t = new TestWorld(w =>
        {
            a = w.CreateObject("a");
            b = w.CreateObject("b");
            c = w.CreateObject("c");
        });
        b!.SetParent(c);
        Assert.Equal(new[] { a!, c! }, t.World.Roots);
        b.SetParent(null);
        // b was created between a and c and returns to that place rather than to the end.
        Assert.Equal(new[] { a!, b, c! }, t.World.Roots);
        t.World.Destroy(b);
        t.Step();
        Assert.Equal(new[] { a!, c! }, t.World.Roots);
    }
}
