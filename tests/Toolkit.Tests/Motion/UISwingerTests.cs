using System.Numerics;
using Caravan.Toolkit.Motion;

namespace Caravan.Toolkit.Tests.Motion;

public class UISwingerTests
{
    [Theory]
    [InlineData(2000, 40f)]
    [InlineData(1000, 20f)]
    public void A_swing_goes_up_over_the_duration_then_middle_down_middle_up_each_over_half(int height, float amplitude)
    {
        var s = new MotionScene(0.25f, 540, height);
        var e = s.Element(new Vector2(50, 50), new Vector3(200, 500, 0));
        var swinger = UISwinger.swing(e, 0f, 20f, 1f);
        Assert.Equal(amplitude, swinger.shakeY);
        var ys = s.Record(16, () => e.Position.Y - 500f);
        float a = amplitude;
        float o = Interpolation.sineOut.apply(0.5f);
        float i = Interpolation.sineIn.apply(0.5f);
        float[] expected =
        {
            a * Interpolation.sineOut.apply(0.25f), a * o, a * Interpolation.sineOut.apply(0.75f), a, // the first leg: the whole duration
            a - a * i, 0f, -a * o, -a, // middle (sineIn), - side (sineOut), each over half
            -a + a * i, 0f, a * o, a, // middle, + side
            a - a * i, 0f, -a * o, -a, // and on, without end
        };
        for (int k = 0; k < expected.Length; k++)
        {
            Assert.True(MathF.Abs(expected[k] - ys[k]) < 1e-3f, $"frame {k + 1}: expected {expected[k]}, got {ys[k]}");
        }

        Assert.Equal(200f, e.Position.X);
        var movers = new List<UIMover>();
        e.GetComponents(movers);
        Assert.Equal(2, movers.Count); // the leg that just arrived goes at its next step
        Assert.Single(movers, m => m.moveTime > 0f);
    }
}
