using System.Reflection;
using Caravan.Desktop;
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

if (options.ContentRoot is string contentDir && !Directory.Exists(contentDir))
{
    Console.Error.WriteLine($"caravan: --content: there is no folder {contentDir}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

Interrupt.ListenForSignals();
GameSession? session = null;
try
{
    var logPath = LogPath(options);
    LogRotation.KeepPrevious(logPath);
    session = new GameSession(new SessionOptions
    {
        PrefsPath = options.PrefsPath,
        Reset = options.Reset,
        Level = options.Level,
        Seed = options.Seed,
        Autoplay = options.Autoplay,
        ScreenWidth = options.Width,
        ScreenHeight = options.Height,
        LogPath = logPath,
        ContentRoot = options.ContentRoot is null ? null : Path.GetFullPath(options.ContentRoot),
    });
    var run = session;
    int code = options.Headless ? HeadlessRun.Run(options, session) : WindowedHost.Run(options, session, reason =>
    {
        // The window library failed where it cannot return: keep the progress, report, and let it end the process.
        Console.Error.WriteLine($"caravan: {reason}");
        RunEnd.Finish(options, run, 1, Console.Out, Console.Error);
        run.Dispose();
    });
    return RunEnd.Finish(options, session, code, Console.Out, Console.Error);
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
    session?.Dispose();
}

static string LogPath(RunOptions options)
{
    var prefs = options.PrefsPath ?? Caravan.Platform.Prefs.FilePreferences.DefaultPath();
    var dir = Path.GetDirectoryName(Path.GetFullPath(prefs)) ?? ".";
    return Path.Combine(dir, "caravan.log");
}
