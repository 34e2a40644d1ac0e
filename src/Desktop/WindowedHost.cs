using System.Diagnostics;
using Caravan.Desktop.Audio;
using Caravan.Desktop.Input;
using Caravan.Desktop.Rendering;
using Caravan.Desktop.Window;
using Caravan.Game.Hud;
using Caravan.Game.Session;
using Caravan.Game.Steering;
using Caravan.Platform.Input;
using Caravan.Toolkit.Util;

namespace Caravan.Desktop;

/// <summary>
/// Runs the game in a native window. Each frame: re-read the window's sizes, answer the
/// window's own keys (Esc pause menu, Tab social overlay, F11 full screen), fill the input
/// snapshot (the bot's pointer when it plays, else the mouse and touch screen), run one game
/// frame with the measured or fixed frame time, and render, unless the window is minimised.
/// While paused (the scene's pause menu is open) no game frame runs: the player's pointer goes
/// to the menu through the scene's UI pointer events alone, and its choices (Gallery, Quit) are
/// taken here. At exit the stored preferences are saved and, when asked
/// for, the last frame is written as a PNG; a run that stops at its wins goal keeps instead the
/// frame in which the level began to darken before that win, since the frame that reaches the
/// goal is the next level coming out of the dark. Exit codes: 0 done, 1 no window could be had or the
/// screenshot could not be written, 3 a wins goal was not reached, 130 or 143 stopped by a signal.
/// </summary>
public static class WindowedHost
{
    /// <summary>The exit code of a run whose asked-for screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 1;

    /// <summary>
    /// Opens the window and runs the loop. Should the native library fail inside the opening, where
    /// it cannot return, <paramref name="giveUp"/> gets the reason before the process ends with exit code 1.
    /// </summary>
    public static int Run(RunOptions options, GameSession session, Action<string> giveUp)
    {
        using var window = RaylibWindow.TryOpen(new WindowSettings(options.Width, options.Height, options.Fullscreen, Msaa: options.Msaa), out var error, giveUp);
        if (window is null)
        {
            Console.Error.WriteLine($"caravan: {error}");
            return 1;
        }

        session.Log.Info($"window: renderer \"{window.Renderer ?? "unknown"}\", multisampling {window.Msaa}x");
        FontLibrary fonts;
        SceneRenderer renderer;
        try
        {
            fonts = new FontLibrary(session.Engine.Fonts);
            renderer = new SceneRenderer(fonts, SpriteLibrary.Of(session.Engine));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"caravan: the graphics context cannot draw the game: {e.Message}");
            return 1;
        }

        using var audio = RaylibAudio.TryOpen(out var audioError);
        if (audio is null)
        {
            session.Log.Info($"audio: {audioError}");
        }
        else
        {
            session.Engine.Audio = audio;
        }

