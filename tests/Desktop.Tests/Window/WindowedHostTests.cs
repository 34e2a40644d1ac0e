using System.Diagnostics;
using System.Numerics;
using Caravan.Host.Rendering;
using Caravan.Desktop.Tests.Rendering;
using Caravan.Host.Window;
using Caravan.Game.Hud;
using Caravan.Game.Session;
using Caravan.Platform.Animation;
using Caravan.Platform.Input;

using Caravan.Host;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;

namespace Caravan.Desktop.Tests.Window;

/// <summary>The windowed frame loop over a stand-in window, renderer and pointer, at a fixed frame time.</summary>
[Collection(ToolkitStateCollection.Name)]
public sealed class WindowedHostTests
{
    /// <summary>
    /// Preferences stay in memory, so no test inherits another's progress. The caller disposes of
    /// the session. Tests that need autoplay, a seed or a start scene build their own options
    /// instead.
    /// </summary>
    private static GameSession Session() => new(new SessionOptions { InMemoryPrefs = true, SocialInitFrames = 2 });

    /// <summary>
    /// Returns the loop's exit code but not the host run it makes, so a test that reads
    /// PlayFrameTimes or SummaryJson calls Cli.Host and FrameLoop.Run itself. With no pointer
    /// given, the loop gets a driver that nobody moves.
    /// </summary>
    private static int Run(RunOptions options, GameSession session, StandInWindow window, RecordingRenderer renderer, PointerDriver? pointer = null) =>
        FrameLoop.Run(options, Cli.Host(session), window, renderer, pointer ?? new PointerDriver(), Stopwatch.StartNew());

    [Fact]
    public void A_frame_limit_stops_the_loop_and_the_last_rendered_frame_is_the_screenshot()
    {
        using var session = Session();
        var window = new StandInWindow();
        var renderer = new RecordingRenderer();
        int code = Run(new RunOptions { Frames = 30, FixedDt = 0.05f, ScreenshotPath = "shot.png" }, session, window, renderer);
        Assert.Equal(0, code);
        Assert.Equal(30, session.Frames);
        // 30 frames of 0.05 s make 1.5 s of game time, however long the run really took.
        Assert.Equal(1.5, session.GameSeconds, 3);
        Assert.Equal(30, renderer.Draws.Count);
        // The thirtieth pass is number 29: the picture is saved within the last pass, not after
        // it.
        Assert.Equal((29, "shot.png"), Assert.Single(window.Saved));
    }

    [Fact]
    public void The_windowed_summary_times_the_frames_in_which_a_level_ran_or_was_first_drawn()
    {
        using var session = Session();
        var window = new StandInWindow();
        int startUpPasses = 0;
        window.BeforePass = pass =>
        {
            // The scene is read before the pass runs, so the pass that loads level 1 still counts
            // as start-up here. The last assignment wins and leaves the number of passes that
            // began in scene 0.
            if (session.Engine.SceneIndex == 0)
            {
                startUpPasses = pass + 1;
            }
        };
        var run = Cli.Host(session);
        Assert.Equal(0, FrameLoop.Run(new RunOptions { Frames = 40, FixedDt = 0.05f }, run, window, new RecordingRenderer(), new PointerDriver(), Stopwatch.StartNew()));

        // The last start-up frame loads level 1 and draws it: it counts.
        Assert.InRange(startUpPasses, 2, 39);
        // With 10 start-up passes, for example, passes 9 to 39 are timed: 40 - 10 + 1 = 31. The
        // range check before this makes sure the run had both start-up and play.
        Assert.Equal(40 - startUpPasses + 1, run.PlayFrameTimes!.Count);
        using var summary = System.Text.Json.JsonDocument.Parse(run.SummaryJson());
        double longest = summary.RootElement.GetProperty("longestFrameMs").GetDouble();
        // A percentile cannot exceed the longest frame, so this holds at whatever speed the
        // machine runs.
        Assert.InRange(summary.RootElement.GetProperty("frameMsP99").GetDouble(), 0, longest);

        // The frame that writes the screenshot and the frames of a minimised window show the player no play: not timed.
        using var shown = Session();
        var shotWindow = new StandInWindow();
        // Both passes lie within play; during start-up they would not have been timed anyway and
        // the count below would be off.
        shotWindow.BeforePass = pass => shotWindow.IsMinimised = pass is 30 or 31;
        var shownRun = Cli.Host(shown);
        Assert.Equal(0, FrameLoop.Run(new RunOptions { Frames = 40, FixedDt = 0.05f, ScreenshotPath = "shot.png" }, shownRun, shotWindow, new RecordingRenderer(), new PointerDriver(), Stopwatch.StartNew()));
        Assert.Single(shotWindow.Saved);
        // The 3 left out are the minimised passes 30 and 31 and the pass that saves the picture.
        // The start-up count of the first run is used again, as both sessions start with the same
        // options.
        Assert.Equal(40 - startUpPasses + 1 - 3, shownRun.PlayFrameTimes!.Count);

        // A window run that never reaches a level measured no frame of play.
        using var startUp = Session();
        var startUpRun = Cli.Host(startUp);
        Assert.Equal(0, FrameLoop.Run(new RunOptions { Frames = 1, FixedDt = 0.05f }, startUpRun, new StandInWindow(), new RecordingRenderer(), new PointerDriver(), Stopwatch.StartNew()));
        using var none = System.Text.Json.JsonDocument.Parse(startUpRun.SummaryJson());
        // A window run without play still writes both properties, with null as their value; the
        // headless run below leaves the property out altogether.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, none.RootElement.GetProperty("longestFrameMs").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, none.RootElement.GetProperty("frameMsP99").ValueKind);

        using var headless = Session();
        var headlessRun = Cli.Host(headless);
        HeadlessRun.Run(new RunOptions { Frames = 40 }, headlessRun);
        using var plain = System.Text.Json.JsonDocument.Parse(headlessRun.SummaryJson());
        Assert.False(plain.RootElement.TryGetProperty("longestFrameMs", out _));
    }

