using System.Diagnostics;
using System.Globalization;
using Caravan.Bench;
using Caravan.Game.Session;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Toolkit.Motion;

// Frame cost against object count: each object carries a per-frame behaviour and a repeating
// timer, and a tenth of them are searched by tag every frame. Reports the median cost of a frame
// and the bytes allocated per frame once the scene is warm.
// Start-up, measured first while the process is cold as a player's launch is: reading and
// checking the content folder and building the start-up scene, then the frames until level 1.
var launch = Stopwatch.StartNew();
double startupMs, toLevelMs;
using (var session = new GameSession(new SessionOptions { InMemoryPrefs = true }))
{
    startupMs = launch.Elapsed.TotalMilliseconds;
    var launchHost = new HeadlessHost(session.Engine);
    while (session.Engine.SceneIndex != 1 && session.Frames < 1000)
    {
        launchHost.Step();
    }

    toLevelMs = launch.Elapsed.TotalMilliseconds;
}

int[] sizes = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : new[] { 100, 1_000, 10_000 };
const int warmFrames = 1_500;
const int measuredFrames = 400;
var rows = new List<(int Objects, double MedianUs, double NsPerObject, double BytesPerFrame)>();

foreach (int n in sizes)
{
    var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("bench", w =>
    {
        for (int i = 0; i < n; i++)
        {
            var o = w.CreateObject("o" + i, tag: i % 10 == 0 ? "probe" : "Untagged");
            o.AddComponent<Spinner>().speed = 30 + i % 90;
            Timer.startTimer(o, 0.1f + i % 7 * 0.05f, 0.5f, static () => { });
        }

        w.CreateObject("searcher").AddComponent<Searcher>();
    }));
    var engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = new MemoryPreferences(), SaveEachFrame = false });
    engine.Start(0);
    var host = new HeadlessHost(engine);
    // Warm up by frames and by wall time: the JIT recompiles hot code in the background only
    // after a delay, and small scenes run thousands of frames within that delay.
    var warm = Stopwatch.StartNew();
    while (warm.Elapsed.TotalSeconds < 0.5 || engine.Time.FrameCount < warmFrames)
    {
        host.Step();
    }

    var (median, bytesPerFrame) = FrameSampler.Measure(host, measuredFrames);
    rows.Add((n, median, median * 1000 / n, bytesPerFrame));
}

Console.WriteLine("| objects | median frame (us) | per object (ns) | bytes allocated per frame |");
Console.WriteLine("|--------:|------------------:|----------------:|--------------------------:|");
foreach (var r in rows)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Objects,7} | {r.MedianUs,17:F1} | {r.NsPerObject,15:F1} | {r.BytesPerFrame,25:F1} |"));
}

Console.WriteLine("framecost " + string.Join(' ', rows.Select(r => string.Create(CultureInfo.InvariantCulture, $"n={r.Objects}:us={r.MedianUs:F1}:bytes={r.BytesPerFrame:F1}"))));
// The real levels, 70 s in: level 1 with its spawning over and nobody touching it, and the bot
// playing (it has won level 1 by then), where catches, spawns and timers allocate when they happen.
var levelRows = new List<(string Name, double MedianUs, double BytesPerFrame)>();
foreach (bool autoplay in new[] { false, true })
{
    using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Autoplay = autoplay });
    var levelHost = new HeadlessHost(session.Engine, 1f / 60f, session.Autoplay);
    while (session.GameSeconds < 70)
    {
        levelHost.Step();
    }

    var (median, bytesPerFrame) = FrameSampler.Measure(levelHost, measuredFrames);
    levelRows.Add((autoplay ? "bot playing, 70 s in (level 2 by then)" : "level 1, idle after its spawns", median, bytesPerFrame));
}

Console.WriteLine();
Console.WriteLine("| scene | median frame (us) | bytes allocated per frame |");
Console.WriteLine("|---|---:|---:|");
foreach (var r in levelRows)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Name} | {r.MedianUs:F1} | {r.BytesPerFrame:F1} |"));
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up: content loaded and checked, start-up scene built in {startupMs:F0} ms; level 1 running after {toLevelMs:F0} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup ms={startupMs:F1} level1_ms={toLevelMs:F1} level_idle_us={levelRows[0].MedianUs:F1}:bytes={levelRows[0].BytesPerFrame:F1} level_bot_us={levelRows[1].MedianUs:F1}:bytes={levelRows[1].BytesPerFrame:F1}"));
