/*
 * Checks that UIShaker moves an element to and fro around its home place and calls back once when
 * it is back there. The shaker does not move the element itself: it starts a UIMover for each leg,
 * so the tests look at positions at the leg ends and at the movers present on the object.
 */
using System.Numerics;
using Caravan.Toolkit.Motion;

namespace Caravan.Toolkit.Tests.Motion;

public class UIShakerTests
{
    /// <summary>
    /// The amplitude is in thousandths of the screen, so 10 is 10 pixels at width 1000 and 20 at
    /// 2000. A whole leg of 0.2 seconds takes 4 frames and a half leg 2, so three times end at
    /// frames 2, 6, 10 and 12.
    /// </summary>
    [Theory]
    [InlineData(1000, 3, new[] { 2, 6, 10, 12 }, new[] { -10f, 10f, -10f, 0f })]
    [InlineData(2000, 3, new[] { 2, 6, 10, 12 }, new[] { -20f, 20f, -20f, 0f })]
    [InlineData(1000, 1, new[] { 2, 4 }, new[] { -10f, 0f })] // one half leg out, one back
    public void A_shake_runs_half_whole_whole_half_legs_and_calls_back_once_at_home(int width, int times, int[] legEnds, float[] offsets)
    {
        var s = new MotionScene(0.05f, width, 1000);
        var e = s.Element(new Vector2(50, 50), new Vector3(300, 400, 0));
        var calls = new List<string>();
        UIShaker.shake(e, 10f, 0f, 0.2f, times, (obj, p) => calls.Add($"{obj.Name}:{p}"), 4);
        var xs = s.Record(legEnds[^1], () => e.Position.X);
        for (int i = 0; i < legEnds.Length; i++)
        {
            Assert.Equal(300f + offsets[i], xs[legEnds[i] - 1], 3);
        }

        Assert.Equal(new[] { "element:4" }, calls); // after times x 0.2 seconds
        Assert.Equal(400f, e.Position.Y);
        s.Step(10);
        Assert.Single(calls);
        // The shaker stays on the object after the shake, while the movers of its legs are gone.
        Assert.NotNull(e.GetComponent<UIShaker>());
        Assert.Null(e.GetComponent<UIMover>());
    }

    [Fact]
    public void Every_leg_takes_the_shakers_curve_and_a_mover_of_its_own()
    {
        var s = new MotionScene(0.05f, 1000, 1000);
        var e = s.Element(new Vector2(50, 50), new Vector3(300, 400, 0));
        UIShaker.shake(e, 0f, 10f, 0.2f, 3, null, 0, Interpolation.sineIn);
        var first = e.GetComponent<UIMover>()!;
        Assert.Same(Interpolation.sineIn, first.interpolation);
        s.Step();
        Assert.Equal(400f - 10f * Interpolation.sineIn.apply(0.5f), e.Position.Y, 3); // a positive amplitude points up; the first leg goes down
        s.Step();
        var movers = new List<UIMover>();
        e.GetComponents(movers);
        // The mover of the finished leg may still be waiting for its removal, so a positive
        // moveTime is used to pick out the running one.
        var next = Assert.Single(movers, m => m.moveTime > 0f);
        Assert.NotSame(first, next);
        Assert.Same(Interpolation.sineIn, next.interpolation);
    }
}
