/*
 * Checks that Euler.AdjustShortestWay adds 360 to the smaller angle when start and target are more
 * than 180 apart, changing both by reference. For 90 and -120 the gap is 210, so the target
 * becomes 240 and the gap 150.
 */
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Scene;

public class EulerTests
{
    [Theory]
    [InlineData(350f, 10f, 350f, 370f)] // +20 through 360
    [InlineData(10f, 350f, 370f, 350f)] // -20 through 360
    [InlineData(0f, 180f, 0f, 180f)] // exactly 180 apart: left alone
    [InlineData(180f, 0f, 180f, 0f)]
    [InlineData(0f, 720f, 360f, 720f)] // one adjustment only: +360
    [InlineData(30f, 120f, 30f, 120f)]
    [InlineData(90f, -120f, 90f, 240f)]
    public void A_turn_is_adjusted_once_to_go_the_shorter_way(float start, float target, float adjustedStart, float adjustedTarget)
    {
        Euler.AdjustShortestWay(ref start, ref target);
        Assert.Equal((adjustedStart, adjustedTarget), (start, target));
    }
}
