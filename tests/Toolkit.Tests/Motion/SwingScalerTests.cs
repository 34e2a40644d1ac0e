/*
 * Checks the pulsing scale: an endless swing between a minimum and a maximum, and swingOnce, a
 * single swell that settles and calls back. A swing is a chain of legs, each lasting half the
 * given duration, where the end of one starts the next; direction and nextState record where the
 * chain is heading. Tests step whole legs and compare the scale at known points. After a stop they
 * look for both SwingScaler and Scaler on the object, because a leftover of either could go on
 * changing the scale.
 */
using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;

namespace Caravan.Toolkit.Tests.Motion;

public class SwingScalerTests
{
    /// <summary>
    /// Curve values halfway through a leg, about 0.707 and 0.293. With two frames per leg, that is
    /// where the first frame of each leg lands.
    /// </summary>
    private static readonly float Out = Interpolation.sineOut.apply(0.5f);
    private static readonly float In = Interpolation.sineIn.apply(0.5f);

    [Fact]
    public void A_swing_runs_half_duration_legs_max_middle_min_middle_max_on_all_three_axes()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        var swinger = SwingScaler.swing(o, 0.8f, 1.2f, 1f);
        var seen = s.Record(10, () => o.LocalScale);
        // A leg takes 0.5 s, or two frames, so ten frames cover five legs. Leaving the middle uses
        // sineOut and returning to it sineIn: 1 + 0.2 * 0.707 = 1.141 on the way up, then 1.2 -
        // 0.2 * 0.293 = 1.141 on the way back. A frame lost between legs would shift the later
        // values.
        float[] expected =
        {
            1f + 0.2f * Out, 1.2f, // to max, sineOut
            1.2f - 0.2f * In, 1f, // to the middle, sineIn
            1f - 0.2f * Out, 0.8f, // to min, sineOut
            0.8f + 0.2f * In, 1f, // to the middle, sineIn
            1f + 0.2f * Out, 1.2f, // to max again
        };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], seen[i].X, 4);
            Assert.Equal(new Vector3(seen[i].X), seen[i]);
        }

        Assert.Equal((-1, 0), (swinger.direction, swinger.nextState)); // max reached again: heading for the middle
    }

    /// <summary>
    /// Half of 0.6 s is three frames of 0.1 s, so the peak falls on frame 3 and the rest on frame
    /// 6. An object starting at 3 shrinks to 1.1 first and ends at 1, not at its old scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.1f)]
    [InlineData(3f, 1.1f)] // the swell is about 1 whatever the object's scale
    public void SwingOnce_swells_to_1_plus_diff_and_settles_at_1_then_calls_back_once(float startScale, float peak)
    {
        var s = new MotionScene(0.1f);
        var o = s.Object();
        o.LocalScale = new Vector3(startScale);
        int done = 0;
        SwingScaler.swingOnce(o, 0.1f, 0.6f, () => done++);
        s.Step(3);
        Assert.Equal(peak, o.LocalScale.X, 4);
        s.Step(3);
        Assert.Equal(1f, o.LocalScale.X, 4);
        Assert.Equal(1, done);
        // Ten more frames show that the swell does not turn into a repeating swing.
        s.Step(10);
        Assert.Equal(1, done);
        Assert.Equal(1f, o.LocalScale.X, 4);
        Assert.Null(o.GetComponent<SwingScaler>());
        Assert.Null(o.GetComponent<Scaler>());
    }

    [Fact]
    public void Stopping_with_a_scale_sets_it_at_once_and_nothing_changes_it_afterwards()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        SwingScaler.swing(o, 0.8f, 1.2f, 1f);
        s.Step();
        SwingScaler.stop(o, 0.5f);
        Assert.Equal(new Vector3(0.5f), o.LocalScale);
        // Eight frames last 2 s, one full cycle of four legs, so a leg still running would show up
        // as a changed scale.
        s.Step(8);
        Assert.Equal(new Vector3(0.5f), o.LocalScale);
        Assert.Null(o.GetComponent<SwingScaler>());
        Assert.Null(o.GetComponent<Scaler>());
    }

    [Fact]
    public void The_plain_stop_ends_the_leg_where_it_is()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        var swinger = SwingScaler.swing(o, 0.8f, 1.2f, 1f);
        s.Step();
        // Only the running leg's first frame was done; left alone, it would have reached 1.2 in
        // the next one.
        swinger.stop();
        s.Step(4);
        Assert.Equal(1f + 0.2f * Out, o.LocalScale.X, 4);
    }

    [Fact]
    public void Stopping_where_there_is_no_swinger_does_nothing_and_a_swinger_never_swung_just_goes()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        // The given scale is ignored too: without a swinger the object keeps its scale of 1.
        SwingScaler.stop(o, 0.5f);
        Assert.Equal(Vector3.One, o.LocalScale);
        var idle = o.AddComponent<SwingScaler>();
        // Must cope with having no leg to end, as swing was never called on this component.
        idle.stop();
        s.Step();
        Assert.Null(o.GetComponent<SwingScaler>());
    }

    /// <summary>
    /// Both copies come from one prototype, so chaining that was tied to the prototype or to the
    /// other copy would drive the wrong object.
    /// </summary>
    [Fact]
    public void A_swinger_copied_from_a_template_chains_its_own_legs()
    {
        var s = new MotionScene(0.25f);
        var template = new Template("pulse");
        template.Prototype.AddComponent<SwingScaler>();
        var copy = s.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var first = copy.GetComponent<SwingScaler>()!;
        first.swing(0.8f, 1.2f, 1f);
        // Puts the first copy one leg ahead before the second starts. After two more frames the
        // first is back at the middle, 1, while the second is at its own maximum, 1.5, so mixed-up
        // legs can't pass unnoticed.
        s.Step(2);
        var second = s.World.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<SwingScaler>()!;
        second.swing(0.5f, 1.5f, 1f);
        s.Step(2);
        Assert.Equal(1f, copy.LocalScale.X, 4);
        Assert.Equal(1.5f, second.Owner.LocalScale.X, 4);
        Assert.Equal((-1, -1), (first.direction, first.nextState)); // at the middle, heading for min
        Assert.Equal(0, s.Engine.ErrorCount);
    }
}
