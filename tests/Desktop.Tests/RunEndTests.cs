/*
 * Plays a short headless run, then hands RunEnd.Finish a made-up run code and checks the summary,
 * the error text and the exit code it returns. Saving is made to fail by a path that leads through
 * a file as if it were a folder.
 */
using System.Text.Json;
using Caravan.Game.Session;

using Caravan.Host;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;

namespace Caravan.Desktop.Tests;

/// <summary>How a run ends: progress kept or not, the summary line and the exit code.</summary>
public sealed class RunEndTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-end-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A failed save replaces the codes 0 and 3 with ProgressNotKept, while an interrupt and code 1
    /// keep their own. The first row is the one that can save.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(0, false, ExitCodes.ProgressNotKept)]
    [InlineData(3, false, ExitCodes.ProgressNotKept)]
    [InlineData(Interrupt.InterruptedExitCode, false, Interrupt.InterruptedExitCode)]
    [InlineData(1, false, 1)]
    public void A_run_whose_progress_cannot_be_saved_says_so_in_the_summary_and_the_exit_code(int runCode, bool saveable, int expected)
    {
        // A file where the preferences' folder should be makes every save fail.
        File.WriteAllText(Path.Combine(dir, "blocker"), "a file, not a folder");
        var prefs = saveable ? Path.Combine(dir, "p.json") : Path.Combine(dir, "blocker", "p.json");
        var options = Cli.Parse(["--headless", "--frames", "60", "--summary", "--prefs", prefs], out _)!;
        using var session = new GameSession(new SessionOptions { PrefsPath = prefs, SocialInitFrames = 2 });
        // The play itself has to succeed in all cases, so the code under test comes from runCode
        // and not from here.
        Assert.Equal(0, HeadlessRun.Run(options, Cli.Host(session)));
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(expected, RunEnd.Finish(options, Cli.Host(session), runCode, output, errors));

        using var summary = JsonDocument.Parse(output.ToString());
        Assert.Equal(saveable, summary.RootElement.GetProperty("progressKept").GetBoolean());
        Assert.Equal(saveable, errors.ToString().Length == 0);
        // The failed save is counted once by the engine as well.
        Assert.Equal(saveable ? 0 : 1, session.Engine.ErrorCount);
    }
}
