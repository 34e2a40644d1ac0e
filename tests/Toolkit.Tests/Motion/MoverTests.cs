/*
 * Checks timed position motions by running them in a headless MotionScene with a fixed frame time.
 * A test starts a motion through the static Mover.move, or through move on a Mover already
 * attached, then steps frames and reads the position, the callback count and whether the component
 * is still there. The motion lives in the Mover component, which holds start, differences, elapsed
 * time and callbacks and leaves the object once it has finished or been stopped. Frame times such
 * as 0.25 are exact in binary, which lets several tests compare positions exactly.
 */
using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;
using static Caravan.Toolkit.Tests.Motion.MotionScene;

namespace Caravan.Toolkit.Tests.Motion;

public class MoverTests
{
    /// <summary>
    /// Short name for the marker that tells Mover to leave an axis at the object's own coordinate.
    /// </summary>
    private const float O = Mover.OWN_POINT;

    /// <summary>
    /// Rows often list more frames than the motion needs, to show that the object stays put after
    /// arriving. With a frame time of 0.4 the third frame would reach 1.2 s and x = 12; elapsed
    /// time is capped at the duration, giving 10. The four-bounce curve ends at 0.9808, so that
    /// object rests at 9.808.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, string, float[], int> Paths => new()
    {
        // start, target, duration, frame time, curve, x (or y) after each frame, frame of the callback
        { Vector3.Zero, new(10, 0, 0), 1f, 0.25f, "linear", new[] { 2.5f, 5f, 7.5f, 10f, 10f }, 4 },
        { Vector3.Zero, new(10, 0, 0), 1f, 0.4f, "linear", new[] { 4f, 8f, 10f, 10f }, 3 }, // the last frame is clamped
        { Vector3.Zero, new(10, 0, 0), 1f, 0.5f, "bounce4", new[] { 10f * new BounceOut(4).apply(0.5f), 9.808f, 9.808f }, 2 }, // no snap to the target
        { new(1, 2, 3), new(O, 5, O), 1f, 0.5f, "linear", new[] { 3.5f, 5f }, 2 }, // y only
        { Vector3.Zero, new(10, 0, 0), 1f, 0.25f, "none", new[] { 2.5f, 5f, 7.5f, 10f }, 4 }, // a missing curve runs linear
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_move_passes_the_curve_frame_by_frame_and_calls_back_in_the_arriving_frame(
        Vector3 start, Vector3 target, float duration, float frameTime, string curve, float[] along, int callbackFrame)
    {
        var s = new MotionScene(frameTime);
        var o = s.Object(position: start);
        int done = 0;
        Mover.move(o, target.X, target.Y, target.Z, duration, () => done++, MotionScene.Curve(curve));
        var positions = s.Record(along.Length, () => o.Position);
        // Comparing floats with == works here because the marker is passed along unchanged, never
        // computed.
        bool yOnly = target.X == O;
        for (int i = 0; i < along.Length; i++)
        {
            var expected = yOnly ? new Vector3(start.X, along[i], start.Z) : new Vector3(along[i], 0f, 0f);
            Near(expected, positions[i], 2e-3f);
        }

        Assert.Equal(1, done);
        Assert.Null(o.GetComponent<Mover>());
        // A second scene is needed because FramesWhere steps the engine itself and counts from its
        // own start. The two extra frames would expose a late or repeated callback.
        var again = new MotionScene(frameTime);
        var p = again.Object(position: start);
        int calls = 0;
        Mover.move(p, target.X, target.Y, target.Z, duration, () => calls++, MotionScene.Curve(curve));
        Assert.Equal(new[] { callbackFrame }, again.FramesWhere(() => calls, along.Length + 2));
    }

    /// <summary>
    /// The callback captures the position, so calling it before the final write would record the
    /// previous frame's point, three quarters of the way along.
    /// </summary>
    [Fact]
    public void A_move_to_a_vector_lands_exactly_and_the_position_is_written_before_the_callback()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        Vector3 seen = default;
        Mover.move(o, new Vector3(1, 2, 3), 1f, () => seen = o.Position);
        s.Step(4);
        Assert.Equal(new Vector3(1, 2, 3), seen);
    }

