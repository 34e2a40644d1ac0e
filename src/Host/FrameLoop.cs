using System.Diagnostics;
using Caravan.Host.Authoring;
using Caravan.Host.Input;
using Caravan.Host.Rendering;
using Caravan.Host.Window;
using Caravan.Platform.Input;

namespace Caravan.Host;

/// <summary>
/// The one frame loop of both hosts. Each frame in a window: re-read the window's sizes, answer
/// the window's own keys (Esc pause menu, Tab social overlay, F11 full screen), fill the input
/// snapshot (the bot's pointer when it plays, else the player's input), run one game frame with
/// the measured or fixed frame time, and render, unless the window is minimised. Without a
/// window (headless) the same loop has no keys, no pause and no rendering, and runs at the fixed
/// frame time. While paused (the scene's pause menu is open) no game frame runs: the player's
/// pointer goes to the menu through the scene's UI pointer events alone, and its choices are
/// taken by the menu. At exit the stored preferences are saved and, when asked for, the last
/// frame is written as a PNG; a run that stops at its goal keeps instead the frame in which the
/// game's next goal event began (the level darkening before the win that reaches the goal), since
/// the frame that reaches the goal shows what follows it. In a window the loop times each frame,
/// from its start to the end of its drawing, and keeps the times of those in which a scene of play
/// ran or was drawn (<see cref="HostedRun.PlayFrameTimes"/>). Exit codes: 0 done, 1 the screenshot
/// could not be written, 3 a goal was not reached, 130 or 143 stopped by a signal.
/// In a window the author's tools (<see cref="AuthorTools"/>) come in three places: before the
/// input the reloader looks for edits (and F12 opens or closes the inspector); while the
/// inspector is open the player's pointer goes to it and the game's is covered; between the
/// frame and its drawing the refusal banner and the inspector follow the scene shown.
/// </summary>
public static class FrameLoop
{
    /// <summary>The exit code of a run whose asked-for screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 1;

