/*
 * Checks the frame time a FrameTimer gives, from clock readings or from a fixed length.
 */
using Caravan.Host.Window;

namespace Caravan.Host.Tests.Window;

public sealed class FrameTimerTests
{
    [Theory]
    // previous, now -> frame seconds
    [InlineData(1.0, 1.016, 0.016f)]
    [InlineData(1.0, 1.1, 0.1f)]
    [InlineData(1.0, 3.0, FrameTimer.MaxFrameSeconds)]
    [InlineData(2.0, 1.0, 0f)]
    public void A_measured_frame_is_the_real_time_since_the_last_capped_at_a_tenth_of_a_second(double previous, double now, float expected)
    {
        var timer = new FrameTimer(null);
        // The first call has no earlier reading to subtract, so it gives the nominal time.
        Assert.Equal(FrameTimer.NominalFrameSeconds, timer.Next(previous));
        // A gap of 2 seconds is cut to the cap, and a clock that runs backwards gives 0.
        Assert.Equal(expected, timer.Next(now), 4);
    }

    [Fact]
    public void A_fixed_frame_time_ignores_the_clock_and_a_restart_forgets_the_pause()
    {
        var fixedTimer = new FrameTimer(0.05f);
        Assert.Equal(0.05f, fixedTimer.Next(0));
        Assert.Equal(0.05f, fixedTimer.Next(100));

        var timer = new FrameTimer(null);
        timer.Next(1.0);
        timer.Restart();
        // Without the restart, the 59-second gap would give the cap instead.
        Assert.Equal(FrameTimer.NominalFrameSeconds, timer.Next(60.0));
    }
}
