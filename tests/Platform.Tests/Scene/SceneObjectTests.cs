/*
 * Checks a scene object's placement, its list of children, its list of components and its active
 * state. Nearly all tests use prototype objects, which need no running world; only the destruction
 * test builds a TestWorld, because destruction takes effect when a frame ends. Expected values are
 * worked out by hand, except in the random test, which compares the object's answer with a plain
 * walk up its parents.
 */
using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Scene;

public class SceneObjectTests
{
    /// <summary>
    /// Compares by distance, since rotations and scales leave rounding errors that an exact
    /// comparison would trip over.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)] // no rotation: forward is +z
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)] // yaw 90 turns +z onto +x
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 270f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)] // pitch 90 points forward down
    public void Euler_angles_turn_forward_as_the_convention_says(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = Template.NewPrototypeObject("o");
        o.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(40f, 0f, 0f)]
    [InlineData(0f, 300f, 0f)]
    [InlineData(350f, 45f, 10f)]
    [InlineData(0f, -90f, 0f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var o = Template.NewPrototypeObject("o");
        o.EulerAngles = new Vector3(x, y, z);
        var back = o.EulerAngles;
        // Angles are expected wrapped, so -90 reads back as 270. The tolerance is in degrees and
        // wider than the default, as the angles are compared after conversion and back.
        Near(new Vector3(Euler.Wrap(x), Euler.Wrap(y), Euler.Wrap(z)), back, 1e-2f);
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.999f));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_and_children_follow_their_parent()
    {
        var parent = Template.NewPrototypeObject("parent");
        parent.Position = new Vector3(10, 0, 5);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = Template.NewPrototypeObject("child");
        child.Position = new Vector3(12, 0, 5);
        child.EulerAngles = new Vector3(0, 45, 0);

        // The child lies 2 units along +x, which is the parent's forward at yaw 90. With scale 2
        // its local position becomes (0, 0, 1), its local yaw -45 and its local scale 0.5, while
        // the world values stay.
        child.SetParent(parent);
        Near(new Vector3(12, 0, 5), child.Position);
        Near(new Vector3(0, 45, 0), child.EulerAngles, 1e-2f);
        Near(Vector3.One, child.LossyScale);
        Assert.Same(child, parent.GetChild(0));

        // Moving the parent alone must carry the child along, with no call on the child.
        parent.Position += new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 6), child.Position);

        child.LocalPosition = new Vector3(0, 0, 1); // one local unit along the parent's forward (+x), scaled by 2
        Near(new Vector3(12, 0, 6), child.Position);

        // Leaving the parent has to turn the local values back into world ones, or the child would
        // jump to (0, 0, 1).
        child.SetParent(null);
        Near(new Vector3(12, 0, 6), child.Position);
        Assert.Equal(0, parent.ChildCount);
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Children_keep_their_order_when_one_leaves_or_comes_back_and_an_index_past_the_end_is_refused()
    {
        // A leaf starts with no room of its own; children are added past any first capacity.
        var parent = Template.NewPrototypeObject("parent");
        var kids = Enumerable.Range(0, 6).Select(i => Template.NewPrototypeObject($"k{i}", parent: parent)).ToArray();
        kids[2].SetParent(null);
        Assert.Equal(new[] { "k0", "k1", "k3", "k4", "k5" }, Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name));
        kids[2].SetParent(parent);
        kids[0].SetParent(parent); // already a child: it moves to the end
        Assert.Equal(new[] { "k1", "k3", "k4", "k5", "k2", "k0" }, Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name));
        // k2 came back behind k5 and then k0 moved behind it, so the index must be kept up to date
        // for siblings that shift as well.
        Assert.Equal(4, kids[2].SiblingIndex);
        // With six children the last index is 5, so 6 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(6));
        Assert.Throws<ArgumentOutOfRangeException>(() => kids[1].GetChild(0));
    }

    [Fact]
    public void The_component_view_is_live_and_a_walk_sees_a_component_attached_during_it()
    {
        var o = Template.NewPrototypeObject("o");
        // The view is taken while the object is still empty and never fetched again, so what it
        // shows later proves that it is no snapshot.
        var view = o.Components;
        Assert.Empty(view);
        o.Attach(new Marker());
        var seen = new List<Behaviour>();
        foreach (var c in view)
        {
            seen.Add(c);
            if (seen.Count == 1)
            {
                // Attached only on the first pass, or the walk would keep finding a new component
                // and never end. The walk must tolerate this change, which a List enumerator would
                // answer with an exception.
                o.Attach(new Marker());
            }
        }

        Assert.Equal(2, seen.Count);
        Assert.Equal(2, view.Count);
        Assert.Same(seen[1], view[^1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => view[2]);
    }

    [Theory]
    [InlineData(0, new[] { 1, 2 })] // the first one leaves: the next takes its place
    [InlineData(1, new[] { 0, 2 })]
    [InlineData(2, new[] { 0, 1 })]
    public void A_destroyed_component_leaves_the_others_in_their_order(int destroyed, int[] left)
    {
        var t = new TestWorld(_ => { });
        var o = t.World.CreateObject("o");
        var made = Enumerable.Range(0, 3).Select(_ => o.AddComponent<Marker>()).ToArray();
        t.World.Destroy(made[destroyed]);
        // The component leaves the list only at the end of a frame, so the step must come before
        // the checks.
        t.Step();
        Assert.Equal(left.Select(i => made[i]), o.Components);
        Assert.Same(made[left[0]], o.GetComponent<Marker>());

        // Down to none and back to one.
        foreach (var c in made)
        {
            // One of the three is already destroyed; asking again must do no harm.
            t.World.Destroy(c);
        }

        t.Step();
        Assert.Empty(o.Components);
        Assert.Null(o.GetComponent<Marker>());
        var again = o.AddComponent<Marker>();
        Assert.Same(again, Assert.Single(o.Components));
    }

    [Fact]
    public void Active_in_the_hierarchy_follows_every_flag_and_parent_change_below_it()
    {
        // Random activations and reparentings of a small forest; after each, every object's answer
        // is checked against a walk up its parents.
        var rng = new System.Random(24);
        // The fixed seed makes a failing step repeatable.
        var objects = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            // Each parent is picked from the objects made before, so the starting forest cannot
            // contain a cycle.
            objects.Add(Template.NewPrototypeObject("o" + i, parent: i == 0 ? null : objects[rng.Next(i)]));
        }

        for (int step = 0; step < 400; step++)
        {
            var o = objects[rng.Next(objects.Count)];
            if (rng.Next(2) == 0)
            {
                o.SetActive(rng.Next(3) > 0);
            }
            else
            {
                // One move in four makes the object a root. Otherwise the target may be any
                // object, even itself or a descendant.
                var to = rng.Next(4) == 0 ? null : objects[rng.Next(objects.Count)];
                try
                {
                    o.SetParent(to);
                }
                catch (InvalidOperationException)
                {
                    // A descendant as parent: refused, nothing changed.
                }
            }

            // All objects are checked, not just the changed one, because a change must reach
            // everything below it; a refused move is checked too.
            foreach (var each in objects)
            {
                bool walked = true;
                for (var p = each; p is not null; p = p.Parent)
                {
                    walked &= p.ActiveSelf;
                }

                Assert.True(walked == each.ActiveInHierarchy, $"step {step}: \"{each.Name}\" says {each.ActiveInHierarchy}, its parents say {walked}");
            }
        }

        var inactive = Template.NewPrototypeObject("inactive");
        inactive.SetActive(false);
        // An object made under an inactive parent must take over that state at once, without a
        // later flag or parent change to trigger it.
        Assert.False(Template.NewPrototypeObject("made under it", parent: inactive).ActiveInHierarchy);
    }

    [Fact]
    public void Making_an_object_a_child_of_its_own_descendant_is_refused()
    {
        var a = Template.NewPrototypeObject("a");
        var b = Template.NewPrototypeObject("b", parent: a);
        // Accepting this would close a loop of parents, and a walk up them would never reach a
        // root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void LookAt_turns_forward_toward_the_target()
    {
        var o = Template.NewPrototypeObject("o");
        o.Position = new Vector3(1, 0, 1);
        // The target lies 5 units away along -z, so forward must come out as the unit vector (0,
        // 0, -1).
        o.LookAt(new Vector3(1, 0, -4));
        Near(new Vector3(0, 0, -1), o.Forward);
    }
}
