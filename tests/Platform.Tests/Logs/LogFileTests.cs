/*
 * Checks how log files are claimed, rotated and cleaned up when several games share a folder.
 * Opening a DebugLog on a path takes the shared name, while LogFile.Claim is also called directly
 * to see its fallback: a name made from the process id, with the reason given in a note or on the
 * error writer. Each test works in its own temporary folder, which Dispose deletes.
 */
using Caravan.Platform.Diagnostics;

namespace Caravan.Platform.Tests.Logs;

public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Log => Path.Combine(dir, "caravan.log");

    /// <summary>
    /// Claim runs in the test process, so this is the name it falls back on here.
    /// </summary>
    private string OwnLog => LogFile.OfProcess(Log, Environment.ProcessId);

    [Fact]
    public void The_log_keeps_the_previous_runs_as_log_1_and_starts_afresh()
    {
        // Three runs for two names: the first log moves this text to .1 and the second puts the
        // first log's text over it, so only one earlier run is kept.
        File.WriteAllText(Log, "the run before last\n");
        using (var first = new DebugLog(Log, echoWarningsToStderr: false))
        {
            first.Info("the last run");
        }

        using (var second = new DebugLog(Log, echoWarningsToStderr: false))
        {
            second.Info("this run");
            Assert.Equal(Log, second.FilePath);
        }

        Assert.Equal("this run\n", File.ReadAllText(Log));
        Assert.Equal("the last run\n", File.ReadAllText(Log + ".1"));
    }

    [Fact]
    public void A_second_game_on_the_folder_neither_moves_nor_writes_the_first_games_log()
    {
        var errors = new StringWriter();
        // Not in a using block: it must stay open while the second log is claimed and written, and
        // be closed before the files are read.
        var first = new DebugLog(Log, echoWarningsToStderr: false);
        first.Info("first, before");
        var claim = LogFile.Claim(Log, errors); // the lock is per open file: a second open in one process is refused too
        Assert.NotNull(claim);
        using (var second = new DebugLog(claim.Value.File, claim.Value.Path, echoWarningsToStderr: false))
        {
            second.Info("second");
            first.Info("first, after");
        }

        first.Dispose();

        Assert.Equal(OwnLog, claim.Value.Path);
        Assert.Equal("first, before\nfirst, after\n", File.ReadAllText(Log));
        Assert.Equal("second\n", File.ReadAllText(OwnLog));
        Assert.False(File.Exists(Log + ".1"));
        Assert.Contains("another game is writing the log", claim.Value.Note);
        Assert.Equal(string.Empty, errors.ToString());
    }

    [Fact]
    public void The_game_that_holds_the_log_removes_the_logs_left_by_ended_processes_and_keeps_a_running_ones()
    {
        // Three names with different fates: one with the id of an ended process, one with the id
        // of this running test process, and one with a word where the id would stand, which must
        // not be taken for a leftover.
        var ended = LogFile.OfProcess(Log, EndedProcessId());
        var running = LogFile.OfProcess(Log, Environment.ProcessId);
        var other = Path.Combine(dir, "caravan.notes.log");
        foreach (var f in new[] { ended, running, other })
        {
            File.WriteAllText(f, "left\n");
        }

        // Opening the log is enough to trigger the clean-up, so nothing is written.
        using (new DebugLog(Log, echoWarningsToStderr: false))
        {
        }

        Assert.False(File.Exists(ended));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(other));
    }

    /// <summary>The id of a process that has just ended.</summary>
    private static int EndedProcessId()
    {
        // Runs the system's true command, which exits at once; the id is read after the wait, when
        // no process is behind it any more.
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a link to a device")]
    [InlineData("a dangling link")]
    public void A_log_path_that_is_not_a_regular_file_is_not_written_through(string what)
    {
        // The device path and the links belong to Unix-like systems, so on Windows the cases pass
        // without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        switch (what)
        {
            case "a folder": Directory.CreateDirectory(Log); break;
            case "a link to a device": File.CreateSymbolicLink(Log, "/dev/full"); break;
            case "a dangling link": File.CreateSymbolicLink(Log, Path.Combine(dir, "gone", "x.log")); break;
        }

        var errors = new StringWriter();
        var claim = LogFile.Claim(Log, errors);
        Assert.NotNull(claim);
        // Claim hands over an open file that the caller owns, so the test has to close it.
        claim.Value.File.Dispose();

        Assert.Equal(OwnLog, claim.Value.Path);
        Assert.Contains("not a regular file", errors.ToString());
        // The link's target folder does not exist either; had the log been opened through the link
        // by making its folder, the folder would be here now.
        Assert.False(Directory.Exists(Path.Combine(dir, "gone")));
    }
}