        using (fonts)
        using (renderer)
        {
            Misc.millisecondClock = Misc.WallClockMilliSecond; // a player's clicks are timed in real time
            return Loop(options, session, window, renderer, new SteeringPointer(new WindowInput(), new KeyboardSteering(), session.Engine), Stopwatch.StartNew());
        }
    }

    /// <summary>The frame loop over any window, renderer and player input (tests drive it with stand-ins).</summary>
    internal static int Loop(RunOptions options, GameSession session, IHostWindow window, ISceneRenderer renderer, IInputDriver player, Stopwatch clock)
    {
        var engine = session.Engine;
        var limits = new RunLimits(options);
        var timer = new FrameTimer(options.FixedDt);
        // A recorded or replayed run keeps to the scenes and the stored preferences its input leads to.
        bool free = session.Recorder is null && session.Replay is null;
        int? gallery = free ? engine.Catalogue.IndexOf(GameSession.GallerySceneName) : null;
        bool quit = false;
        IInputDriver driver = session.Autoplay ?? player;
        var hostInput = new InputSnapshot();
        var cover = new CoveredPointer();
        bool rendered = false;

        bool shotFailed = false;
        // Taken when the scene begins to darken before the win that reaches the goal.
        bool goalShot = false;
        while (!window.CloseRequested && !quit && !options.Interrupt.Requested)
        {
            window.Refresh();
            engine.ResizeScreen(window.Width, window.Height);
            if (window.WasPressed(HostKey.FullScreen))
            {
                window.ToggleFullScreen();
                engine.ResizeScreen(window.Width, window.Height);
            }

            // The pause menu belongs to the scene shown (each scene carries one, closed).
            var pause = engine.HasWorld ? PausePanel.Of(engine.World) : null;
            if (window.WasPressed(HostKey.Pause) && pause is not null)
            {
                // Inside the gallery, "Gallery" would only load it again.
                pause.OffersGallery = gallery is int offered && engine.SceneIndex != offered;
                pause.OffersSound = free;
                pause.Toggle();
                timer.Restart();
            }

            bool paused = pause is { IsOpen: true };
            if (!paused && window.WasPressed(HostKey.SocialOverlay))
            {
                engine.Social.ToggleOverlay();
            }

            bool stop = false;
            if (paused)
            {
                // No game frame: the menu's buttons answer through the scene's UI pointer events alone.
                player.Fill(engine.Screen, hostInput);
                engine.RunPausedFrame(hostInput);
                quit = pause!.QuitChosen;
                if (!pause.IsOpen)
                {
                    timer.Restart();
                }

                if (pause.TakeGalleryChoice() && gallery is int galleryIndex)
                {
                    engine.LoadScene(galleryIndex);
                }
            }
            else
            {
                float dt = timer.Next(clock.Elapsed.TotalSeconds);
                if (engine.Social.OverlayOpen)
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

                session.RunFrame(dt);
                stop = limits.ShouldStop(session);
            }

            // The pause menu is drawn with the scene; the social panel waits behind it.
            var overlay = new HostOverlay(pause is { IsOpen: true }, engine.Social.OverlayOpen && pause is not { IsOpen: true });
            window.BeginFrame();
            if (!window.IsMinimised)
            {
                renderer.Draw(engine, new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight), overlay);
                rendered = true;
                if (options.ScreenshotPath is not null)
                {
                    if (!stop && !goalShot && GoalFadeBegins(options, session))
                    {
                        // The goal's level advance shows only the dark: picture the level as the player last saw it.
                        goalShot = true;
                        shotFailed = !SaveScreenshot(window, options.ScreenshotPath);
                    }
                    else if (stop && !(goalShot && limits.WinsReached(session)))
                    {
                        shotFailed = !SaveScreenshot(window, options.ScreenshotPath);
                    }
                }
            }

            window.EndFrame();
            if (window.IsMinimised)
            {
                // Nothing is shown and the swap does not wait for the screen: do not spin.
                System.Threading.Thread.Sleep(15);
            }

            if (stop)
            {
                session.Save();
                return shotFailed ? ScreenshotFailedExitCode : limits.ExitCode(session);
            }
        }

        // Closed by the player or stopped by a signal: keep the progress, and picture the frame as it was last shown.
        session.Save();
        if (options.ScreenshotPath is not null)
        {
            window.Refresh();
            if (rendered && !window.IsMinimised)
            {
                window.BeginFrame();
                renderer.Draw(engine, new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight), new HostOverlay(false, engine.Social.OverlayOpen));
                shotFailed = !SaveScreenshot(window, options.ScreenshotPath);
                window.EndFrame();
            }
            else
            {
                Console.Error.WriteLine("caravan: no frame was rendered (the window was minimised); no screenshot written");
            }
        }

        return shotFailed && !options.Interrupt.Requested ? ScreenshotFailedExitCode : limits.ExitCode(session);
    }

    /// <summary>Whether the scene shown is going into the dark before the level advance that reaches the wins goal.</summary>
    private static bool GoalFadeBegins(RunOptions options, GameSession session) =>
        options.Wins is int goal && session.Wins + 1 >= goal && session.Engine.HasWorld
        && SceneFade.Of(session.Engine.World) is { Darkening: true };

    private static bool SaveScreenshot(IHostWindow window, string path)
    {
        try
        {
            window.SaveFrame(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"caravan: error: the screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
