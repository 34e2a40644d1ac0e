using System.Diagnostics;
using System.Globalization;
using Caravan.Bench;
using Caravan.Game.Session;
using Caravan.Platform.Hosting;

// Frame cost against what a scene holds, and what frames allocate:
// - start-up, measured first while the process is cold as a player's launch is: reading and
//   checking the content folder and building the start-up scene, then the frames until level 1;
// - a synthetic scene of N objects (a per-frame behaviour and a repeating timer each, a tenth
//   searched by tag every frame);
// - level 1 left idle with 100, 1,000 and 10,000 wild monsters;
// - 1,000 objects each with a running mover, rotater and scaler of the toolkit, started alone and
//   as one group of a sequence, and to-and-fro moves as a sequence beside the callback chain;
// - the bot playing two levels, its allocations averaged over the whole run.
// Every timed row is warmed up first (frames and wall time) and reports the median frame; the
// rows of one table are measured side by side, taking turns in rounds.
//   dotnet run --project bench/FrameCost -c Release [-- [--only startup|synthetic|idle|motions|bot] N ...]
//   (N: the sizes of the synthetic scene and the herds of the idle level, default 100 1000 10000;
//   --only runs one table, for a profiler)
var inv = CultureInfo.InvariantCulture;
string? only = null;
var sizeArgs = new List<string>();
for (int a = 0; a < args.Length; a++)
{
    if (args[a] == "--only" && a + 1 < args.Length)
    {
        only = args[++a];
    }
    else
    {
        sizeArgs.Add(args[a]);
    }
}

bool Runs(string table) => only is null || only == table;

double startupMs = 0, toLevelMs = 0;
if (Runs("startup"))
{
    var launch = Stopwatch.StartNew();
    using var session = new GameSession(new SessionOptions { InMemoryPrefs = true });
    startupMs = launch.Elapsed.TotalMilliseconds;
    var launchHost = new HeadlessHost(session.Engine);
    while (session.Engine.SceneIndex != 1 && session.Frames < 1000)
    {
        launchHost.Step();
    }

    toLevelMs = launch.Elapsed.TotalMilliseconds;
}

var synthetic = new List<(int Count, double MedianUs, double BytesPerFrame)>();
if (Runs("synthetic"))
{
    int[] sizes = Sizes();
    var syntheticHosts = new List<HeadlessHost>();
    foreach (int n in sizes)
    {
        var host = SyntheticScene.Start(n);
        FrameSampler.Warm(host);
        syntheticHosts.Add(host);
    }

    var syntheticMeasured = FrameSampler.MeasureInRounds(syntheticHosts);
    for (int i = 0; i < sizes.Length; i++)
    {
        synthetic.Add((sizes[i], syntheticMeasured[i].MedianUs, syntheticMeasured[i].BytesPerFrame));
    }
}

var idle = new List<(int Count, double MedianUs, double BytesPerFrame)>();
if (Runs("idle"))
{
    int[] herds = Sizes();
    var levels = new List<(GameSession Session, HeadlessHost Host)>();
    foreach (int n in herds)
    {
        var level = IdleLevel.Start(n);
        FrameSampler.Warm(level.Host);
        levels.Add(level);
    }

    var idleMeasured = FrameSampler.MeasureInRounds(levels.Select(l => l.Host).ToArray());
    for (int i = 0; i < herds.Length; i++)
    {
        idle.Add((herds[i], idleMeasured[i].MedianUs, idleMeasured[i].BytesPerFrame));
        levels[i].Session.Dispose();
    }
}

var motions = Runs("motions") ? MotionLoad.Measure() : null;

BotRun? bot = null;
if (Runs("bot"))
{
    // The first run warms the JIT up on the bot's whole play; the second is the one reported.
    BotRun.Play();
    bot = BotRun.Play();
}

Console.WriteLine($"Settings: {JitSettings.Describe()}");
Console.WriteLine();
if (synthetic.Count > 0)
{
    PrintScaling("Synthetic scene (goal: 10,000 objects within 12x of 1,000; 0 bytes a frame)", "objects", synthetic);
}

