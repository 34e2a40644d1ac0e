/*
 * Checks that a Sequence of motion steps behaves like the same motions chained by hand through
 * their end callbacks, frame for frame, and pins down how it repeats, stops, holds and fails. The
 * comparison tests run a sequence and a hand-built chain, or an earlier run, on separate objects
 * and compare them exactly, without a tolerance. The others use frame times such as 0.25 that add
 * up exactly in floating point, so expected positions and frame numbers can be worked out by hand.
 * A sequence lives as a component on its object, so several tests also check that it and the
 * motions it started are gone.
 */
using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Motion;
using Caravan.Toolkit.UI;
using static Caravan.Toolkit.Motion.SequenceStep;

namespace Caravan.Toolkit.Tests.Motion;

public class SequenceTests
{
    /// <summary>
    /// The shape gives the fades a colour whose alpha can be read, starting from 1.
    /// </summary>
    private static SceneObject Box(MotionScene s, string name)
    {
        var o = s.Object(name);
        o.AddComponent<MeshShape>().colour = Colour.White;
        return o;
    }

    private static (Vector3 Position, Vector3 Scale, Vector3 Angles, float Alpha) World(SceneObject o) =>
        (o.Position, o.LocalScale, o.EulerAngles, o.GetComponent<MeshShape>()!.colour.A);

