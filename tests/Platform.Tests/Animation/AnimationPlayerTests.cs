/*
 * Checks what animation players do to the objects they move, using short clips sampled in frame
 * steps of a quarter second, so that expected poses are simple fractions of a track's end value.
 * The first tests copy a template and check that copies keep their own states, targets and times.
 * The later ones build objects directly in a world and check who wins when scripts, a second
 * player, a state change or the removal of a player meets a pose. Slide, Clip and Track make the
 * clips; TestWorld advances the frames.
 */
using System.Numerics;
using Caravan.Platform.Animation;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// Moves the first child, path "0", evenly from 0 to 4 on X, so each step of 0.25 s adds 1
    /// unit.
    /// </summary>
    private static AnimationClip Slide(string name) => new(name, 1f, false, new[]
    {
        new AnimationTrack("0", AnimatedProperty.Position, new[] { new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(4f, 0f, 0f)) }),
    });

    /// <summary>A template with one child and a player whose default state slides the child 4 units in 1 s.</summary>
    private static Template SlidingCritter(out AnimationPlayer player)
    {
        var template = new Template("critter");
        Template.NewPrototypeObject("arm", parent: template.Prototype);
        // Handed out as the prototype's own player, so a test can check that changes to a copy do
        // not reach it.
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
        // The prototype is not in the world, so stepping the copies must leave its child at the
        // start.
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
        // Three copies are made ahead, exactly as many as the test takes; a fourth would not be
        // covered by the allocation check.
        var t = new TestWorld(w => w.PrepareCopies(template, 3), frameTime: 0.25f);
        var first = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        t.Step();

        // The count is for this thread alone, so tests running on other threads do not disturb it.
        // The first copy was taken and stepped before the measurement began.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var second = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var third = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        t.Step(2);
        var copies = new[] { first, second, third };
        // The first copy has had three steps and the others two, hence 3 and 2 units. A copy with
        // another's track targets would leave its own child unmoved.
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

        // Playing the state again restarts it and poses the child at time 0 at once, with no step
        // in between. The copy that shared its time keeps its pose at 2.
        late.GetComponent<AnimationPlayer>()!.Play("Slide");
        Assert.Equal(0f, late.GetChild(0).LocalPosition.X, 3);
        Assert.Equal(2f, alsoLate.GetChild(0).LocalPosition.X, 3);
    }

    private static AnimationClip Clip(string name, params AnimationTrack[] tracks) => new(name, 1f, false, tracks);

    /// <summary>
    /// Scale starts from one and the other properties from zero, so a scale track ending at 3 is at
    /// 2 half way.
    /// </summary>
    private static AnimationTrack Track(string path, AnimatedProperty property, Vector3 end) =>
        new(path, property, new[] { new Keyframe(0f, property == AnimatedProperty.Scale ? Vector3.One : Vector3.Zero), new Keyframe(1f, end) });

    [Fact]
    public void The_pose_of_a_step_is_what_scripts_before_and_after_it_read_and_a_later_write_wins_until_the_next_step()
    {
        var seen = new List<string>();
        SceneObject arm = null!, hand = null!;
        var t = new TestWorld(w =>
        {
            // Creation order matters here: this recorder is added before the player and the other
            // after it, so they run on either side of the player's step in each frame.
            var before = Recorder.Add(w, new List<string>(), "before");
            var root = w.CreateObject("critter");
            arm = w.CreateObject("arm", root);
            hand = w.CreateObject("hand", arm);
            // The hand is offset only on Z, so its world X is the arm's X. Reading it shows
            // whether the pose has reached a child's world position and matrix.
            hand.LocalPosition = new Vector3(0f, 0f, 1f);
            var player = root.AddComponent<AnimationPlayer>();
            player.AddState("Slide", Slide("Slide"));
            player.Play("Slide");
            var after = Recorder.Add(w, new List<string>(), "after");
            before.OnFrameDo = _ =>
            {
                seen.Add($"before {arm.LocalPosition.X}");
                // This write comes before the player's step in the same frame, so the pose
                // replaces it and -5 is never seen.
                if (w.Engine.Time.FrameCount == 3)
                {
                    arm.LocalPosition = new Vector3(-5f, 0f, 0f);
                }
            };
            after.OnFrameDo = _ =>
            {
                seen.Add($"after {hand.Position.X} {hand.LocalToWorld.Translation.X}");
                // This write comes after the player's step, so it lasts until the next one: frame
                // 3 begins with "before 9", then the pose sets 3.
                if (w.Engine.Time.FrameCount == 2)
                {
                    arm.LocalPosition = new Vector3(9f, 0f, 0f);
                }
            };
        }, frameTime: 0.25f);

        t.Step(4);

        Assert.Equal(new[] { "before 0", "after 1 1", "before 1", "after 2 2", "before 9", "after 3 3", "before 3", "after 4 4" }, seen.ToArray());
    }

    [Fact]
    public void Two_players_moving_one_object_both_pose_it_in_step_order()
    {
        SceneObject arm = null!;
        AnimationPlayer sliding = null!;
        var t = new TestWorld(w =>
        {
            var root = w.CreateObject("critter");
            arm = w.CreateObject("arm", root);
            sliding = root.AddComponent<AnimationPlayer>();
            sliding.AddState("Slide", Slide("Slide"));
            sliding.Play("Slide");
            // This player sits on the arm itself and uses the empty path for its own object, while
            // the first reaches the arm from the root through path "0". It is added second, so it
            // steps second.
            var growing = arm.AddComponent<AnimationPlayer>();
            growing.AddState("Grow", Clip("Grow", Track("", AnimatedProperty.Scale, new Vector3(3f)), Track("", AnimatedProperty.Position, new Vector3(0f, 8f, 0f))));
            growing.Play("Grow");
        }, frameTime: 0.25f);

        t.Step(2);

        // The later player's position wins; the scale only it sets.
        Assert.Equal(new Vector3(0f, 4f, 0f), arm.LocalPosition);
        // Half way, the scale has gone from 1 to 2 on its way to 3.
        Assert.Equal(new Vector3(2f), arm.LocalScale);
        sliding.Destroy();
        t.Step();
        // After three steps the remaining player is at 0.75 of 8, which is 6.
        Assert.Equal(new Vector3(0f, 6f, 0f), arm.LocalPosition);
    }

    [Fact]
    public void A_pose_left_pending_stays_when_a_state_moving_fewer_objects_starts_or_the_player_is_destroyed()
    {
        SceneObject root = null!;
        AnimationPlayer player = null!;
        var t = new TestWorld(w =>
        {
            root = w.CreateObject("critter");
            w.CreateObject("arm", root);
            w.CreateObject("leg", root);
            player = root.AddComponent<AnimationPlayer>();
            player.AddState("Both", Clip("Both", Track("0", AnimatedProperty.Position, new Vector3(4f, 0f, 0f)), Track("1", AnimatedProperty.Position, new Vector3(0f, 0f, 4f))));
            player.AddState("Arm", Clip("Arm", Track("0", AnimatedProperty.Position, new Vector3(0f, 4f, 0f))));
            player.Play("Both");
        }, frameTime: 0.25f);

        t.Step(2);
        // At this point the arm is at 2 on X and the leg at 2 on Z. The new state has a track for
        // the arm only, so the arm jumps to its start at zero and the leg keeps the pose it had.
        player.Play("Arm");
        Assert.Equal(new Vector3(0f, 0f, 2f), root.GetChild(1).LocalPosition);
        Assert.Equal(Vector3.Zero, root.GetChild(0).LocalPosition);

        t.Step();
        // Nothing reads the arm between the step and the removal, so the check covers a pose not
        // yet looked at. One step into "Arm" is a quarter of 4, so Y must be 1 and stay there
        // through the next step.
        player.Destroy();
        t.Step();
        Assert.Equal(new Vector3(0f, 1f, 0f), root.GetChild(0).LocalPosition);
    }
}