    [Fact]
    public void Esc_stops_time_until_Esc_again_or_a_click_on_Resume_and_Quit_closes()
    {
        using var session = Session();
        var window = new StandInWindow();
        var renderer = new RecordingRenderer();
        var pointer = new PointerDriver();
        window.Press(3, HostKey.Pause);
        window.Press(8, HostKey.Pause);
        window.Press(12, HostKey.Pause);
        // Looks the button up when called, so the point comes from the panel as it stands in that
        // pass. Both lookups must succeed: the panel has to be in the world and offer the item.
        Vector2 On(int item)
        {
            var p = PausePanel.Of(session.Engine.World)!.Button(item)!.Position;
            return new Vector2(p.X + 5f, p.Y + 5f);
        }

        long framesAtPause = -1;
        window.BeforePass = pass =>
        {
            if (pass == 3)
            {
                // Read before pass 3 runs, so it counts passes 0 to 2: three frames, none of them
                // paused.
                framesAtPause = session.Frames;
            }

            if (pass == 15)
            {
                pointer.Tap(On(PausePanel.Resume));
            }

            if (pass == 21)
            {
                // Press and release are put in separate passes, so the loop must carry the press
                // over to the next pass for Quit to work.
                pointer.Press(On(PausePanel.Quit));
            }

            if (pass == 22)
            {
                pointer.Release();
            }
        };
        // This press is queued after the handler is set but still before the run, which is what
        // matters.
        window.Press(20, HostKey.Pause);

        int code = Run(new RunOptions { FixedDt = 0.05f }, session, window, renderer, pointer);
        Assert.Equal(0, code);

        // Passes 3 to 7 paused, 8 to 11 running, 12 to 15 paused (Resume clicked at 15), 16 to 19
        // running, then paused from 20 until Quit, pressed at 21, is released at 22.
        Assert.Equal(3, framesAtPause);
        // Three frames before the first pause, four in passes 8 to 11 and four in 16 to 19; paused
        // passes add none.
        Assert.Equal(3 + 4 + 4, session.Frames);
        Assert.Equal(23, window.Pass);
        // Paused passes draw the same game frame again; running ones draw a new one each.
        Assert.Equal(renderer.Draws[4].Frame, renderer.Draws[5].Frame);
        Assert.Equal(renderer.Draws[8].Frame + 1, renderer.Draws[9].Frame);
    }

