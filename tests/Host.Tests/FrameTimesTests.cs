namespace Caravan.Host.Tests;

public sealed class FrameTimesTests
{
    [Theory]
    [InlineData(new double[0], 0, 0)]
    [InlineData(new[] { 7.0 }, 7, 7)]
    // One slow frame in a hundred: the percentile stays with the others.
    [InlineData(new[] { 5.0, 5.0, 5.0, 5.0, 5.0, 5.0, 5.0, 5.0, 5.0, 40.0 }, 40, 40)]
    [InlineData(new[] { 250.0, 1_000.0 }, 1_000, 1_000)]
    public void The_longest_frame_is_exact_and_the_percentile_never_passes_it(double[] frames, double longest, double p99)
    {
        var times = new FrameTimes();
        foreach (var ms in frames)
        {
            times.Add(ms);
        }

        Assert.Equal(frames.Length, times.Count);
        Assert.Equal(longest, times.LongestMs, 6);
        Assert.Equal(p99, times.P99Ms, 6);
    }

    [Fact]
    public void The_percentile_leaves_out_the_slowest_hundredth_to_a_tenth_of_a_millisecond()
    {
        var times = new FrameTimes();
        for (int i = 0; i < 990; i++)
        {
            times.Add(4.96 + (i % 3) * 0.01);
        }

        for (int i = 0; i < 10; i++)
        {
            times.Add(30 + i);
        }

        Assert.Equal(39, times.LongestMs, 6);
        Assert.Equal(5.0, times.P99Ms, 6);
        // One more frame: the 99th percentile is now the fastest of the slow ones, at 30 ms.
        times.Add(31);
        Assert.Equal(30.1, times.P99Ms, 6);
    }
}
