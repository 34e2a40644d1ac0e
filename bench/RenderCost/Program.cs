using System.Diagnostics;
using System.Globalization;
using Caravan.Bench;
using Caravan.Bench.RenderCost;
using Caravan.Host.Rendering;
using Caravan.Host.Window;
using Raylib_cs;

// Frame cost of the renderer on level 1 with 10, 100 and 1,000 wild monsters, beside two plain
// loops over the same scene: one instanced call per shape and colour (the yardstick), and one
// call per mesh. Every loop walks the scene each frame; a frame is timed from its start to the
// end of its buffer swap. Each loop is warmed up first (at least WarmFrames frames and
// WarmSeconds of wall time, since the JIT recompiles hot code in the background only after a
// delay). Two methods, since on a software rasteriser their ratios differ: interleaved, the
// loops take turns in rounds in one process, so a change of load on the machine falls on all of
// them alike, and ratios are taken round by round (min, median, max); alone, each loop runs in a
// process of its own (this program again, with --only), and the ratio is of the medians.
// Run under a display (xvfb-run -a on a machine without one):
//   dotnet run --project bench/RenderCost -c Release -- [--monsters N ...] [--rounds N] [--frames N] [--screenshot PATH] [--only LOOP] [--no-alone]
var herds = new List<int>();
int rounds = 10;
int framesPerRound = 20;
string? screenshot = null;
string? only = null;
bool alone = true;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--monsters" when i + 1 < args.Length:
            herds.Add(int.Parse(args[++i], CultureInfo.InvariantCulture));
            break;
        case "--rounds" when i + 1 < args.Length:
            rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--frames" when i + 1 < args.Length:
            framesPerRound = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--screenshot" when i + 1 < args.Length:
            screenshot = args[++i];
            break;
        case "--only" when i + 1 < args.Length:
            only = args[++i]; // one loop alone, to profile it: renderer, instanced or per-mesh
            break;
        case "--no-alone":
            alone = false; // the interleaved method only
            break;
        default:
            Console.Error.WriteLine("usage: rendercost [--monsters N ...] [--rounds N] [--frames N] [--screenshot PATH] [--only renderer|instanced|per-mesh] [--no-alone]");
            return 2;
    }
}

if (herds.Count == 0)
{
    herds.AddRange(new[] { 10, 100, 1_000 });
}

const int width = 540;
const int height = 960;
// Declared before plain, so it is disposed after it: the shader and meshes are released while the
// window still exists.
using var window = RaylibWindow.TryOpen(new WindowSettings(width, height, Title: "render cost", Msaa: 0), out var error);
if (window is null)
{
    Console.Error.WriteLine($"rendercost: {error}");
    return 1;
}

