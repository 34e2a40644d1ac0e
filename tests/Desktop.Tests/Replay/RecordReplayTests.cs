using System.Diagnostics;
using System.Globalization;
using Caravan.Desktop.Tests.Rendering;
using Caravan.Desktop.Tests.Window;
using Caravan.Host.Window;
using Caravan.Host.Replay;
using Caravan.Game.Session;
using Caravan.Platform.Input;

using Caravan.Host;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;

namespace Caravan.Desktop.Tests.Replay;

/// <summary>Recorded runs played back: the same summary and the same stored preferences, and foreign files refused.</summary>
[Collection(ToolkitStateCollection.Name)]
public sealed class RecordReplayTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, because the framework builds a new instance each time. The file
    /// names inside can therefore repeat between tests.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string InDir(string name) => Path.Combine(dir, name);

    /// <summary>Runs the built program as a player would and returns its exit code and output.</summary>
    private static (int Code, string Out, string Err) Caravan(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "caravan.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        // Both outputs have to be drained at once. Reading one to its end first would deadlock if
        // the program filled the pipe of the other and waited for it to empty.
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result.Trim(), stderr.Trim());
    }

    [Fact]
    public void A_bot_run_replays_headless_to_the_same_summary_and_stored_preferences()
    {
        var (code, summary, _) = Caravan("--headless", "--autoplay", "--seed", "7", "--wins", "1", "--level", "2", "--summary", "--prefs", InDir("a.json"), "--record", InDir("run.rec"));
        Assert.Equal(0, code);

        // Seed, level and autoplay are not given again: they have to come out of the recording.
        // The preferences go to a new file, so nothing is carried over from the first run.
        var replay = Caravan("--headless", "--replay", InDir("run.rec"), "--summary", "--prefs", InDir("b.json"));
        Assert.Equal((0, summary), (replay.Code, replay.Out));
        Assert.Equal(File.ReadAllText(InDir("a.json")), File.ReadAllText(InDir("b.json")));
    }

    [Fact]
    public void A_cut_changed_or_foreign_recording_and_options_the_recording_decides_exit_2_with_one_line()
    {
        Assert.Equal(0, Caravan("--headless", "--frames", "30", "--prefs", InDir("a.json"), "--record", InDir("run.rec")).Code);
        var bytes = File.ReadAllBytes(InDir("run.rec"));
        // Half the file keeps its beginning, so it is known as a recording and found to be
        // incomplete.
        File.WriteAllBytes(InDir("cut.rec"), bytes[..(bytes.Length / 2)]);
        var changed = (byte[])bytes.Clone();
        changed[12] ^= 1; // another seed: a file any run could have written, but not this one
        File.WriteAllBytes(InDir("changed.rec"), changed);
        File.WriteAllText(InDir("foreign.rec"), "not a recording");

        // The last row uses the sound recording, so the extra --seed is the one thing to refuse
        // there.
        foreach (var (args, says) in new[]
        {
            (new[] { "--replay", InDir("cut.rec") }, "cut short"),
            (new[] { "--replay", InDir("changed.rec") }, "damaged"),
            (new[] { "--replay", InDir("foreign.rec") }, "not a recording of this game"),
            (new[] { "--replay", InDir("missing.rec") }, "no such file"),
            (new[] { "--replay", InDir("run.rec"), "--seed", "3" }, "drop --seed"),
        })
        {
            // All refusals name the same preferences file, so one check after the loop covers them
            // all.
            var (code, _, err) = Caravan(["--headless", "--prefs", InDir("x.json"), .. args]);
            Assert.Equal(2, code);
            Assert.Contains(says, err);
        }

        Assert.False(File.Exists(InDir("x.json")), "a refused replay touches no preferences");
    }

    [Fact]
    public void A_windowed_play_with_the_overlay_opened_and_a_resize_replays_headless_to_the_same_summary()
    {
        var prefsA = InDir("a.json");
        string summary;
        using (var session = new GameSession(new SessionOptions { PrefsPath = prefsA, Seed = 11, Autoplay = true, SocialInitFrames = 2 }))
        {
            var run = Cli.Host(session);
            // The recording carries the same seed and SocialInitFrames as the session above. The
            // replay session is built from these values, so a difference here would send the two
            // runs apart.
            run.Recorder = SessionRecorder.Create(InDir("window.rec"), new Recording
            {
                Seed = 11,
                SocialInitFrames = 2,
                StartPreferences = session.StartPreferences,
            });
            var window = new StandInWindow();
            // The first press opens the overlay and the second, 30 passes later, closes it, so the
            // recording holds frames with and without it.
            window.Press(200, HostKey.SocialOverlay);
            window.Press(230, HostKey.SocialOverlay);
            window.BeforePass = pass =>
            {
                if (pass == 300)
                {
                    window.Width = 720;
                }
            };
            // The fixed frame time makes the run independent of the speed of the machine.
            var options = new RunOptions { Seconds = 30, FixedDt = 1f / 30f };
            Assert.Equal(0, FrameLoop.Run(options, run, window, new RecordingRenderer(), new PointerDriver(), Stopwatch.StartNew()));
            // Closes the recording before it is read back below.
            run.Recorder.Dispose();
            Assert.True(session.Save());
            // The wall times of the window's frames are the one part of its summary no replay repeats.
            Assert.NotNull(run.PlayFrameTimes);
            run.PlayFrameTimes = null;
            // Taken after the save, as the replay's summary is, so that both describe a session at
            // the same point.
            summary = run.SummaryJson();
        }

        var recording = RecordingFile.Read(InDir("window.rec"));
        // Shows that the overlay and the new width did reach the recording. Without them the
        // comparison below would hold for a plain run and prove little.
        Assert.Contains(recording.Frames, f => f.OverlayOpen);
        Assert.Contains(recording.Frames, f => f.ScreenWidth == 720);
        var prefsB = InDir("b.json");
        // Starts from the preferences stored in the recording and writes to another file, so the
        // equal files at the end come from the replayed play alone.
        using var replay = new GameSession(new SessionOptions { PrefsPath = prefsB, Seed = recording.Seed, SocialInitFrames = recording.SocialInitFrames, StartPreferences = recording.StartPreferences });
        var replayed = Cli.Host(replay);
        replayed.Replay = new ReplayTape(recording);
        Assert.Equal(0, HeadlessRun.Run(new RunOptions { Headless = true }, replayed));
        Assert.True(replay.Save());
        Assert.Equal(summary, replayed.SummaryJson());
        Assert.Equal(File.ReadAllText(prefsA), File.ReadAllText(prefsB));
        // The replay ran as many frames as were recorded, neither stopping early nor running on
        // past the tape.
        Assert.Equal(recording.Frames.Count.ToString(CultureInfo.InvariantCulture), replay.Frames.ToString(CultureInfo.InvariantCulture));
    }
}
