/*
 * Takes a DebugLog through a disk that fills up and frees again, using a stream that fails on
 * demand and a clock moved by hand, so the test needs no real waiting. It goes through a good
 * write, a failure, a quiet spell, a failed retry and a recovery, and counts attempts to tell a
 * skipped line from one that was tried.
 */
using System.Text;
using Caravan.Platform.Diagnostics;

namespace Caravan.Platform.Tests.Logs;

public sealed class DebugLogTests
{
    /// <summary>A file on a disk that fills up and frees again: while full, every write fails as the system's would.</summary>
    private sealed class FillingStream : MemoryStream
    {
        public bool Full;
        public int Attempts;

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Counted before the failure, so that failed writes show up as well.
            Attempts++;
            if (Full)
            {
                throw new IOException("No space left on device");
            }

            base.Write(buffer);
        }

        public string Text => Encoding.UTF8.GetString(ToArray());
    }

    /// <summary>A clock that moves only when told.</summary>
    private sealed class StepClock : TimeProvider
    {
        public long Ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Ticks;

        public void Advance(double seconds) => Ticks += (long)(seconds * TimeSpan.TicksPerSecond);
    }

    [Fact]
    public void A_log_that_cannot_write_goes_quiet_with_one_line_and_tries_again_later_without_failing_its_caller()
    {
        var file = new FillingStream();
        var errors = new StringWriter();
        var clock = new StepClock();
        var log = new DebugLog(file, "/games/caravan.log", stderr: errors, clock: clock);
        log.Info("before");
        file.Full = true;

        log.Error("the disk is full");
        log.Info("while quiet");
        // This stops half a second short of the retry, and the one second added later goes half a
        // second past it.
        clock.Advance(DebugLog.RetrySeconds - 0.5);
        log.Info("still quiet");
        Assert.True(log.IsQuiet);
        Assert.Equal(2, file.Attempts); // quiet lines are not even tried
        clock.Advance(1);
        log.Info("a retry that fails");
        Assert.Equal(3, file.Attempts);

        file.Full = false;
        // The failed retry started a new quiet spell, so the full time has to pass once more.
        clock.Advance(DebugLog.RetrySeconds);
        log.Info("after");

        Assert.False(log.IsQuiet);
        // The four lost lines are the error, the two quiet ones and the failed retry.
        Assert.Equal("before\nwarning: 4 lines of this log were lost while it could not be written\nafter\n", file.Text);
        Assert.Equal(
            "warning: cannot write the log /games/caravan.log: No space left on device; the game goes on, and the log tries again in 10 seconds\nerror: the disk is full\n",
            errors.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(1, log.ErrorCount);
        Assert.True(log.Contains("still quiet")); // the lines in memory are all there
    }
}