Raylib.SetTargetFPS(0);
var inv = CultureInfo.InvariantCulture;
var view = new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight);
using var plain = new PlainLoops();
var lines = new List<string>();
var aloneRows = new List<string>();
if (only is null)
{
    Console.WriteLine($"Settings: {JitSettings.Describe()}");
    Console.WriteLine($"render cost on level 1, {window.PixelWidth}x{window.PixelHeight}, renderer \"{window.Renderer}\", {rounds} rounds of {framesPerRound} frames per loop, each loop warmed {LoopWarmer.WarmFrames} frames and {LoopWarmer.WarmSeconds} s first");
    Console.WriteLine();
    Console.WriteLine("Interleaved (the loops take turns in one process):");
    Console.WriteLine();
    Console.WriteLine("| wild monsters | meshes | renderer calls | renderer ms | instanced ms | per-mesh ms | renderer / instanced, wall (min / median / max) | goal | same, process CPU time | per-mesh / instanced | renderer bytes/frame |");
    Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
}
foreach (int monsters in herds)
{
    var (session, _) = IdleLevel.Start(monsters);
    using (session)
    {
        var engine = session.Engine;
        using var fonts = new FontLibrary(engine.Fonts);
        using var renderer = new SceneRenderer(fonts, SpriteLibrary.Of(engine));
        for (int f = 0; f < 30; f++)
        {
            engine.RunFrame(1f / 60f); // the last spawns grow to full size; nobody moves afterwards
        }

        var world = engine.World;
        var loops = new (string Name, Action Draw)[]
        {
            ("renderer", () => renderer.Draw(engine, view)),
            ("instanced", () => plain.DrawInstanced(world, window.PixelWidth, window.PixelHeight)),
            ("per-mesh", () => plain.DrawPerMesh(world, window.PixelWidth, window.PixelHeight)),
        };
        if (only is not null)
        {
            var draw = Array.Find(loops, l => l.Name == only).Draw ?? throw new ArgumentException($"no loop called {only}");
            LoopWarmer.Warm(window, draw);
            var frames = new double[Math.Max(1, rounds * framesPerRound)];
            var timer = new Stopwatch();
            for (int f = 0; f < frames.Length; f++)
            {
                timer.Restart();
                window.BeginFrame();
                draw();
                window.EndFrame();
                frames[f] = timer.Elapsed.TotalMilliseconds;
            }

            Array.Sort(frames);
            Console.WriteLine(string.Format(inv, "{0} alone at {1} monsters: min {2:F2} / median {3:F2} / max {4:F2} ms", only, monsters, frames[0], frames[frames.Length / 2], frames[^1]));
            Console.WriteLine(string.Format(inv, "alone {0} {1} {2:F4}", only, monsters, frames[frames.Length / 2]));
            continue;
        }

        foreach (var loop in loops)
        {
            LoopWarmer.Warm(window, loop.Draw);
        }

        var times = new double[loops.Length][];
        var roundMedians = new double[loops.Length][];
        var cpu = new double[loops.Length][];
        long rendererBytes = 0;
        for (int l = 0; l < loops.Length; l++)
        {
            times[l] = new double[rounds * framesPerRound];
            roundMedians[l] = new double[rounds];
            cpu[l] = new double[rounds];
        }

        var process = Process.GetCurrentProcess();

        var clock = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            for (int l = 0; l < loops.Length; l++)
            {
                for (int warm = 0; warm < 5; warm++)
                {
                    window.BeginFrame();
                    loops[l].Draw();
                    window.EndFrame();
                }

                long before = GC.GetAllocatedBytesForCurrentThread();
                var round = new double[framesPerRound];
                process.Refresh();
                var cpuBefore = process.TotalProcessorTime;
                for (int f = 0; f < framesPerRound; f++)
                {
                    clock.Restart();
                    window.BeginFrame();
                    loops[l].Draw();
                    window.EndFrame();
                    round[f] = clock.Elapsed.TotalMilliseconds;
                }

                if (l == 0)
                {
                    rendererBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }

                process.Refresh();
                cpu[l][r] = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / framesPerRound;
                round.CopyTo(times[l], r * framesPerRound);
                Array.Sort(round);
                roundMedians[l][r] = round[framesPerRound / 2];
            }
        }

        if (screenshot is not null && monsters == herds[^1])
        {
            window.BeginFrame();
            renderer.Draw(engine, view);
            window.SaveFrame(screenshot);
            window.EndFrame();
        }

        double Median(double[] t)
        {
            var copy = (double[])t.Clone();
            Array.Sort(copy);
            return copy[copy.Length / 2];
        }

        double[] Ratios(double[][] per, int a, int b)
        {
            var q = new double[rounds];
            for (int r = 0; r < rounds; r++)
            {
                q[r] = per[a][r] / per[b][r];
            }

            Array.Sort(q);
            return q;
        }

        var ours = Ratios(roundMedians, 0, 1);
        var perMesh = Ratios(roundMedians, 2, 1);
        var oursCpu = Ratios(cpu, 0, 1);
        Console.WriteLine(string.Format(inv, "| {0} | {1} | {2} | {3:F2} | {4:F2} | {5:F2} | {6:F2} / {7:F2} / {8:F2} | at most 1.10 | {9:F2} / {10:F2} / {11:F2} | {12:F2} | {13:F0} |",
            monsters, plain.MeshCount, renderer.LastBatchCalls, Median(times[0]), Median(times[1]), Median(times[2]),
            ours[0], ours[rounds / 2], ours[^1], oursCpu[0], oursCpu[rounds / 2], oursCpu[^1], perMesh[rounds / 2], (double)rendererBytes / (rounds * framesPerRound)));
        string line = string.Format(inv, "m{0}:ratio={1:F3}:min={2:F3}:max={3:F3}:cpu_ratio={4:F3}:renderer_ms={5:F3}:instanced_ms={6:F3}", monsters, ours[rounds / 2], ours[0], ours[^1], oursCpu[rounds / 2], Median(times[0]), Median(times[1]));
        if (alone)
        {
            double ownRenderer = LoopWarmer.AloneMedian("renderer", monsters, rounds, framesPerRound);
            double ownInstanced = LoopWarmer.AloneMedian("instanced", monsters, rounds, framesPerRound);
            aloneRows.Add(string.Format(inv, "| {0} | {1:F2} | {2:F2} | {3:F2} | at most 1.10 |", monsters, ownRenderer, ownInstanced, ownRenderer / ownInstanced));
            line += string.Format(inv, ":alone_ratio={0:F3}", ownRenderer / ownInstanced);
        }

        lines.Add(line);
    }
}

if (only is not null)
{
    return 0;
}

if (aloneRows.Count > 0)
{
    Console.WriteLine();
    Console.WriteLine("Alone (each loop in a process of its own, the same warm-up and frames):");
    Console.WriteLine();
    Console.WriteLine("| wild monsters | renderer ms | instanced ms | renderer / instanced | goal |");
    Console.WriteLine("|---:|---:|---:|---:|---:|");
    foreach (var row in aloneRows)
    {
        Console.WriteLine(row);
    }
}

Console.WriteLine();
Console.WriteLine("rendercost " + string.Join(' ', lines));
return 0;
