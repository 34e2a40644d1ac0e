using System.Diagnostics;
using System.Numerics;
using Caravan.Game;
using Caravan.Game.Session;
using Caravan.Game.Tests.Content;
using Caravan.Host;
using Caravan.Host.Authoring;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;
using Caravan.Host.Window;
using Caravan.Platform.Input;
using Caravan.Platform.Scene;

namespace Caravan.Desktop.Tests.Window;

/// <summary>The author's tools in the windowed frame loop over a stand-in window, at a fixed frame time, on a copy of the content.</summary>
public sealed class AuthorToolsTests
{
    /// <summary>
    /// Throws when no content folder is found, so a broken setup names its cause instead of failing
    /// later in a test.
    /// </summary>
    private static string ContentRoot => GameContent.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the test binaries");

    /// <summary>
    /// Drops the depth, since the pointer takes flat screen positions.
    /// </summary>
    private static Vector2 Centre(SceneObject o) => new(o.Position.X, o.Position.Y);

    [Fact]
    public void With_watch_an_edit_reloads_level1_a_broken_one_shows_its_line_in_a_banner_and_the_fix_takes_it_away()
    {
        // The edits below go to a copy, so the real content stays as it is for other tests.
        using var copy = new ContentCopy(ContentRoot);
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Level = 1, SocialInitFrames = 2, ContentRoot = copy.Root });
        var run = Cli.Host(session);
        var engine = session.Engine;
        // The tools read the engine's unscaled time and not the wall clock, so how soon they
        // notice an edit depends on passes and not on the machine.
        var tools = new AuthorTools(run, watch: true, () => engine.Time.UnscaledTime);
        var window = new StandInWindow();
        string? bannerWhileBroken = null;
        World? brokenWorld = null;
        window.BeforePass = pass =>
        {
            // The edits and the closing of the window lie 60 passes apart, one second at 1/60
            // each, which gives the watcher time to notice each one before the next.
            switch (pass)
            {
                case 20:
                    copy.Replace("scenes/level1.json", "\"ground\": \"#8fd16a\"", "\"ground\": \"#ff00ff\"");
                    break;
                case 80:
                    copy.Replace("scenes/level1.json", "\"instantiateTime\": 7.5", "\"instantiateTime\": \"slow\"");
                    break;
                case 140:
                    // Has to be read before the repair two lines on, while the refusal still
                    // stands.
                    bannerWhileBroken = tools.Banner.ShownText;
                    brokenWorld = engine.World;
                    copy.Replace("scenes/level1.json", "\"instantiateTime\": \"slow\"", "\"instantiateTime\": 7.5");
                    break;
            }
        };
        window.CloseAtPass = 200;

        Assert.Equal(0, FrameLoop.Run(new RunOptions { FixedDt = 1f / 60f, Watch = true }, run, window, new RecordingRenderer(), new PointerDriver(), Stopwatch.StartNew(), tools));

        // The new ground colour and the repair count as reloads. The broken edit in between is a
        // refusal and does not.
        Assert.Equal(2, tools.Reloader!.Reloads);
        Assert.Null(tools.Reloader.Refusal);
        Assert.Null(tools.Banner.Root);
        Assert.Null(engine.World.Find(RefusalBanner.ObjectName));
        // The banner showed the start-up check's line, wrapped to the window; the scene it hung in ran on.
        Assert.NotNull(bannerWhileBroken);
        Assert.StartsWith("scenes/level1.json:", bannerWhileBroken);
        // The banner wraps its text to the window, so a line break may stand where the message has
        // a space.
        Assert.Contains("instantiateTime", bannerWhileBroken!.Replace("\n", " "));
        // While the file was broken the level stayed loaded, with the scene index it had before.
        Assert.Equal(1, brokenWorld!.BuildIndex);
        Assert.Equal((1, 0), (engine.SceneIndex, session.Wins));
        // #ff00ff is red 255, green 0 and blue 255, which gives (1, 0, 1). The repair touched
        // another value, so the first edit has to survive the second reload.
        Assert.Equal(new Platform.Rendering.Colour(1f, 0f, 1f), engine.World.Find("Ground")!.GetComponent<Platform.Rendering.MeshShape>()!.colour);
    }

    [Fact]
    public void F12_opens_the_inspector_which_takes_the_pointer_selects_by_row_and_by_ray_edits_a_field_and_closes_without_a_trace()
    {
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Level = 1, SocialInitFrames = 2 });
        var run = Cli.Host(session);
        var engine = session.Engine;
        var tools = new AuthorTools(run, watch: false, () => engine.Time.UnscaledTime);
        var window = new StandInWindow();
        var pointer = new PointerDriver();
        var panel = tools.Inspector;
        SceneObject? byRow = null, byRay = null;
        float timeBefore = 0, timeAfter = 0;
        bool gameSawPointer = false;
        int objectsOpen = 0;
        window.Press(10, HostKey.Inspector);
        window.BeforePass = pass =>
        {
            var world = engine.World;
            // Counts from pass 20, after the long press has begun, and collects over all later
            // passes, so a press seen in a single frame is enough to fail. The earlier taps on the
            // panel's rows are not covered.
            gameSawPointer |= pass > 19 && (engine.Input.Primary.Held || engine.Input.Primary.Down);
            switch (pass)
            {
                case 8:
                    // The level's first view flies the camera over it: put the camera on the character now.
                    world.Find("HUD")!.GetComponent<LevelFlyover>()!.Skip();
                    break;
                case 15:
                    // Finds the row by its text, since its place depends on the objects in the
                    // scene. First throws if no visible row matches.
                    int gamer = Enumerable.Range(0, InspectorPanel.TreeRows).First(i => panel.TreeRowText(i).StartsWith("Gamer", StringComparison.Ordinal));
                    pointer.Tap(Centre(panel.TreeRow(gamer)));
                    break;
                // Two passes after the tap, which leaves the loop time to deliver the press and
                // the release.
                case 17:
                    byRow = panel.Model.Selected;
                    timeBefore = world.Find("Gamer")!.GetComponent<Gamer>()!.instantiateTime;
                    int row = Enumerable.Range(0, InspectorPanel.DetailRows).First(i => panel.DetailRowText(i).Contains("instantiateTime", StringComparison.Ordinal));
                    pointer.Tap(Centre(panel.PlusButton(row)));
                    break;
                case 19:
                    timeAfter = world.Find("Gamer")!.GetComponent<Gamer>()!.instantiateTime;
                    // Held on the character for half a second: the inspector selects it, the game sees no press.
                    var character = world.FindWithTag("character")!;
                    // Aims 0.8 above the character's position, so that the ray meets the body and
                    // not the ground at its feet.
                    var onScreen = world.MainCamera!.WorldToScreenPoint(character.Position + new Vector3(0f, 0.8f, 0f));
                    pointer.Press(new Vector2(onScreen.X, onScreen.Y));
                    break;
                case 50:
                    pointer.Release();
                    break;
                case 52:
                    byRay = panel.Model.Selected;
                    // Counted while the inspector is still open, so its own root object is
                    // included.
                    objectsOpen = world.Roots.Count;
                    break;
            }
        };
        // The second press of the same key closes the inspector, a few passes before the window
        // closes.
        window.Press(60, HostKey.Inspector);
        window.CloseAtPass = 64;

        Assert.Equal(0, FrameLoop.Run(new RunOptions { FixedDt = 1f / 60f }, run, window, new RecordingRenderer(), pointer, Stopwatch.StartNew(), tools));

        Assert.Equal("Gamer", byRow?.Name);
        // One tap on the plus button adds 0.1 to the field, and the change reaches the live
        // component, not just the panel.
        Assert.Equal(timeBefore + 0.1f, timeAfter, 4);
        Assert.True(byRay?.Tag == "character", $"selected {byRay?.Name} under {byRay?.Parent?.Name}");
        Assert.False(gameSawPointer);
        Assert.Null(engine.World.Find(InspectorPanel.ObjectName));
        // Exactly one root fewer than while it was open: the inspector's own is gone and nothing
        // else was left or removed.
        Assert.Equal(objectsOpen - 1, engine.World.Roots.Count);
    }

    [Fact]
    public void Closed_and_with_nothing_refused_the_tools_cost_a_frame_no_allocation()
    {
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Level = 1, SocialInitFrames = 2 });
        var engine = session.Engine;
        // A clock moved by hand, so the tools see time pass without any game frame being run.
        double now = 0;
        var tools = new AuthorTools(Cli.Host(session), watch: true, () => now);
        // Thirty full frames first, so that loading and first-use work are over before anything is
        // measured.
        for (int i = 0; i < 30; i++)
        {
            tools.BeforeFrame();
            session.RunFrame(1f / 60f);
            tools.AfterFrame(1 / 60.0, 0.001, 0.002);
            now += 1 / 60.0;
        }

        // Calls the tools without running the session, so the game's own allocations stay out of
        // the count. The 120 rounds cover two seconds of the hand-moved clock, and the counter is
        // that of this thread alone.
        long Quiet()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                tools.BeforeFrame();
                tools.AfterFrame(1 / 60.0, 0.001, 0.002);
                now += 1 / 60.0;
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first pass of the quiet path may pay its first-use costs (the runtime's own, the
        // polled list's room); the second is the steady state.
        Quiet();
        Assert.Equal(0, Quiet());
        // Watching files that have not changed must not lead to reading them.
        Assert.Equal(0, tools.Reloader!.Reads);
    }

    [Fact]
    public void F12_opens_no_inspector_while_the_run_is_recorded()
    {
        var dir = Directory.CreateTempSubdirectory("caravan-inspector-").FullName;
        try
        {
            using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, SocialInitFrames = 2 });
            var run = Cli.Host(session);
            // Set before the loop starts, so the run is already being recorded when the key is
            // pressed at pass 5.
            run.Recorder = Host.Replay.SessionRecorder.Create(Path.Combine(dir, "run.rec"), new Host.Replay.Recording { Seed = 1, SocialInitFrames = 2, StartPreferences = session.StartPreferences });
            var tools = new AuthorTools(run, watch: false, () => session.Engine.Time.UnscaledTime);
            var window = new StandInWindow { CloseAtPass = 10 };
            window.Press(5, HostKey.Inspector);
            Assert.Equal(0, FrameLoop.Run(new RunOptions { FixedDt = 1f / 60f }, run, window, new RecordingRenderer(), new PointerDriver(), Stopwatch.StartNew(), tools));
            // Closes the recording file before the folder that holds it is deleted.
            run.Recorder.Dispose();
            Assert.False(tools.InspectorOpen);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
