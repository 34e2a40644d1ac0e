/*
 * Checks the two motions of UIRotater: a wobble around 0 that swings a given number of times, and
 * a one-off turn by a given angle from the current one. A test starts a rotation on an element,
 * records its Euler angles once per frame and compares them with a hand-worked list through
 * Angles. The rotater moves at constant speed and takes itself off the object when done, so the
 * tests also check that the component is gone.
 */
using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;

namespace Caravan.Toolkit.Tests.Motion;

public class UIRotaterTests
{
    /// <summary>
    /// Signed angles per frame for 2 wobbles of 10 degrees at 5 degrees a frame. The direction
    /// changes only after the limit has been passed: -10 is not yet beyond it, so the swing peaks
    /// at -15 and likewise at 15. Each wobble takes 12 frames, and the extra 0 at the end is the
    /// step in which the rotater finishes.
    /// </summary>
    private static readonly float[] Wobble =
    {
        -5, -10, -15, -10, -5, 0, 5, 10, 15, 10, 5, 0, -5, -10, -15, -10, -5, 0, 5, 10, 15, 10, 5, 0, 0,
    };

    private static void Angles(float[] expected, List<Vector3> seen)
    {
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // The scene reports angles without a sign, so the expected value is wrapped first: -5
            // is compared as 355.
            Assert.True(MathF.Abs(Euler.Wrap(expected[i]) - seen[i].Z) < 1e-3f, $"frame {i + 1}: expected {expected[i]}, got {seen[i].Z}");
            Assert.Equal((0f, 0f), (seen[i].X, seen[i].Y));
        }
    }

    private static float[] Mirror(float[] angles) => Array.ConvertAll(angles, a => -a);

    [Theory]
    [InlineData(10f)]
    [InlineData(-10f)] // a negative amplitude is the mirror image: up first
    public void A_wobble_of_2_swings_down_up_down_up_and_settles_at_0(float angle)
    {
        var s = new MotionScene(0.25f);
        var e = s.Element(new Vector2(10, 10), Vector3.Zero);
        UIRotater.rotate(e, 2, angle, 0.5f); // 20 degrees a second, 5 a frame
        var seen = s.Record(Wobble.Length, () => e.EulerAngles);
        Angles(angle > 0 ? Wobble : Mirror(Wobble), seen);
        Assert.Null(e.GetComponent<UIRotater>());
        s.Step(4);
        Assert.Equal(0f, e.EulerAngles.Z);
    }

    [Fact]
    public void A_wobble_of_0_turns_below_0_in_its_first_step_and_ends_there()
    {
        var s = new MotionScene(0.25f);
        var e = s.Element(new Vector2(10, 10), Vector3.Zero);
        UIRotater.rotate(e, 0, 10f, 0.5f);
        s.Step();
        Assert.Equal(0f, e.EulerAngles.Z);
        Assert.Null(e.GetComponent<UIRotater>());
    }

    /// <summary>
    /// A turn of 90 degrees in one second is 22.5 a frame, starting from 30. The negative turn
    /// passes through 0, and its -60 is read back as 300. The repeated last value shows that the
    /// angle holds after arrival.
    /// </summary>
    [Theory]
    [InlineData(90f, new[] { 52.5f, 75f, 97.5f, 120f, 120f })] // lands on 120 in the step that passes it
    [InlineData(-90f, new[] { 7.5f, -15f, -37.5f, -60f, -60f })] // a negative turn goes the other way and ends too
    public void A_one_off_turn_runs_at_constant_speed_and_ends_exactly_at_its_target(float angle, float[] expected)
    {
        var s = new MotionScene(0.25f);
        var e = s.Element(new Vector2(10, 10), Vector3.Zero);
        e.EulerAngles = new Vector3(0, 0, 30);
        UIRotater.rotate(e, angle, 1f);
        var rotater = e.GetComponent<UIRotater>()!;
        // The target is absolute, the angle at the start plus the turn, and is fixed when the turn
        // is started.
        Assert.Equal((30f, 30f + angle, true), (rotater.currentAngle, rotater.targetAngle, rotater.once));
        Angles(expected, s.Record(expected.Length, () => e.EulerAngles));
        Assert.Null(e.GetComponent<UIRotater>());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(45f, 0f)]
    public void Nothing_to_turn_through_settles_at_once(float angle, float duration)
    {
        var s = new MotionScene(0.25f);
        var e = s.Element(new Vector2(10, 10), Vector3.Zero);
        e.EulerAngles = new Vector3(0, 0, 30);
        UIRotater.rotate(e, angle, duration);
        // Adds a second rotater beside the first, so one step must settle a one-off turn and a
        // wobble on the same object.
        UIRotater.rotate(e, 3, angle, duration);
        s.Step();
        // Collecting the whole list matters here, because a single lookup would not tell how many
        // of the two are left.
        var rotaters = new List<UIRotater>();
        e.GetComponents(rotaters);
        Assert.Empty(rotaters);
        Assert.Equal(0f, e.EulerAngles.Z); // the wobble, added last, settled at 0
        Assert.Equal(0, s.Engine.ErrorCount);
    }

    [Fact]
    public void A_time_scale_of_0_stops_the_rotater_where_it_is()
    {
        var s = new MotionScene(0.25f);
        var e = s.Element(new Vector2(10, 10), Vector3.Zero);
        UIRotater.rotate(e, 2, 10f, 0.5f);
        s.Step(2);
        s.Engine.Time.TimeScale = 0f;
        s.Step(10);
        // Two steps of 5 degrees downwards give -10, read back as 350. The ten frozen steps
        // neither move the angle nor end the wobble.
        Assert.Equal(350f, e.EulerAngles.Z, 3);
    }

    [Fact]
    public void Without_a_rectangle_or_a_start_the_rotater_just_goes()
    {
        var s = new MotionScene(0.25f);
        var plain = s.Object();
        plain.EulerAngles = new Vector3(0, 20, 0);
        UIRotater.rotate(plain, 45f, 1f);
        // An object without a rectangle gets no rotater, and its rotation of 20 about Y stays as
        // it was.
        Assert.Null(plain.GetComponent<UIRotater>());
        var e = s.Element(new Vector2(10, 10), Vector3.Zero);
        e.EulerAngles = new Vector3(0, 0, 30);
        // Added directly, without a call to rotate, the component has no turn to make. It leaves
        // at its first step and keeps the angle of 30.
        e.AddComponent<UIRotater>();
        s.Step();
        Assert.Null(e.GetComponent<UIRotater>());
        Assert.Equal(30f, e.EulerAngles.Z, 3);
        Assert.Equal(20f, plain.EulerAngles.Y, 3);
    }
}