if (idle.Count > 0)
{
    PrintScaling("Level 1, idle (goal: 1,000 monsters within 12x of 100, 10,000 within 12x of 1,000; 0 bytes a frame)", "wild monsters", idle);
}

string motionsLine = motions is not null ? MotionLoad.Print(motions) : string.Empty;
string botLine = string.Empty;
if (bot is not null)
{
    Console.WriteLine(string.Create(inv, $"The bot playing two levels, warm ({bot.GameSeconds:F0} s of game time)"));
    Console.WriteLine();
    Console.WriteLine("| measure | value | goal |");
    Console.WriteLine("|---|---:|---:|");
    Console.WriteLine(string.Create(inv, $"| bytes per level frame, averaged over {bot.LevelFrames} level frames | {bot.BytesPerLevelFrame:F1} | at most 100 |"));
    Console.WriteLine(string.Create(inv, $"| bytes per level frame that made something ({bot.LevelFrames - bot.QuietFrames} frames) | {(double)(bot.LevelBytes - bot.QuietBytes) / Math.Max(1, bot.LevelFrames - bot.QuietFrames):F0} | - |"));
    Console.WriteLine(string.Create(inv, $"| level frames that allocated, of {bot.LevelFrames} | {bot.LevelFramesThatAllocated} | 0 |"));
    Console.WriteLine(string.Create(inv, $"| most bytes in one level frame | {bot.LevelMaxBytes} | 0 |"));
    Console.WriteLine(string.Create(inv, $"| quiet level frames (made no object, component or tween) that allocated, of {bot.QuietFrames} | {bot.QuietFramesThatAllocated} | 0 |"));
    Console.WriteLine(string.Create(inv, $"| most bytes in one such frame | {bot.QuietMaxBytes} | 0 |"));
    Console.WriteLine(string.Create(inv, $"| bytes per scene load ({bot.SceneLoads} loads, apart from the level frames) | {(bot.SceneLoads == 0 ? 0 : bot.SceneLoadBytes / bot.SceneLoads)} | - |"));
    Console.WriteLine();
    botLine = string.Create(inv, $" bot_bytes_per_level_frame={bot.BytesPerLevelFrame:F1} bot_level_frames_allocating={bot.LevelFramesThatAllocated} bot_quiet_frames_allocating={bot.QuietFramesThatAllocated} bot_quiet_bytes={bot.QuietBytes}");
}

if (Runs("startup"))
{
    Console.WriteLine(string.Create(inv, $"start-up: content loaded and checked, start-up scene built in {startupMs:F0} ms; level 1 running after {toLevelMs:F0} ms"));
}

Console.WriteLine("framecost " + string.Join(' ', synthetic.Select(r => string.Create(inv, $"n={r.Count}:us={r.MedianUs:F1}:bytes={r.BytesPerFrame:F1}")))
    + " " + string.Join(' ', idle.Select(r => string.Create(inv, $"idle{r.Count}:us={r.MedianUs:F1}:bytes={r.BytesPerFrame:F1}")))
    + botLine + (Runs("startup") ? string.Create(inv, $" startup_ms={startupMs:F1} level1_ms={toLevelMs:F1}") : string.Empty) + motionsLine);

int[] Sizes() => sizeArgs.Count > 0 ? sizeArgs.Select(a => int.Parse(a, inv)).ToArray() : new[] { 100, 1_000, 10_000 };

void PrintScaling(string title, string what, List<(int Count, double MedianUs, double BytesPerFrame)> rows)
{
    Console.WriteLine(title);
    Console.WriteLine();
    Console.WriteLine($"| {what} | median frame (us) | per one (ns) | x the row before | bytes allocated per frame |");
    Console.WriteLine("|---:|---:|---:|---:|---:|");
    for (int i = 0; i < rows.Count; i++)
    {
        var r = rows[i];
        string ratio = i == 0 ? "-" : string.Create(inv, $"{r.MedianUs / rows[i - 1].MedianUs:F1}x");
        Console.WriteLine(string.Create(inv, $"| {r.Count} | {r.MedianUs:F1} | {r.MedianUs * 1000 / r.Count:F1} | {ratio} | {r.BytesPerFrame:F1} |"));
    }

    Console.WriteLine();
}
