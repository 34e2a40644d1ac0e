using System.Numerics;
using Caravan.Platform.Animation;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Animation;

public class AnimationPlayerTests
{
    private static AnimationClip Slide(string name) => new(name, 1f, false, new[]
    {
        new AnimationTrack("0", AnimatedProperty.Position, new[] { new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(4f, 0f, 0f)) }),
    });

    /// <summary>A template with one child and a player whose default state slides the child 4 units in 1 s.</summary>
    private static Template SlidingCritter(out AnimationPlayer player)
    {
        var template = new Template("critter");
        Template.NewPrototypeObject("arm", parent: template.Prototype);
        player = new AnimationPlayer { defaultState = "Slide" };
        player.AddState("Slide", Slide("Slide"));
        template.Prototype.Attach(player);
        return template;
    }

    [Fact]
    public void Copies_pose_their_own_children_and_a_state_added_to_one_copy_stays_its_own()
    {
        var template = SlidingCritter(out var prototypePlayer);

        var t = new TestWorld(_ => { }, frameTime: 0.25f);
        var a = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var b = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        t.Step(2); // two frame steps of 0.25 s: half way

        Assert.Equal(2f, a.GetChild(0).LocalPosition.X, 3);
        Assert.Equal(2f, b.GetChild(0).LocalPosition.X, 3);
        Assert.Equal(0f, template.Prototype.GetChild(0).LocalPosition.X);

        var playerA = a.GetComponent<AnimationPlayer>()!;
        playerA.AddState("Wave", Slide("Wave"));
        Assert.True(playerA.HasState("Wave"));
        Assert.False(b.GetComponent<AnimationPlayer>()!.HasState("Wave"));
        Assert.False(prototypePlayer.HasState("Wave"));
        Assert.True(playerA.HasState("Slide"));
    }

    [Fact]
    public void Copies_made_ahead_come_with_their_own_track_targets_and_are_handed_out_without_allocating()
    {
        var template = SlidingCritter(out _);
        var t = new TestWorld(w => w.PrepareCopies(template, 3), frameTime: 0.25f);
        var first = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        t.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var second = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var third = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        t.Step(2);
        var copies = new[] { first, second, third };
        Assert.Equal(new[] { 3f, 2f, 2f }, copies.Select(c => MathF.Round(c.GetChild(0).LocalPosition.X, 3)));
    }

    [Fact]
    public void Players_of_one_clip_at_different_times_each_get_the_pose_of_their_own_time()
    {
        // Copies made one frame apart play one clip a quarter second apart; their steps alternate
        // between the two times every frame, and copies at one time share the same pose.
        var template = SlidingCritter(out _);

        var t = new TestWorld(_ => { }, frameTime: 0.25f);
        var early = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        t.Step();
        var late = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var alsoLate = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        t.Step(2);

        Assert.Equal(3f, early.GetChild(0).LocalPosition.X, 3);
        Assert.Equal(2f, late.GetChild(0).LocalPosition.X, 3);
        Assert.Equal(2f, alsoLate.GetChild(0).LocalPosition.X, 3);

        late.GetComponent<AnimationPlayer>()!.Play("Slide");
        Assert.Equal(0f, late.GetChild(0).LocalPosition.X, 3);
        Assert.Equal(2f, alsoLate.GetChild(0).LocalPosition.X, 3);
    }
}
