/*
 * Checks timed scale changes in a headless scene, along with the rules for starting, restarting
 * and stopping them. Scaler.startScale returns the component that does the work, and tests use
 * that reference to inspect its fields or add a second callback. The overloads differ in
 * ownership: those taking a callback add a new Scaler, while the one without reuses a Scaler
 * already on the object. Two of them can thus run side by side on one object, both writing its
 * scale.
 */
using System.Numerics;
using Caravan.Toolkit.Motion;

namespace Caravan.Toolkit.Tests.Motion;

public class ScalerTests
{
    /// <summary>
    /// With frames of 0.3 s the fourth would reach 1.2 s and a scale of 2.2; the time is capped at
    /// the duration, giving 2.
    /// </summary>
    [Theory]
    [InlineData(0.25f, new[] { 1.25f, 1.5f, 1.75f, 2f, 2f }, 4)]
    [InlineData(0.3f, new[] { 1.3f, 1.6f, 1.9f, 2f, 2f }, 4)] // the last frame is clamped
    public void A_run_scales_frame_by_frame_and_calls_back_in_the_arriving_frame(float frameTime, float[] scales, int callbackFrame)
    {
        var s = new MotionScene(frameTime);
        var o = s.Object();
        int done = 0;
        Scaler.startScale(o, 2, 2, 2, 1f, () => done++);
        var seen = s.Record(scales.Length, () => o.LocalScale);
        for (int i = 0; i < scales.Length; i++)
        {
            Assert.Equal(scales[i], seen[i].Y, 4);
            Assert.Equal(seen[i].X, seen[i].Z);
        }

        Assert.Equal(1, done);
        // Needs an untouched scene, as the first has already played its run to the end.
        var again = new MotionScene(frameTime);
        var p = again.Object();
        int calls = 0;
        Scaler.startScale(p, 2, 2, 2, 1f, () => calls++);
        Assert.Equal(new[] { callbackFrame }, again.FramesWhere(() => calls, 6));
    }

    /// <summary>
    /// A run without a positive length neither jumps to the target nor reports an end, just as with
    /// Mover.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_duration_of_0_or_below_changes_nothing_calls_nothing_and_ends_at_the_first_step(float duration)
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        int done = 0;
        Scaler.startScale(o, 3, 3, 3, duration, (_, _) => done++, 1);
        s.Step();
        Assert.Null(o.GetComponent<Scaler>());
        Assert.Equal(Vector3.One, o.LocalScale);
        Assert.Equal(0, done);
    }

    /// <summary>
    /// The order is the reverse of Mover's, where the plain callback comes first, so callers can't
    /// carry over an assumption from one to the other.
    /// </summary>
    [Fact]
    public void With_both_callbacks_the_parameter_one_runs_first()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        var calls = new List<string>();
        var scaler = Scaler.startScale(o, 2, 2, 2, 0.5f, (obj, p) => calls.Add($"param:{obj.Name}:{p}"), 5, Interpolation.sineIn);
        // Set on the returned scaler because startScale accepts one kind of callback per call.
        scaler.noParameterAction = () => calls.Add("plain");
        s.Step(2);
        Assert.Equal(new[] { "param:obj:5", "plain" }, calls);
    }

    [Fact]
    public void The_callback_less_start_restarts_the_scaler_there_and_the_others_add_one_each()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        int done = 0;
        var first = Scaler.startScale(o, 3, 3, 3, 1f, (_, _) => done++, 0, Interpolation.sineOut);
        s.Step(2);
        // Reuses the scaler halfway through its run, keeping its curve and its callback but
        // resetting the time. The new start is the scale reached so far, 1 + 2 * 0.7071 = 2.414.
        var again = Scaler.startScale(o, 1, 1, 1, 1f);
        Assert.Same(first, again);
        Assert.Same(Interpolation.sineOut, again.interpolation);
        Assert.Equal(0f, again.currentTime);
        Assert.Equal(2f * Interpolation.sineOut.apply(0.5f) + 1f, again.startX, 4);

        var second = Scaler.startScale(o, 5, 5, 5, 1f, () => done++);
        Assert.NotSame(first, second);
        Assert.Same(Interpolation.linear, second.interpolation);
        s.Step(4);
        // One call comes from the second scaler and one from the first, whose callback survived
        // the restart and had not fired before it.
        Assert.Equal(2, done);
        Assert.Equal(new Vector3(5, 5, 5), o.LocalScale); // both wrote; the later one last

        // With no scaler to reuse, the callback-less start adds one, and it runs linear.
        var fresh = s.Object("fresh");
        Assert.Same(Interpolation.linear, Scaler.startScale(fresh, 2, 2, 2, 1f).interpolation);
    }

    /// <summary>
    /// The callback runs while the finished scaler is still attached, so the callback-less start
    /// picks that very component, which is then removed all the same. The scale stays at 2 and
    /// never heads for 4. To chain runs from a callback, use an overload that adds a new scaler.
    /// </summary>
    [Fact]
    public void A_callback_that_restarts_its_own_scaler_is_lost()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        Scaler.startScale(o, 2, 2, 2, 0.25f, () => Scaler.startScale(o, 4, 4, 4, 1f));
        s.Step(6);
        Assert.Null(o.GetComponent<Scaler>());
        Assert.Equal(new Vector3(2, 2, 2), o.LocalScale);
    }

    [Fact]
    public void Stopping_ends_the_run_where_it_is_without_callbacks_and_setScale_leaves_a_run_alone()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        int done = 0;
        var scaler = Scaler.startScale(o, 2, 2, 2, 1f, () => done++);
        s.Step(2);
        scaler.stopScale();
        s.Step(4);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), o.LocalScale);
        Assert.Equal(0, done);
        Assert.Null(o.GetComponent<Scaler>());

        var running = Scaler.startScale(o, 3, 3, 3, 1f);
        // Writes the scale at once without ending the run; the duration is still 1, so the next
        // frame would overwrite the value.
        Scaler.setScale(o, 0.5f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), o.LocalScale);
        Scaler.setScale(o, 1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), o.LocalScale);
        Assert.Equal(1f, running.scaleTime);
    }

    [Fact]
    public void A_time_scale_of_0_holds_the_scale()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        Scaler.startScale(o, 2, 2, 2, 1f);
        s.Step();
        s.Engine.Time.TimeScale = 0f;
        s.Step(10);
        // Still the value of the single unpaused frame, a quarter of the way from 1 to 2.
        Assert.Equal(1.25f, o.LocalScale.X, 5);
    }
}