    [Fact]
    public void Stopping_halfway_leaves_the_object_there_calls_nothing_and_the_mover_goes_at_its_next_step()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        int done = 0;
        Mover.move(o, 10, 0, 0, 1f, () => done++);
        s.Step(2);
        var mover = o.GetComponent<Mover>()!;
        // Stopping only zeroes the duration; the component remains attached until its next step
        // sees that and removes it. Code that looks for a Mover right after a stop still finds
        // one.
        mover.stopMove();
        Assert.Equal(0f, mover.moveTime);
        s.Step();
        Assert.Null(o.GetComponent<Mover>());
        s.Step(4);
        Assert.Equal(new Vector3(5, 0, 0), o.Position);
        Assert.Equal(0, done);
    }

    /// <summary>
    /// The object does not jump to the target and the caller is not told of an end, so code waiting
    /// on the callback would wait forever. Rotater treats the same durations differently: it
    /// arrives and calls back.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_0_or_below_moves_nothing_calls_nothing_and_ends_at_the_first_step(float duration)
    {
        var s = new MotionScene(0.25f);
        var o = s.Object(position: new Vector3(1, 1, 1));
        int done = 0;
        Mover.move(o, 10, 0, 0, duration, () => done++);
        s.Step();
        Assert.Null(o.GetComponent<Mover>());
        Assert.Equal(new Vector3(1, 1, 1), o.Position);
        Assert.Equal(0, done);
    }

    [Fact]
    public void With_both_callbacks_the_plain_one_runs_first_and_each_restart_keeps_the_other_slot()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        var calls = new List<string>();
        Mover.move(o, 10, 0, 0, 1f, () => calls.Add("plain"));
        var mover = o.GetComponent<Mover>()!;
        // Restarts the same mover before any frame has run, filling the parameter slot while the
        // plain callback from the first start stays in place. Both then fire at the end of the
        // second motion, after two frames of 0.25 s.
        mover.move(0, 0, 4, 0.5f, (obj, p) => calls.Add($"param:{obj.Name}:{p}"), 7, Interpolation.sineIn);
        Assert.Same(Interpolation.sineIn, mover.interpolation);
        s.Step(2);
        Assert.Equal(new[] { "plain", "param:obj:7" }, calls);
        Assert.Equal(new Vector3(0, 0, 4), o.Position);
    }

    [Fact]
    public void The_curve_less_parameter_move_starts_a_linear_motion()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        // Attached by hand because this overload is called on the instance.
        var mover = o.AddComponent<Mover>();
        int got = 0;
        mover.move(0, 8, 0, 1f, (_, p) => got = p, 3);
        Assert.Same(Interpolation.linear, mover.interpolation);
        s.Step();
        Near(new Vector3(0, 2, 0), o.Position);
        s.Step(3);
        Assert.Equal(3, got);
    }

    [Fact]
    public void A_restart_begins_from_the_present_position_with_the_elapsed_time_reset()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        Mover.move(o, 8, 0, 0, 1f, null);
        s.Step(2);
        var mover = o.GetComponent<Mover>()!;
        mover.move(4, 4, 0, 1f, null, Interpolation.linear);
        // Two frames of the first motion brought x to 4. The restart takes that as its start, so
        // the x difference is 0 and the y difference 4, and one frame later y is 1.
        Assert.Equal((4f, 0f, 0f, 4f), (mover.startX, mover.currentTime, mover.xDiff, mover.yDiff));
        s.Step();
        Near(new Vector3(4, 1, 0), o.Position);
    }

    [Fact]
    public void A_moving_parent_does_not_bend_the_world_space_path()
    {
        var s = new MotionScene(0.25f);
        var parent = s.Object("parent");
        var child = s.Object("child", parent: parent);
        Mover.move(child, 10, 0, 0, 1f, null);
        // The probe reads the child first and only then shifts the parent, which drags the child
        // off by (0, 3, 1). The next frame must write an absolute world position to undo that;
        // adding a per-frame offset or writing a local position would let the drift build up.
        var path = s.Record(4, () =>
        {
            var p = child.Position;
            parent.Position += new Vector3(0, 3, 1);
            return p;
        });
        for (int i = 0; i < 4; i++)
        {
            Near(new Vector3(2.5f * (i + 1), 0, 0), path[i]);
        }
    }

    [Fact]
    public void A_time_scale_of_0_holds_the_mover_where_it_is()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        Mover.move(o, 10, 0, 0, 1f, null);
        s.Step();
        s.Engine.Time.TimeScale = 0f;
        s.Step(10);
        Near(new Vector3(2.5f, 0, 0), o.Position);
        s.Engine.Time.TimeScale = 1f;
        // Three frames suffice because the quarter second elapsed before the pause is kept.
        s.Step(3);
        Near(new Vector3(10, 0, 0), o.Position);
    }

    /// <summary>
    /// Restarts a mover from inside the frame loop, at engine frame 3, to test a restart made in
    /// the middle of a frame.
    /// </summary>
    private sealed class Restarter : Behaviour
    {
        public Mover? mover;

        protected override void OnFrame()
        {
            if (mover is not null && Time.FrameCount == 3)
            {
                mover.move(0, 0, 10, 1f, null, Interpolation.linear);
            }
        }
    }

    [Fact]
    public void A_restart_from_an_earlier_frame_step_counts_from_the_next_frame()
    {
        var s = new MotionScene(0.25f);
        // Created before the moving object so that its step precedes the mover's within a frame.
        var restarter = s.Object("script").AddComponent<Restarter>();
        var o = s.Object();
        Mover.move(o, 10, 0, 0, 1f, null);
        // Assigned after the move starts, since that call is what attaches the Mover.
        restarter.mover = o.GetComponent<Mover>();
        s.Step(3); // frame 3: restarted by the script, whose step runs first
        // Two frames ran, reaching x = 5, and frame 3 only restarts. Had the mover also counted
        // frame 3, the object would already be at (3.75, 0, 2.5), the point expected one frame
        // later.
        Near(new Vector3(5, 0, 0), o.Position);
        s.Step();
        Near(new Vector3(3.75f, 0, 2.5f), o.Position);
    }
}