    /// <summary>
    /// An element that has not been faded may have no OpacityGroup, and then counts as fully
    /// opaque.
    /// </summary>
    private static (Vector3 Position, float Alpha) Screen(SceneObject o) =>
        (o.Position, o.GetComponent<OpacityGroup>()?.alpha ?? 1f);

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.016f)]
    [InlineData(0.05f)]
    public void A_sequence_of_world_motions_puts_the_object_where_the_callback_chain_does_in_every_frame(float frameTime)
    {
        var s = new MotionScene(frameTime);
        var bySequence = Box(s, "sequence");
        var byChain = Box(s, "chain");
        int sequenceDone = 0, chainDone = 0;

        // A then starts a new group and a with joins the current one. One pass takes 0.3 + 0.35 +
        // 0.1 + 0.25 = 1 second, since the longest step sets the length of its group, and there
        // are two passes.
        Sequence.on(bySequence)
            .then(move(2f, 0f, 1f, 0.3f, Interpolation.sineOut))
            .then(scale(1.5f, 0.2f)).with(fadeOut(0.35f))
            .wait(0.1f)
            .then(move(0f, 0f, 0f, 0.25f)).with(rotate(0f, 90f, 0f, 0.2f, Interpolation.sine)).with(scale(1f, 0.25f)).with(fadeIn(0.2f))
            .repeat(2)
            .onDone(() => sequenceDone++)
            .play();

        int passes = 0;
        // Builds one pass by hand: the end of the move starts the scale and the fade, and the
        // later of those starts the timer that leads to Back.
        void Pass()
        {
            Mover.move(byChain, 2f, 0f, 1f, 0.3f, () =>
            {
                int left = 2;
                // Both motions report here and only the second report goes on, whichever of them
                // it is. The counter is declared inside the callback, so each pass begins again at
                // 2.
                void Grown()
                {
                    if (--left == 0)
                    {
                        Timer.startTimer(byChain, 0.1f, 0f, Back);
                    }
                }

                Scaler.startScale(byChain, 1.5f, 1.5f, 1.5f, 0.2f, (_, _) => Grown(), 0, Interpolation.linear);
                Fader.fadeOut(byChain, 0.35f, (_, _) => Grown(), 0);
            }, Interpolation.sineOut);
        }

        void Back()
        {
            int left = 4;
            // Four motions report here. Because && stops early, passes grows only at the fourth
            // report: the first time it becomes 1 and Pass runs again, the second time it becomes
            // 2 and the else branch counts the chain as done.
            void Home()
            {
                if (--left == 0 && ++passes < 2)
                {
                    Pass();
                }
                else if (left == 0)
                {
                    chainDone++;
                }
            }

            Mover.move(byChain, 0f, 0f, 0f, 0.25f, Home);
            Rotater.rotate(byChain, 0f, 90f, 0f, 0.2f, Home, Interpolation.sine);
            Scaler.startScale(byChain, 1f, 1f, 1f, 0.25f, Home);
            Fader.fadeIn(byChain, 0.2f, Home);
        }

        Pass();
        // Two passes last about 2 seconds. The rest of the 2.5 leaves room for steps that end
        // between frames, and for checking that nothing moves afterwards.
        int frames = (int)(2.5f / frameTime);
        // Guards against an empty success, in which neither object moves and the two still match.
        bool moved = false;
        for (int f = 1; f <= frames; f++)
        {
            s.Step();
            Assert.Equal(World(byChain), World(bySequence));
            Assert.Equal(chainDone, sequenceDone);
            moved |= bySequence.Position.X > 1f;
        }

        Assert.True(moved);
        Assert.Equal(1, sequenceDone);
        Assert.False(Sequence.isPlaying(bySequence));
        Assert.Null(bySequence.GetComponent<Sequence>());
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.016f)]
    [InlineData(0.05f)]
    public void A_sequence_of_UI_slides_and_fades_matches_the_chain_and_goes_on_in_the_frame_a_wobble_settles(float frameTime)
    {
        var s = new MotionScene(frameTime);
        var bySequence = s.Element(new Vector2(100, 50), new Vector3(100, 100, 0));
        var byChain = s.Element(new Vector2(100, 50), new Vector3(100, 100, 0));
        // The callback reads frame when it runs. The loop below counts with this same variable, so
        // calledAt becomes the number of the frame being stepped.
        int calledAt = 0, frame = 0;

        Sequence.on(bySequence)
            .then(uiMove(500f, 500f, 0.3f, Interpolation.bounceOut))
            .then(uiFadeOut(0.2f)).with(uiMoveNonScaled(50f, 60f, 0.15f))
            .then(uiFadeIn(0.1f)).with(uiMoveBy(100f, 100f, 0.12f))
            .then(uiRotate(1, 10f, 0.1f))
            .call(() => calledAt = frame)
            .play();

        // The chain leaves out the wobble. Screen compares only position and alpha, so the two
        // still have to match while the sequence's element turns.
        UIMover.startMove(byChain, 500f, 500f, 0.3f, (o, _) =>
        {
            int left = 2;
            // Runs the next two motions once the fade and the slide have both ended, as a group in
            // the sequence would.
            void Both(SceneObject e, int p)
            {
                if (--left == 0)
                {
                    UIFader.fadeIn(o, 0.1f, (_, _) => { }, 0);
                    UIMover.startMoveBy(o, 100f, 100f, 0.12f, (_, _) => { }, 0);
                }
            }

            UIFader.fadeOut(o, 0.2f, Both, 0);
            UIMover.startMoveNonScaled(o, 50f, 60f, 0.15f, Both, 0);
        }, 0, Interpolation.bounceOut);

        // By frame, from frame 1: the angle and whether the rotater is still there. The wobble
        // turns the element without moving it.
        var angles = new List<float> { 0f };
        // Both lists start with an entry for frame 0, so that an index equals a frame number and
        // turning[calledAt - 1] is the frame before the call.
        var turning = new List<bool> { false };
        for (frame = 1; frame <= (int)(1.5f / frameTime); frame++)
        {
            s.Step();
            Assert.Equal(Screen(byChain), Screen(bySequence));
            angles.Add(bySequence.EulerAngles.Z);
            turning.Add(bySequence.GetComponent<UIRotater>() is not null);
        }

        Assert.True(calledAt > 0, "the callback after the wobble ran");
        Assert.True(turning[calledAt - 1] && !turning[calledAt], "called in the frame the wobble settled");
        // Shows that the element really turned. Without this, a wobble that did nothing would pass
        // the check for 0 that follows.
        Assert.Contains(angles, a => a is >= 9.9f and <= 20f);
        Assert.All(angles.Skip(calledAt), a => Assert.Equal(0f, a));
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(0.2f, 0.2f)]
    public void A_group_ends_in_the_frame_its_longest_step_ends(float wait, float move)
    {
        var s = new MotionScene(0.05f);
        var o = Box(s, "box");
        int done = 0;
        // The parameter named move hides the imported step of that name, so the step is written
        // with its class.
        Sequence.on(o).wait(wait).with(SequenceStep.move(1f, 0f, 0f, move)).call(() => done++).play();

        // The same two steps alone, started in the same frame: the group ends when the later one does.
        int timer = 0, mover = 0;
        Timer.startTimer(s.Object("timer"), wait, 0f, () => timer++);
        Mover.move(s.Object("mover"), 1f, 0f, 0f, move, () => mover++);
        for (int f = 1; f <= 12; f++)
        {
            s.Step();
            // The product becomes 1 only when both lone steps have ended. With a wait of 0.1 and a
            // move of 0.3, timer turns 1 first and the product stays 0 until the mover ends, which
            // is when done has to rise.
            Assert.Equal(timer * mover, done);
        }

        Assert.Equal(1, done);
        Assert.Equal(new Vector3(1f, 0f, 0f), o.Position);
    }

    [Fact]
    public void Passes_count_exactly_and_the_end_is_reported_once_parameter_callback_first()
    {
        var s = new MotionScene(0.25f);
        var o = Box(s, "box");
        int calls = 0;
        var reports = new List<string>();
        var sequence = Sequence.on(o)
            .call(() => calls++)
            .wait(0.5f)
            .repeat(3)
            .onDone(() => reports.Add($"plain after {calls}"))
            .onDone((obj, p) => reports.Add($"{obj.Name} {p} playing {Sequence.isPlaying(obj)}"), 7)
            .play();
        // Steps that take no time run inside play itself, before any frame.
        Assert.Equal(1, calls);
        // A wait of 0.5 takes two frames of 0.25, so passes end in frames 2, 4 and 6. The next
        // pass starts in the frame the last one ended, or the gaps would grow.
        Assert.Equal(new[] { 2, 4, 6 }, s.FramesWhere(() => sequence.passes, 10));
        Assert.Equal(3, calls);
        // The callback with a parameter comes first although it was added second, and by then the
        // sequence no longer counts as playing.
        Assert.Equal(["box 7 playing False", "plain after 3"], reports);
        Assert.Null(o.GetComponent<Sequence>());

        // For ever: until stopped. Callbacks alone run all their passes at once.
        var forever = Sequence.on(o).wait(0.25f).loop().play();
        s.Step(9);
        Assert.Equal(9, forever.passes);
        forever.stop();
        int quick = 0;
        Assert.Equal(4, Sequence.on(o).call(() => quick++).repeat(4).play().passes);
        Assert.Equal(4, quick);
        // Callbacks alone take no time, so repeating them for ever could not finish within a
        // frame, and it is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => Sequence.on(o).call(() => quick++).loop().play());
    }

    [Fact]
    public void Stop_mid_step_leaves_the_object_where_it_is_calls_nothing_more_and_ends_every_motion_it_started()
    {
        var s = new MotionScene(0.25f);
        var o = Box(s, "box");
        int calls = 0;
        var sequence = Sequence.on(o)
            .then(move(4f, 0f, 0f, 1f)).with(scale(3f, 1f)).with(fadeOut(1f)).with(wait(1f))
            .call(() => calls++)
            .onDone(() => calls++)
            .play();
        s.Step(2);
        var halfway = World(o);
        // Two frames are 0.5 of the 1 second: the move is at 2 of 4, the scale halfway from 1 to
        // 3, and alpha halfway from 1 to 0.
        Assert.Equal((new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 2f), 0.5f), (halfway.Position, halfway.Scale, halfway.Alpha));
        sequence.stop();
        Assert.False(Sequence.isPlaying(o));
        s.Step(6);
        Assert.Equal(halfway, World(o));
        Assert.Equal(0, calls);
        // Only the shape is left, so the mover, scaler, fader and timer went along with the
        // sequence.
        Assert.DoesNotContain(o.Components, c => c is not MeshShape);

        // Stopped from inside its own step, and through the object: the same.
        Sequence.on(o).call(() => Sequence.stop(o)).then(move(9f, 9f, 9f, 0.5f)).call(() => calls++).play();
        // The object can take a new sequence right after the stopped one. After one frame of 0.25
        // the scale is halfway from 2 to 5, which is why it differs from the earlier value.
        Sequence.on(o).then(scale(5f, 0.5f)).call(() => calls++).play();
        s.Step();
        Sequence.stop(o);
        var there = World(o);
        Assert.NotEqual(halfway.Scale, there.Scale);
        s.Step(4);
        Assert.Equal(there, World(o));
        Assert.Equal(0, calls);
        Assert.DoesNotContain(o.Components, c => c is not MeshShape);
        sequence.stop(); // an ended sequence: nothing happens
    }

    [Fact]
    public void A_sequence_ends_silently_with_its_object_its_scene_or_a_step_ended_by_someone_else()
    {
        var s = new MotionScene(0.25f);
        var doomed = Box(s, "doomed");
        var element = s.Element(new Vector2(10, 10), Vector3.Zero);
        var stopped = Box(s, "stopped");
        int calls = 0;
        Sequence.on(doomed).then(move(1f, 0f, 0f, 1f)).call(() => calls++).loop().play();
        Sequence.on(element).then(uiFadeOut(1f)).call(() => calls++).play();
        var third = Sequence.on(stopped).then(move(1f, 0f, 0f, 1f)).call(() => calls++).play();
        s.Step();
        s.World.Destroy(doomed);
        // Here the motion is stopped directly, not through the sequence. The sequence must then
        // end without running its next callback, rather than wait for ever or go on.
        element.GetComponent<UIFader>()!.stop();
        stopped.GetComponent<Mover>()!.stopMove();
        s.Step(8);
        Assert.Equal(0, calls);
        Assert.False(Sequence.isPlaying(element) || Sequence.isPlaying(stopped));
        // A pass that was cut short is not counted.
        Assert.Equal(0, third.passes);

        Sequence.on(element).then(uiFadeIn(1f)).call(() => calls++).play();
        s.Step();
        s.Engine.LoadScene(0);
        s.Step(8);
        Assert.Equal(0, calls);
        Assert.Equal(0, s.Engine.ErrorCount);
    }

    [Fact]
    public void A_time_scale_of_0_holds_the_sequence_where_it_is()
    {
        var s = new MotionScene(0.25f);
        var o = Box(s, "box");
        int done = 0;
        Sequence.on(o).then(move(4f, 0f, 0f, 1f)).then(fadeOut(0.5f)).with(wait(0.5f)).call(() => done++).play();
        s.Step(2);
        s.Engine.Time.TimeScale = 0f;
        var held = World(o);
        s.Step(20);
        Assert.Equal(held, World(o));
        s.Engine.Time.TimeScale = 1f;
        // The move has 0.5 seconds left and the fade group takes 0.5, which is exactly four
        // frames. One frame lost in the pause or between the groups would leave done at 0.
        s.Step(4);
        Assert.Equal((new Vector3(4f, 0f, 0f), 0f, 1), (o.Position, World(o).Alpha, done));
    }

    [Fact]
    public void Steps_that_would_never_call_back_are_refused_when_built_a_playing_sequence_takes_no_more_and_a_failing_end_still_ends_it()
    {
        // Moves and slides need a time above 0. A fade may take 0, as the fadeIn(0f) steps below
        // show, but not less.
        Assert.Throws<ArgumentOutOfRangeException>(() => move(1f, 0f, 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => scale(2f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => uiMoveNonScaled(1f, 1f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => uiFadeOut(-0.1f));
        var s = new MotionScene(0.25f);
        var o = Box(s, "box");
        var playing = Sequence.on(o).wait(1f).play();
        // The step itself is valid, so the exception comes from adding it to a sequence that
        // already plays.
        Assert.Throws<InvalidOperationException>(() => playing.then(fadeIn(0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sequence.on(o).repeat(0));
        Assert.Throws<ArgumentException>(() => Sequence.on(o).then(default));

        // One left unplayed plays at its first frame step.
        int done = 0;
        Sequence.on(o).then(fadeIn(0f)).call(() => done++);
        s.Step(3);
        Assert.Equal(1, done);

        // An end callback that fails is logged, and the sequence still goes.
        var failing = Sequence.on(o).wait(0f).onDone(() => throw new InvalidOperationException("boom")).play();
        s.Step(3);
        Assert.Equal(1, s.Engine.ErrorCount);
        Assert.False(Sequence.isPlaying(o));
        // Six frames, or 1.5 seconds, have passed by now, so the first sequence with its wait of 1
        // second must be gone as well.
        Assert.DoesNotContain(o.Components, c => c is Sequence);
    }

    [Fact]
    public void A_held_sequence_waits_for_play_then_runs_as_one_played_then_and_plays_without_allocating()
    {
        var s = new MotionScene(0.05f);
        // Static, so it captures nothing; the played and the held element get the same steps from
        // it.
        static Sequence Drop(SceneObject o) => Sequence.on(o)
            .then(uiMove(500f, 500f, 0.3f, Interpolation.bounceOut))
            .then(uiFadeOut(0.2f)).with(uiMoveBy(100f, 100f, 0.12f))
            .then(uiRotate(1, 10f, 0.1f))
            .wait(0.1f);
        const int Frames = 30;

        // A sequence played at once, frame by frame; it also warms every path the held one takes.
        var played = s.Element(new Vector2(100, 50), new Vector3(100, 100, 0));
        Drop(played).play();
        var expected = new (Vector3, float)[Frames];
        for (int f = 0; f < Frames; f++)
        {
            s.Step();
            expected[f] = Screen(played);
        }

        // The first run must end within the 30 recorded frames, otherwise the comparison would
        // miss the end.
        Assert.False(Sequence.isPlaying(played));

        var element = s.Element(new Vector2(100, 50), new Vector3(100, 100, 0));
        var held = Drop(element).hold();
        // Holding closes the sequence to further steps, just as playing does.
        Assert.Throws<InvalidOperationException>(() => held.then(wait(1f)));
        s.Step(5);
        Assert.Equal(new Vector3(100, 100, 0), element.Position);
        // While held, the sequence is attached to its element but does not count as playing.
        Assert.False(Sequence.isPlaying(element));
        Assert.Same(held, element.GetComponent<Sequence>());

        var seen = new (Vector3, float)[Frames];
        // The array for the results is created before this reading, so it is not counted. The
        // counter covers the current thread only, so tests on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        held.play();
        for (int f = 0; f < Frames; f++)
        {
            s.Step();
            seen[f] = Screen(element);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(expected, seen);
        Assert.False(Sequence.isPlaying(element));
        // An ended sequence cannot be played a second time.
        Assert.Throws<InvalidOperationException>(() => held.play());
    }
}
