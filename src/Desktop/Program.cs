/*
 * Runs the desktop program from its arguments to its exit code. Parsing, help, version, the replay
 * file and the content folder are settled first, so those early returns need no cleanup. Then one
 * session is built, given a replay tape or a recorder if asked, and handed to the headless or
 * windowed host, whose code goes through RunEnd.Finish. Unusable input exits with 2, and broken
 * content or a crash with 1.
 */
using System.Reflection;
using Caravan.Desktop;
using Caravan.Game.Replay;
using Caravan.Game.Session;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"caravan: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(CommandLine.Help);
    return 0;
}

if (options.Version)
{
    Console.WriteLine("caravan " + (Assembly.GetExecutingAssembly().GetName().Version?.ToString(3) ?? "0.0.0"));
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
        Console.Error.WriteLine($"caravan: cannot replay {e.Message}");
        return 2;
    }

    // The recording's values replace those from the command line. This must come before the
    // session is built, since it and the hosts read the same options.
    options.Seed = replay.Seed;
    options.Wins = replay.Wins;
    options.Width = replay.ScreenWidth;
    options.Height = replay.ScreenHeight;
}

if (options.ContentRoot is string contentDir && !Directory.Exists(contentDir))
{
    Console.Error.WriteLine($"caravan: --content: there is no folder {contentDir}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

// Listening starts before the session is built, so a first Ctrl+C during loading is held as a
// request instead of ending the process.
Interrupt.ListenForSignals();
GameSession? session = null;
try
{
    var logPath = RunFiles.LogPath(options);
    // The old log has to be moved before the session receives this path.
    LogRotation.KeepPrevious(logPath);
    session = new GameSession(new SessionOptions
    {
        PrefsPath = options.PrefsPath,
        // A replay without --prefs keeps its preferences in memory, so it never touches the player's progress.
        InMemoryPrefs = replay is not null && options.PrefsPath is null,
        StartPreferences = replay?.StartPreferences,
        SocialInitFrames = replay?.SocialInitFrames ?? new SessionOptions().SocialInitFrames,
        Reset = options.Reset,
        Level = options.Level,
        Seed = options.Seed,
        StartScene = options.Scene,
        Autoplay = options.Autoplay,
        ScreenWidth = options.Width,
        ScreenHeight = options.Height,
        LogPath = logPath,
        ContentRoot = options.ContentRoot is null ? null : Path.GetFullPath(options.ContentRoot),
    });
    if (replay is not null)
    {
        session.Replay = new ReplayTape(replay);
    }

    // Null means success, so the pattern matches only a failure code; the finally block still
    // disposes the session.
    if (options.RecordPath is not null && StartRecording(options, session, args) is int failed)
    {
        return failed;
    }

    var run = session;
    int code = options.Headless ? HeadlessRun.Run(options, session) : WindowedHost.Run(options, session, reason =>
    {
        // The window library failed where it cannot return: keep the progress, report, and let it end the process.
        Console.Error.WriteLine($"caravan: {reason}");
        // Finishing and disposing happen here because the process ends without reaching the
        // finally block.
        RunEnd.Finish(options, run, 1, Console.Out, Console.Error);
        run.Dispose();
    });
    // Finish runs before the finally block, so it still gets an undisposed session.
    return RunEnd.Finish(options, session, code, Console.Out, Console.Error);
}
catch (UnknownSceneException e)
{
    Console.Error.WriteLine($"caravan: --scene: {e.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
catch (Caravan.Platform.Content.ContentException e)
{
    Console.Error.WriteLine($"caravan: cannot start: the game's content is broken: {e.Message}");
    return 1;
}
catch (Exception e)
{
    Console.Error.WriteLine($"caravan: crashed: {e.GetType().Name}: {e.Message}");
    Console.Error.WriteLine(e.StackTrace);
    return 1;
}
finally
{
    // The session is still null when its constructor threw.
    session?.Dispose();
}

static int? StartRecording(RunOptions options, GameSession session, string[] args)
{
    try
    {
        // Needs the built session, whose start preferences and frame count go into the header.
        // During a replay, seed, wins and size are already the replayed ones.
        session.Recorder = SessionRecorder.Create(options.RecordPath!, new Recording
        {
            Seed = options.Seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            SocialInitFrames = session.Options.SocialInitFrames,
            Wins = options.Wins,
            Arguments = args,
            StartPreferences = session.StartPreferences,
        });
        return null;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"caravan: cannot write the recording {options.RecordPath}: {e.Message}");
        return 2;
    }
}
