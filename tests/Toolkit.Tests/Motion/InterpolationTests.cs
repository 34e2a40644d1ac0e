/*
 * Pins the numeric shape of the easing curves by calling apply directly, with no engine or scene
 * involved. Table rows name a curve as a string, because attribute arguments can't hold curve
 * objects; Curve turns the name into a fresh instance and the test compares one sampled value.
 * Further tests cover the start/end overload, the accepted bounce counts and the shared instances
 * on Interpolation. Those shared objects are used by several callers at once, so the last test
 * checks that apply keeps no state between calls.
 */
using Caravan.Toolkit.Motion;

namespace Caravan.Toolkit.Tests.Motion;

public class InterpolationTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Builds a new curve per call, so rows can't influence one another. An unknown name throws,
    /// which makes a typo in a table fail its row.
    /// </summary>
    private static InterpolationMain Curve(string name) => name switch
    {
        "linear" => new Linear(),
        "sine" => new Sine(),
        "sineIn" => new SineIn(),
        "sineOut" => new SineOut(),
        "out2" => new BounceOut(2),
        "out3" => new BounceOut(3),
        "out4" => new BounceOut(4),
        "out5" => new BounceOut(5),
        "in2" => new BounceIn(2),
        "in3" => new BounceIn(3),
        "in4" => new BounceIn(4),
        "in5" => new BounceIn(5),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Inputs outside 0 to 1 are not clamped by the linear curve: 1.5 gives 1.5. The bounce-in rows
    /// mirror the bounce-out ones as 1 - out(1 - a): out3 at 0.1 is 0.0625, so in3 at 0.9 is
    /// 0.9375. Four bounces end short of 1, at 0.9808, and therefore in4 starts at 0.0192 instead
    /// of 0.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("linear", 1.5f, 1.5f)]
    [InlineData("linear", -0.5f, -0.5f)]
    [InlineData("sine", 0f, 0f)]
    [InlineData("sine", 0.5f, 0.5f)]
    [InlineData("sine", 1f, 1f)]
    [InlineData("sineIn", 0f, 0f)]
    [InlineData("sineIn", 0.5f, 0.29289f)]
    [InlineData("sineIn", 1f, 1f)]
    [InlineData("sineOut", 0f, 0f)]
    [InlineData("sineOut", 0.5f, 0.70711f)]
    [InlineData("sineOut", 1f, 1f)]
    [InlineData("out2", 0f, 0f)]
    [InlineData("out2", 0.6f, 1f)]
    [InlineData("out2", 0.8f, 0.67f)]
    [InlineData("out2", 1f, 1f)]
    [InlineData("out3", 0f, 0f)]
    [InlineData("out3", 0.1f, 0.0625f)]
    [InlineData("out3", 0.25f, 0.390625f)]
    [InlineData("out3", 0.4f, 1f)]
    [InlineData("out3", 0.5f, 0.7525f)]
    [InlineData("out3", 0.6f, 0.67f)]
    [InlineData("out3", 0.8f, 1f)]
    [InlineData("out3", 0.9f, 0.9f)]
    [InlineData("out3", 1f, 1f)]
    [InlineData("out4", 0f, 0f)]
    [InlineData("out4", 0.34f, 1f)]
    [InlineData("out4", 0.51f, 0.74f)]
    [InlineData("out4", 1f, 0.9808f)]
    [InlineData("out5", 0f, 0f)]
    [InlineData("out5", 0.3f, 1f)]
    [InlineData("out5", 0.45f, 0.55f)]
    [InlineData("out5", 0.7f, 0.7f)]
    [InlineData("out5", 0.85f, 0.85f)]
    [InlineData("out5", 1f, 1f)]
    [InlineData("in2", 0f, 0f)]
    [InlineData("in2", 0.2f, 0.33f)]
    [InlineData("in2", 1f, 1f)]
    [InlineData("in3", 0f, 0f)]
    [InlineData("in3", 0.5f, 0.2475f)]
    [InlineData("in3", 0.9f, 0.9375f)]
    [InlineData("in3", 1f, 1f)]
    [InlineData("in4", 0f, 0.0192f)]
    [InlineData("in4", 1f, 1f)]
    [InlineData("in5", 0.15f, 0.15f)]
    [InlineData("in5", 1f, 1f)]
    public void Curve_values_at_listed_points(string curve, float a, float expected)
    {
        Assert.Equal(expected, Curve(curve).apply(a), Tolerance);
    }

    /// <summary>
    /// Compared without a tolerance, since beyond its arcs the curve must return the constant
    /// itself and not a value close to it.
    /// </summary>
    [Theory]
    [InlineData("out2", 1.2f)]
    [InlineData("out3", 1.2f)]
    [InlineData("out4", 1.5f)]
    [InlineData("out5", 3f)]
    [InlineData("in3", -0.2f)]
    public void Past_the_last_arc_a_bounce_curve_is_exactly_one_or_zero(string curve, float a)
    {
        float expected = curve.StartsWith("in", StringComparison.Ordinal) ? 0f : 1f;
        Assert.Equal(expected, Curve(curve).apply(a));
    }

    /// <summary>
    /// The result is start + (end - start) * curve(a), so a falling range works too: 20 + (10 - 20)
    /// * 0.25 = 17.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 12.5f)]
    [InlineData(20f, 10f, 17.5f)]
    public void Apply_with_start_and_end_blends_by_the_curve(float start, float end, float expected)
    {
        Assert.Equal(expected, new Linear().apply(start, end, 0.25f), Tolerance);
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void Bounce_count_outside_two_to_five_is_refused_at_construction(int bounces)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new BounceOut(bounces));
        Assert.Equal("bounces", e.ParamName);
        Assert.Contains("2 to 5", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => new BounceIn(bounces));
    }

    [Fact]
    public void Shared_curves_are_the_documented_kinds_and_stay_the_same_objects()
    {
        Assert.Equal(3, Interpolation.bounceOut.bounces);
        Assert.Equal(3, Interpolation.bounceIn.bounces);
        Assert.IsType<BounceIn>(Interpolation.bounceIn);
        Assert.IsType<BounceOut>(Interpolation.bounceOut);
        // Reads the member twice; a getter that built a new curve on each read would fail here.
        Assert.Same(Interpolation.linear, Interpolation.linear);
        Assert.NotNull(Interpolation.sine);
        Assert.NotNull(Interpolation.sineIn);
        Assert.NotNull(Interpolation.sineOut);
    }

    [Fact]
    public void Interleaved_use_of_the_shared_bounce_curve_gives_the_same_values_as_separate_curves()
    {
        var own = new BounceOut(3);
        for (int frame = 0; frame <= 60; frame++)
        {
            float first = frame / 60f;
            // Runs backwards from 1 to -1/3, going negative after frame 45, so the two callers sit
            // at unrelated points of the curve, some of them outside 0 to 1.
            float second = 1f - frame / 45f;
            float a = Interpolation.bounceOut.apply(first);
            float b = Interpolation.bounceOut.apply(second);
            // Exact equality is intended: the same input must give the same bits whatever was
            // asked of the curve in between.
            Assert.Equal(own.apply(first), a);
            Assert.Equal(own.apply(second), b);
        }
    }
}