    /// <summary>
    /// Runs <paramref name="run"/> until it stops: in <paramref name="window"/>, drawn by
    /// <paramref name="renderer"/>, or headless when both are null. Tests drive it with stand-ins.
    /// </summary>
    public static int Run(RunOptions options, HostedRun run, IHostWindow? window, ISceneRenderer? renderer, IInputDriver player, Stopwatch clock, AuthorTools? tools = null)
    {
        var engine = run.Engine;
        if (window is not null)
        {
            tools ??= new AuthorTools(run, options.Watch, () => clock.Elapsed.TotalSeconds);
        }

        double passStart = clock.Elapsed.TotalSeconds;
        double drawSeconds = 0;
        double updateSeconds = 0;
        var game = run.Game;
        var limits = new RunLimits(options, headless: window is null);
        var timer = new FrameTimer(window is null ? options.FixedDt ?? FrameTimer.NominalFrameSeconds : options.FixedDt);
        // A recorded or replayed run keeps to the scenes and the stored preferences its input leads to.
        bool free = run.Recorder is null && run.Replay is null;
        bool quit = false;
        IInputDriver driver = game.Autoplay ?? player;
        var hostInput = new InputSnapshot();
        // While the bot drives, the player's own input is still read every frame and let go, so
        // that what the player did meanwhile is not taken later, when the pause menu opens.
        var unused = new InputSnapshot();
        var cover = new CoveredPointer();
        bool rendered = false;

        bool shotFailed = false;
        // Taken when the game's next goal event begins, before the one that reaches the goal.
        bool goalShot = false;
        bool stop = limits.ShouldStop(run);
        var frameTimes = window is null ? null : run.PlayFrameTimes = new FrameTimes();
        var slow = window is null ? null : new SlowFrames(run.Game.Log);
        while (!stop && !quit && !options.Interrupt.Requested && !(window is { CloseRequested: true }))
        {
            slow?.FrameStarts();
            bool inPlay = false;
            IPauseMenu? pause = null;
            if (window is not null)
            {
                window.Refresh();
                engine.ResizeScreen(window.Width, window.Height);
                tools!.BeforeFrame();
                // The inspector edits the scene outside the recorded input: not while recording or replaying.
                if (free && window.WasPressed(HostKey.Inspector))
                {
                    tools.ToggleInspector();
                }

                if (window.WasPressed(HostKey.FullScreen))
                {
                    window.ToggleFullScreen();
                    engine.ResizeScreen(window.Width, window.Height);
                }

                // The pause menu belongs to the scene shown.
                pause = engine.HasWorld ? game.PauseMenu : null;
                if (window.WasPressed(HostKey.Pause) && pause is not null)
                {
                    pause.Toggle(free);
                    timer.Restart();
                }

                if (pause is not { IsOpen: true } && window.WasPressed(HostKey.SocialOverlay))
                {
                    engine.Social.ToggleOverlay();
                }
            }

            if (pause is { IsOpen: true })
            {
                // No game frame: the menu's buttons answer through the scene's UI pointer events alone.
                player.Fill(engine.Screen, hostInput);
                if (tools is { InspectorOpen: true })
                {
                    tools.TakePointer(hostInput);
                }
                else
                {
                    engine.RunPausedFrame(hostInput);
                }

                quit = pause.QuitChosen;
                if (!pause.IsOpen)
                {
                    timer.Restart();
                }

                pause.TakeChoices();
            }
            else
            {
                float dt = timer.Next(clock.Elapsed.TotalSeconds);
                if (!ReferenceEquals(driver, player) && tools is not { InspectorOpen: true })
                {
                    player.Fill(engine.Screen, unused);
                }

                if (tools is { InspectorOpen: true })
                {
                    // The inspector takes the player's pointer: the game sees none of it but the releases it is owed.
                    player.Fill(engine.Screen, hostInput);
                    tools.TakePointer(hostInput);
                    cover.Covered(hostInput, engine.Input);
                }
                else if (engine.Social.OverlayOpen)
                {
                    // The overlay covers the game: the pointer belongs to it, all but the releases the game is owed.
                    driver.Fill(engine.Screen, hostInput);
                    cover.Covered(hostInput, engine.Input);
                }
                else
                {
                    driver.Fill(engine.Screen, engine.Input);
                    cover.Uncovered(engine.Input);
                }

                inPlay = game.InPlay;
                double updateStart = clock.Elapsed.TotalSeconds;
                slow?.UpdateStarts();
                run.RunFrame(dt);
                slow?.UpdateEnds();
                updateSeconds = clock.Elapsed.TotalSeconds - updateStart;
                stop = limits.ShouldStop(run);
                // Also the frame that loads a level: it builds the level and draws it first.
                inPlay |= game.InPlay;
            }

            if (window is null || renderer is null)
            {
                continue;
            }

            double now = clock.Elapsed.TotalSeconds;
            tools!.AfterFrame(now - passStart, updateSeconds, drawSeconds);
            passStart = now;

            // The pause menu and the social panel are canvases of the scene, drawn with it.
            window.BeginFrame();
            // A frame that showed nothing or stopped to write a picture is not a frame of play as the player sees it.
            bool timed = !window.IsMinimised;
            if (!window.IsMinimised)
            {
                double drawStart = clock.Elapsed.TotalSeconds;
                slow!.DrawStarts();
                renderer.Draw(engine, new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight));
                slow.DrawEnds();
                drawSeconds = clock.Elapsed.TotalSeconds - drawStart;
                rendered = true;
                if (options.ScreenshotPath is not null)
                {
                    if (!stop && !goalShot && GoalEventBegins(options, game))
                    {
                        // The goal's own frame shows what follows it: picture the game as the player last saw it before.
                        goalShot = true;
                        timed = false;
                        shotFailed = !SaveScreenshot(options, window, options.ScreenshotPath);
                    }
                    else if (stop && !(goalShot && limits.GoalReached(run)))
                    {
                        timed = false;
                        shotFailed = !SaveScreenshot(options, window, options.ScreenshotPath);
                    }
                }
            }

            window.EndFrame();
            if (inPlay && timed && !window.IsMinimised)
            {
                frameTimes!.Add(slow!.FrameEnds(run.Frames, engine.SceneIndex, engine.HasWorld ? engine.World.Name : "none"));
            }

            if (window.IsMinimised)
            {
                // Nothing is shown and the swap does not wait for the screen: do not spin.
                System.Threading.Thread.Sleep(15);
            }
        }

        slow?.Finish();
        if (stop || window is null || renderer is null)
        {
            game.Save();
            return shotFailed ? ScreenshotFailedExitCode : limits.ExitCode(run);
        }

        // Closed by the player or stopped by a signal: keep the progress, and picture the frame as it was last shown.
        game.Save();
        if (options.ScreenshotPath is not null)
        {
            window.Refresh();
            if (rendered && !window.IsMinimised)
            {
                window.BeginFrame();
                renderer.Draw(engine, new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight));
                shotFailed = !SaveScreenshot(options, window, options.ScreenshotPath);
                window.EndFrame();
            }
            else
            {
                Console.Error.WriteLine($"{options.ProgramName}: no frame was rendered (the window was minimised); no screenshot written");
            }
        }

        return shotFailed && !options.Interrupt.Requested ? ScreenshotFailedExitCode : limits.ExitCode(run);
    }

    /// <summary>Whether the game's next goal event, the one that reaches the goal, has begun.</summary>
    private static bool GoalEventBegins(RunOptions options, IGameRun game) =>
        options.Goal is int goal && game.GoalCount + 1 >= goal && game.Engine.HasWorld && game.GoalEventBegins;

    private static bool SaveScreenshot(RunOptions options, IHostWindow window, string path)
    {
        try
        {
            window.SaveFrame(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{options.ProgramName}: error: the screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