    [Fact]
    public void Tab_opens_the_social_overlay_which_takes_the_pointer_from_the_game()
    {
        using var session = Session();
        var window = new StandInWindow { CloseAtPass = 12 };
        var renderer = new RecordingRenderer();
        var pointer = new PointerDriver();
        window.Press(4, HostKey.SocialOverlay);
        bool gameSawPress = false;
        window.BeforePass = pass =>
        {
            if (pass == 6)
            {
                pointer.Tap(new Vector2(100f, 100f));
            }

            // Pass 7 sees the input of pass 6, the one with the tap. Looking a pass earlier would
            // miss it and the test would pass for nothing.
            gameSawPress |= pass == 7 && session.Engine.Input.Primary.Down;
        };

        Run(new RunOptions { FixedDt = 0.05f }, session, window, renderer, pointer);
        Assert.True(session.Engine.Social.OverlayOpen);
        Assert.True(SocialPanel.Of(session.Engine.World)!.IsShown);
        Assert.False(gameSawPress);
        // The overlay stops time through the time scale, while the frames themselves go on.
        Assert.Equal(0f, session.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(HostKey.SocialOverlay)]
    [InlineData(HostKey.Pause)]
    public void A_release_while_the_game_is_covered_still_reaches_the_game_and_the_character_stops(HostKey cover)
    {
        using var session = Session();
        var window = new StandInWindow { CloseAtPass = 14 };
        var pointer = new PointerDriver();
        window.Press(7, cover);
        // The same key a second time uncovers the game, so it is covered in passes 7 to 10 and the
        // release at 9 falls in between.
        window.Press(11, cover);
        bool walked = false;
        int releasedAt = -1;
        window.BeforePass = pass =>
        {
            if (pass == 5)
            {
                pointer.Press(new Vector2(400f, 700f));
            }

            if (pass == 9)
            {
                pointer.Release();
            }

            // During start-up there may be no character yet, hence the null checks. The flag is
            // kept once set, since the walk is over by the end.
            var model = session.Engine.World.FindWithTag("character")?.GetChild(0).GetComponent<AnimationPlayer>();
            walked |= model?.CurrentState == "BFA_walking";
            // Only the first release is noted; later ones would overwrite the pass that is
            // checked.
            if (releasedAt < 0 && session.Engine.Input.Primary.Up)
            {
                releasedAt = pass - 1; // the input of the pass before
            }
        };

        Run(new RunOptions { FixedDt = 0.05f }, session, window, new RecordingRenderer(), pointer);
        Assert.True(walked);
        // Under the overlay frames go on, so the game gets the release at once, in pass 9. Under
        // the pause menu no frame runs, so the release is held until pass 11, the first to run
        // again.
        Assert.Equal(cover == HostKey.Pause ? 11 : 9, releasedAt);
        Assert.Equal("BFA_idle", session.Engine.World.FindWithTag("character")!.GetChild(0).GetComponent<AnimationPlayer>()!.CurrentState);
    }

    [Fact]
    public void A_minimised_or_collapsed_window_runs_the_game_without_rendering_and_keeps_the_screen_at_least_one_pixel()
    {
        using var session = Session();
        var window = new StandInWindow { CloseAtPass = 10 };
        var renderer = new RecordingRenderer();
        window.BeforePass = pass =>
        {
            window.IsMinimised = pass is >= 3 and < 6;
            (window.Width, window.Height) = pass >= 6 ? (0, 0) : (540, 960);
            // From pass 6 the line above the size has just cleared the flag, so it is set again
            // here: the window is then both minimised and of size 0 by 0.
            window.IsMinimised |= pass >= 6;
        };

        int code = Run(new RunOptions { FixedDt = 0.05f, ScreenshotPath = "never.png" }, session, window, renderer);
        Assert.Equal(0, code);
        Assert.Equal(10, session.Frames);
        // Only passes 0 to 2 are drawn, yet the game counts ten frames.
        Assert.Equal(3, renderer.Draws.Count);
        // The window reports 0 by 0, but the game's screen is held at 1 by 1, which keeps
        // divisions by its size possible.
        Assert.Equal((1, 1), (session.Engine.Screen.Width, session.Engine.Screen.Height));
        Assert.Empty(window.Saved);
    }

    [Fact]
    public void Closing_the_window_before_a_wins_goal_reports_the_goal_missed_and_pictures_the_last_frame()
    {
        using var session = Session();
        var window = new StandInWindow { CloseAtPass = 5 };
        var renderer = new RecordingRenderer();
        int code = Run(new RunOptions { FixedDt = 0.05f, Goal = 1, ScreenshotPath = "end.png" }, session, window, renderer);
        Assert.Equal(3, code);
        // Passes 0 to 4 ran and the close came at 5, so the picture is saved under pass 5, after
        // the last frame. A frame limit saves it within the last pass instead.
        Assert.Equal((5, "end.png"), Assert.Single(window.Saved));
        // Nothing is left unsaved in the preferences once the loop has returned.
        Assert.False(session.Engine.Prefs.IsDirty);
    }

    [Fact]
    public void Ctrl_C_stops_after_the_frame_keeps_the_progress_pictures_the_last_frame_and_exits_130()
    {
        using var session = Session();
        var window = new StandInWindow();
        var interrupt = new Interrupt();
        window.BeforePass = pass =>
        {
            if (pass == 6)
            {
                interrupt.Request(Interrupt.InterruptedExitCode);
            }
        };

        int code = Run(new RunOptions { FixedDt = 0.05f, Goal = 1, ScreenshotPath = "end.png", Interrupt = interrupt }, session, window, new RecordingRenderer());
        Assert.Equal(130, code);
        // The request comes before pass 6 does its work, and that pass is still finished: passes 0
        // to 6 are seven frames.
        Assert.Equal(7, session.Frames);
        Assert.Equal((6, "end.png"), Assert.Single(window.Saved));
        Assert.False(session.Engine.Prefs.IsDirty);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(int.MaxValue)]
    public void A_screenshot_that_cannot_be_written_is_an_error_exit(int frames)
    {
        using var session = Session();
        var window = new StandInWindow { CloseAtPass = 10, FailSaves = true };
        // int.MaxValue in the test data stands for no frame limit and is passed on as null.
        int code = Run(new RunOptions { FixedDt = 0.05f, Frames = frames == int.MaxValue ? null : frames, ScreenshotPath = "/nowhere/shot.png" }, session, window, new RecordingRenderer());
        Assert.Equal(FrameLoop.ScreenshotFailedExitCode, code);
    }

    [Fact]
    public void A_wins_goal_pictures_the_won_level_before_it_darkens_and_ends_as_without_a_screenshot()
    {
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Autoplay = true, Seed = 3 });
        var window = new StandInWindow();
        var shown = new List<(int Scene, float Dark)>();
        // Scene and darkness are noted at the moment of saving, because by the end of the run the
        // game is already in scene 2. A panel without an opacity group counts as not dark.
        window.Saving = () =>
        {
            var fade = SceneFade.Of(session.Engine.World)!;
            shown.Add((session.Engine.SceneIndex, fade.Panel!.GetComponent<Platform.UI.OpacityGroup>()?.alpha ?? 0f));
        };

