using Caravan.Host.Replay;
using Caravan.Platform.Content;
using Caravan.Platform.Hosting;
using Caravan.Platform.IO;
using Caravan.Platform.Prefs;

namespace Caravan.Host;

/// <summary>
/// The program around a hosted game: parses the command line, answers <c>--help</c> and
/// <c>--version</c>, reads a replayed recording, starts the game's run, runs it headless or in a
/// window, and ends it (progress saved, summary printed). A game's Program.cs is one call:
/// <c>return HostProgram.Run(args, game);</c>.
/// </summary>
public static class HostProgram
{
    /// <summary>Runs <paramref name="game"/> with the command line <paramref name="args"/> and returns the process's exit code.</summary>
    public static int Run(string[] args, IHostedGame game)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(game);
        var name = game.ProgramName;
        var options = CommandLine.Parse(args, game, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"{name}: {error}");
            Console.Error.WriteLine(CommandLine.Usage(game));
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Help(game));
            return 0;
        }

        if (options.Version)
        {
            Console.WriteLine(ProgramVersion.Line(name));
            return 0;
        }

        Recording? replay = null;
        if (options.ReplayPath is not null)
        {
            try
            {
                replay = RecordingFile.Read(options.ReplayPath);
            }
            catch (RecordingException e)
            {
                Console.Error.WriteLine($"{name}: cannot replay {e.Message}");
                return 2;
            }

            options.Seed = replay.Seed;
            options.Goal = replay.Wins;
            options.Width = replay.ScreenWidth;
            options.Height = replay.ScreenHeight;
        }

        if (options.ContentRoot is string contentDir && !Directory.Exists(contentDir))
        {
            Console.Error.WriteLine($"{name}: --content: there is no folder {PathText.OneLine(contentDir)}");
            Console.Error.WriteLine(CommandLine.Usage(game));
            return 2;
        }

        if (options.Watch && options.ContentRoot is null && ContentLocator.FindAbove() is string edited)
        {
            // Watching the build's own copy of the content would never see an edit: watch the
            // folder the copy was made from, the one above the current directory.
            options.ContentRoot = edited;
        }

        Interrupt.ListenForSignals();
        HostedRun? run = null;
        try
        {
            // The log is opened as this process's own when the game's run makes it (a second game
            // on the same folder logs beside it), and keeps the previous run's as .1.
            var logPath = RunFiles.LogPath(options);
            run = new HostedRun(game.Start(new GameStart
            {
                PrefsPath = options.PrefsPath,
                LogHeader = ProgramVersion.Line(name),
                // A replay without --prefs keeps its preferences in memory, so it never touches the player's progress.
                InMemoryPrefs = replay is not null && options.PrefsPath is null,
                StartPreferences = replay?.StartPreferences,
                SocialInitFrames = replay?.SocialInitFrames,
                Seed = options.Seed,
                StartScene = options.Scene,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                LogPath = logPath,
                ContentRoot = options.ContentRoot is null ? null : Path.GetFullPath(options.ContentRoot),
            }));
            if (replay is not null)
            {
                run.Replay = new ReplayTape(replay);
            }

            if (options.RecordPath is not null && StartRecording(options, run, args) is int failed)
            {
                return failed;
            }

            var started = run;
            int code = options.Headless ? HeadlessRun.Run(options, run) : WindowedHost.Run(options, game, run, reason =>
            {
                // The window library failed where it cannot return: keep the progress, report, and let it end the process.
                Console.Error.WriteLine($"{name}: {reason}");
                RunEnd.Finish(options, started, 1, Console.Out, Console.Error);
                started.Dispose();
            });
            return RunEnd.Finish(options, run, code, Console.Out, Console.Error);
        }
        catch (RefusedPreferencesException e) when (replay is not null)
        {
            Console.Error.WriteLine($"{name}: cannot replay {PathText.OneLine(options.ReplayPath!)}: its start preferences would be refused as a preferences file: {e.Message}");
            return 2;
        }
        catch (UnknownSceneException e)
        {
            Console.Error.WriteLine($"{name}: --scene: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage(game));
            return 2;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"{name}: cannot start: the game's content is broken: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"{name}: crashed: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
            return 1;
        }
        finally
        {
            run?.Dispose();
        }
    }

    private static int? StartRecording(RunOptions options, HostedRun run, string[] args)
    {
        try
        {
            run.Recorder = SessionRecorder.Create(options.RecordPath!, new Recording
            {
                Seed = options.Seed,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                SocialInitFrames = run.Engine.Social.InitializationFrames,
                Wins = options.Goal,
                Arguments = args,
                StartPreferences = run.Game.StartPreferences,
            });
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{options.ProgramName}: cannot write the recording {PathText.OneLine(options.RecordPath!)}: {e.Message}");
            return 2;
        }
    }
}
