using System.Diagnostics;
using Caravan.Host.Audio;
using Caravan.Host.Input;
using Caravan.Host.Rendering;
using Caravan.Host.Window;
using Caravan.Platform.Content;
using Caravan.Toolkit.Util;

namespace Caravan.Host;

/// <summary>
/// Runs a game in a native window: opens the window, the sound device and the renderer, runs
/// the frame loop in them and closes them. Everything they take from the native library has
/// one owner (<see cref="NativeResources"/>), which gives it back on every way out, a failed
/// start-up included: the textures, fonts, atlases, meshes, shaders and sounds first, then the
/// sound device, then the window; after an edit of the resources (<c>--watch</c>) the same owner
/// gives back the stale copies and builds them again. Exit code 1 when no window could be had or it cannot draw the
/// game; otherwise the frame loop's.
/// </summary>
public static class WindowedHost
{
    /// <summary>
    /// Opens the window and runs the loop. Should the native library fail inside the opening, where
    /// it cannot return, <paramref name="giveUp"/> gets the reason before the process ends with exit code 1.
    /// </summary>
    public static int Run(RunOptions options, IHostedGame game, HostedRun run, Action<string> giveUp)
    {
        var engine = run.Engine;
        var silent = engine.Audio;
        using var native = new NativeResources();
        Action<Platform.Resources.ResourceReload>? renew = null;
        try
        {
            var window = native.Own(RaylibWindow.TryOpen(new WindowSettings(options.Width, options.Height, options.Fullscreen, game.Title, options.Msaa, WindowIcon.Of(options.ContentRoot ?? ContentLocator.Find()), options.ProgramName), out var error, giveUp));
            if (window is null)
            {
                Console.Error.WriteLine($"{options.ProgramName}: {error}");
                return 1;
            }

            run.Game.Log.Info($"window: renderer \"{window.Renderer ?? "unknown"}\", multisampling {window.Msaa}x");
            run.Game.Log.Info($"window: {MouseButtonHook.Attach()}");
            var audio = native.Own(RaylibAudio.TryOpen(out var audioError));
            if (audio is null)
            {
                run.Game.Log.Info($"audio: {audioError}");
            }
            else
            {
                // The clips preloaded so far (a scene's catalogue) are preloaded on the device too.
                engine.Audio = audio;
            }

            SceneRenderer renderer;
            try
            {
                var fonts = native.Own(new FontLibrary(engine.Fonts))!;
                var sprites = native.Own(SpriteLibrary.Of(engine))!;
                // Behind the start-up screen: a texture read and uploaded in the frame that first shows it lengthens that frame.
                sprites.LoadAll();
                renderer = native.Own(new SceneRenderer(fonts, sprites))!;
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"{options.ProgramName}: the graphics context cannot draw the game: {e.Message}");
                return 1;
            }

            Misc.millisecondClock = Misc.WallClockMilliSecond; // a player's clicks are timed in real time
            renew = reload => native.Renew(reload, engine);
            engine.ResourcesReloaded += renew;
            return FrameLoop.Run(options, run, window, renderer, game.PlayerInput(new WindowInput(), engine), Stopwatch.StartNew());
        }
        finally
        {
            // The device goes with the window's resources; what the run does after this plays nowhere.
            engine.Audio = silent;
            if (renew is not null)
            {
                engine.ResourcesReloaded -= renew;
            }
        }
    }
}