        int code = Run(new RunOptions { FixedDt = 0.05f, Goal = 1, ScreenshotPath = "win.png" }, session, window, new RecordingRenderer());
        Assert.Equal(0, code);
        Assert.Equal(1, session.Wins);
        Assert.Equal(2, session.Engine.SceneIndex);
        var (pass, path) = Assert.Single(window.Saved);
        Assert.Equal("win.png", path);
        // window.Pass has moved one beyond the last pass, so the last pass is window.Pass - 1 and
        // the picture must be older than that.
        Assert.True(pass < window.Pass - 1, "the picture is of the won level, not of the last frame");
        Assert.Equal(1, shown[0].Scene);
        Assert.True(shown[0].Dark < 0.05f, $"the level is {shown[0].Dark:0.00} dark in the picture");
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(GameSession.GallerySceneName, false)]
    public void The_pause_menu_offers_the_gallery_everywhere_but_in_the_gallery(string? scene, bool offered)
    {
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, SocialInitFrames = 2, StartScene = scene });
        var window = new StandInWindow { CloseAtPass = 6 };
        // The menu opens in pass 3 and is read at pass 5. If that read never happened, shown would
        // stay null and the comparison would fail.
        window.Press(3, HostKey.Pause);
        (bool Gallery, bool Resume)? shown = null;
        window.BeforePass = pass =>
        {
            if (pass == 5)
            {
                var menu = PausePanel.Of(session.Engine.World)!;
                shown = (menu.Button(PausePanel.Gallery) is not null, menu.Button(PausePanel.Resume) is not null);
            }
        };

        Run(new RunOptions { FixedDt = 0.05f }, session, window, new RecordingRenderer());
        Assert.Equal((offered, true), shown);
    }

    [Fact]
    public void While_the_bot_plays_the_players_own_clicks_are_let_go_and_never_reach_the_pause_menu_later()
    {
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Autoplay = true, SocialInitFrames = 2, Seed = 3 });
        var window = new StandInWindow { CloseAtPass = 40 };
        var player = new PointerDriver();
        window.Press(30, HostKey.Pause);
        bool open = false;
        window.BeforePass = pass =>
        {
            if (pass == 20)
            {
                // A click in play, where the menu's Resume will stand: the bot drives, so it is nobody's.
                player.Tap(new Vector2(270f, 960f - 378f * 0.96f));
            }

            if (pass == 35)
            {
                // Five passes after the menu opened: a click kept since pass 20 would have pressed
                // Resume by now and closed it.
                open = PausePanel.Of(session.Engine.World)!.IsOpen;
            }
        };

        Run(new RunOptions { FixedDt = 0.05f }, session, window, new RecordingRenderer(), player);
        Assert.True(open, "the menu was closed by a click made before it opened");
    }
}
