/*
 * Checks timed rotations, and MoveRotate, which pairs a Rotater with a Mover on one object. Tests
 * set a starting orientation, start a rotation and compare the Euler angles after stepped frames.
 * On starting, the Rotater adjusts its stored start or target angle by 360 so that plain
 * interpolation between them takes the shorter way round. Stored angles may therefore exceed 360
 * while those read back from the object wrap, which is why comparisons go through Near.
 */
using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;

namespace Caravan.Toolkit.Tests.Motion;

public class RotaterTests
{
    /// <summary>
    /// Compares axis by axis on the circle, so 359.995 and 0 count as 0.005 apart. A plain vector
    /// distance would fail wherever a turn crosses 360.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-2f)
    {
        for (int i = 0; i < 3; i++)
        {
            float d = MathF.Abs(expected[i] - actual[i]) % 360f;
            Assert.True(MathF.Min(d, 360f - d) < tolerance, $"expected {expected}, got {actual}");
        }
    }

    /// <summary>
    /// When the angles lie more than 180 apart, the lower one is raised by 360: 350 to 10 becomes
    /// 350 to 370, a turn of +20. This is done once only, so 0 to 720 becomes 360 to 720 and still
    /// makes a full turn.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 350f, 370f, new[] { 355f, 0f, 5f, 10f })] // +20 through 360
    [InlineData(10f, 350f, 370f, 350f, new[] { 5f, 0f, 355f, 350f })] // -20 through 360
    [InlineData(0f, 180f, 0f, 180f, new[] { 45f, 90f, 135f, 180f })] // exactly 180 apart: not adjusted
    [InlineData(180f, 0f, 180f, 0f, new[] { 135f, 90f, 45f, 0f })]
    [InlineData(0f, 720f, 360f, 720f, new[] { 90f, 180f, 270f, 0f })] // one adjustment only: +360
    public void Each_angle_turns_the_shorter_way_frame_by_frame(float from, float to, float start, float target, float[] yaws)
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        o.EulerAngles = new Vector3(0, from, 0);
        int done = 0;
        Rotater.rotate(o, 0, to, 0, 1f, () => done++);
        var r = o.GetComponent<Rotater>()!;
        // Read before any step, because the angles are adjusted when the rotation starts.
        Assert.Equal((start, target, target - start), (r.startAngleY, r.targetAngleY, r.diffY));
        var seen = s.Record(4, () => o.EulerAngles);
        for (int i = 0; i < 4; i++)
        {
            Near(new Vector3(0, yaws[i], 0), seen[i]);
        }

        Assert.Equal(1, done);
        Assert.Null(o.GetComponent<Rotater>());
    }

    [Fact]
    public void All_three_axes_turn_together_along_the_curve()
    {
        var s = new MotionScene(0.5f);
        var o = s.Object();
        o.EulerAngles = new Vector3(10, 20, 30);
        Rotater.rotate(o, 30, 60, 330, 1f, null, Interpolation.sineOut);
        s.Step();
        float f = Interpolation.sineOut.apply(0.5f);
        // The z axis goes from 30 to 330 by turning back 60 degrees, hence the minus sign; at the
        // midpoint f is about 0.707 and z about -12.4, which Near accepts as 347.6.
        Near(new Vector3(10 + 20 * f, 20 + 40 * f, 30 - 60 * f), o.EulerAngles);
        s.Step();
        Near(new Vector3(30, 60, 330), o.EulerAngles);
    }

    /// <summary>
    /// Unlike Mover and Scaler, which drop such a run silently, Rotater writes the target and calls
    /// back.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void A_duration_of_0_or_below_arrives_at_the_first_step(float duration)
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        int done = 0;
        Rotater.rotate(o, 0, 90, 0, duration, () => done++);
        s.Engine.Time.TimeScale = 0f; // arriving at once needs no time
        s.Step();
        Near(new Vector3(0, 90, 0), o.EulerAngles);
        Assert.Equal(1, done);
        s.Step();
        Assert.Null(o.GetComponent<Rotater>());
    }

    /// <summary>
    /// Without a start there is no target, so the component must not write its default angles over
    /// the present 45 degrees.
    /// </summary>
    [Fact]
    public void A_rotater_never_started_goes_at_its_first_step_and_leaves_the_object_alone()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        o.EulerAngles = new Vector3(0, 45, 0);
        o.AddComponent<Rotater>();
        s.Step();
        Assert.Null(o.GetComponent<Rotater>());
        Near(new Vector3(0, 45, 0), o.EulerAngles);
        Assert.Equal(0, s.Engine.ErrorCount);
    }

    [Fact]
    public void A_time_scale_of_0_holds_the_rotater_and_a_missing_curve_runs_linear()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        Rotater.rotate(o, 0, 0, 80, 1f, null, null);
        s.Step();
        // Pausing after one frame must hold z at 20 for all five frames; the next unpaused frame
        // continues to 40.
        s.Engine.Time.TimeScale = 0f;
        s.Step(5);
        Near(new Vector3(0, 0, 20), o.EulerAngles);
        s.Engine.Time.TimeScale = 1f;
        s.Step();
        Near(new Vector3(0, 0, 40), o.EulerAngles);
    }

    [Fact]
    public void MoveRotate_arrives_together_and_calls_back_once_from_the_mover()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        int done = 0;
        MoveRotate.moveRotate(o, 4, 0, 0, 0, 90, 0, 1f, () => done++, Interpolation.linear, Interpolation.sineIn);
        var rotater = o.GetComponent<Rotater>()!;
        // The caller's callback is handed to the mover alone. Giving it to the rotater as well
        // would report the end twice.
        Assert.Null(rotater.onFinish);
        Assert.Same(Interpolation.sineIn, rotater.interpolation);
        Assert.Same(Interpolation.linear, o.GetComponent<Mover>()!.interpolation);
        Assert.Equal(new[] { 4 }, s.FramesWhere(() => done, 8));
        Assert.Equal(new Vector3(4, 0, 0), o.Position);
        Near(new Vector3(0, 90, 0), o.EulerAngles);
        Assert.Null(o.GetComponent<Rotater>());
    }
}
