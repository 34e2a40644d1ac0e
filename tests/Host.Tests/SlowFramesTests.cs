/*
 * Tests how SlowFrames splits a frame's time into start, update, draw and present, and which
 * frames it logs. Frame makes the calls in that order and moves the shared clock between them, so
 * each duration is exact.
 */
using Caravan.Platform.Diagnostics;

namespace Caravan.Host.Tests;

public sealed class SlowFramesTests
{
    // A clock of whole milliseconds that the test moves by hand.
    private long clock;

    /// <summary>
    /// At 1,000 ticks a second one tick is a millisecond. The lambda reads the field on each call,
    /// so later changes to the clock are seen.
    /// </summary>
    private SlowFrames Make(DebugLog log) => new(log, () => clock, ticksPerSecond: 1_000);

    private void Frame(SlowFrames slow, long frame, long start, long update, long draw, long present)
    {
        slow.FrameStarts();
        clock += start;
        slow.UpdateStarts();
        clock += update;
        slow.UpdateEnds();
        slow.DrawStarts();
        clock += draw;
        slow.DrawEnds();
        clock += present;
        Assert.Equal(start + update + draw + present, slow.FrameEnds(frame, 1, "level1"), 6);
    }

    [Fact]
    public void A_frame_over_a_60_hz_frame_is_logged_with_where_its_time_went_and_one_within_it_is_not()
    {
        using var log = new DebugLog(echoWarningsToStderr: false);
        var slow = Make(log);

        // This frame takes 16 ms, just within the 16.67 of a 60 Hz frame; the next takes 20.
        Frame(slow, 10, 1, 2, 3, 10);
        Frame(slow, 11, 1, 2, 5, 12);

        Assert.Equal(1, slow.Count);
        Assert.False(log.Contains("slow frame 10"));
        Assert.True(log.Contains("slow frame 11: 20.00 ms in scene 1 (level1): start 1.00, update 2.00, draw 5.00, present 12.00 ms"));
    }

    [Fact]
    public void Slow_frames_past_the_bound_are_only_counted_and_the_run_says_how_many_there_were()
    {
        using var log = new DebugLog(echoWarningsToStderr: false);
        var slow = Make(log);

        for (int i = 0; i < SlowFrames.MaxLines + 5; i++)
        {
            Frame(slow, i, 0, 0, 0, 30);
        }

        slow.Finish();
        Assert.Equal(SlowFrames.MaxLines + 5, slow.Count);
        // Frames are numbered from 0, so MaxLines - 1 is the last with a line of its own and
        // MaxLines the first without.
        Assert.True(log.Contains($"slow frame {SlowFrames.MaxLines - 1}: 30.00 ms"));
        Assert.True(log.Contains("later slow frames are only counted"));
        Assert.False(log.Contains($"slow frame {SlowFrames.MaxLines}:"));
        Assert.True(log.Contains($"slow frames: {SlowFrames.MaxLines + 5} in all, the first {SlowFrames.MaxLines} written"));
    }
}
