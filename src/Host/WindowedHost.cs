using System.Diagnostics;
using Caravan.Host.Audio;
using Caravan.Host.Input;
using Caravan.Host.Rendering;
using Caravan.Host.Window;
using Caravan.Platform.Content;
using Caravan.Toolkit.Util;

namespace Caravan.Host;

/// <summary>
/// Runs a game in a native window: opens the window, the renderer and the sound device, runs
/// the frame loop in them and closes them. Exit code 1 when no window could be had or it cannot
/// draw the game; otherwise the frame loop's.
/// </summary>
public static class WindowedHost
{
    /// <summary>
    /// Opens the window and runs the loop. Should the native library fail inside the opening, where
    /// it cannot return, <paramref name="giveUp"/> gets the reason before the process ends with exit code 1.
    /// </summary>
    public static int Run(RunOptions options, IHostedGame game, HostedRun run, Action<string> giveUp)
    {
        using var window = RaylibWindow.TryOpen(new WindowSettings(options.Width, options.Height, options.Fullscreen, game.Title, options.Msaa, WindowIcon.Of(options.ContentRoot ?? ContentLocator.Find())), out var error, giveUp);
        if (window is null)
        {
            Console.Error.WriteLine($"{options.ProgramName}: {error}");
            return 1;
        }

        var engine = run.Engine;
        run.Game.Log.Info($"window: renderer \"{window.Renderer ?? "unknown"}\", multisampling {window.Msaa}x");
        FontLibrary fonts;
        SceneRenderer renderer;
        try
        {
            fonts = new FontLibrary(engine.Fonts);
            renderer = new SceneRenderer(fonts, SpriteLibrary.Of(engine));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"{options.ProgramName}: the graphics context cannot draw the game: {e.Message}");
            return 1;
        }

        using var audio = RaylibAudio.TryOpen(out var audioError);
        if (audio is null)
        {
            run.Game.Log.Info($"audio: {audioError}");
        }
        else
        {
            engine.Audio = audio;
        }

        using (fonts)
        using (renderer)
        {
            renderer.Overlay = game.CreateOverlay(renderer);
            Misc.millisecondClock = Misc.WallClockMilliSecond; // a player's clicks are timed in real time
            return FrameLoop.Run(options, run, window, renderer, game.PlayerInput(new WindowInput(), engine), Stopwatch.StartNew());
        }
    }
}
