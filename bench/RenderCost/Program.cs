using System.Diagnostics;
using System.Globalization;
using Caravan.Bench.RenderCost;
using Caravan.Desktop.Rendering;
using Caravan.Desktop.Window;
using Raylib_cs;

// Frame cost of the renderer at a number of monsters, side by side with a plain loop drawing the
// same meshes one call each. Run under a display (xvfb-run -a for a headless machine):
//   dotnet run --project bench/RenderCost -c Release -- [--monsters N] [--frames N] [--screenshot PATH]
int monsters = 100;
int frames = 400;
string? screenshot = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--monsters" when i + 1 < args.Length:
            monsters = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--frames" when i + 1 < args.Length:
            frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--screenshot" when i + 1 < args.Length:
            screenshot = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: rendercost [--monsters N] [--frames N] [--screenshot PATH]");
            return 2;
    }
}

const int width = 540;
const int height = 960;
using var window = RaylibWindow.TryOpen(new WindowSettings(width, height, Title: "render cost"), out var error);
if (window is null)
{
    Console.Error.WriteLine($"rendercost: {error}");
    return 1;
}

Raylib.SetTargetFPS(0);
var engine = MonsterHerd.Create(monsters, width, height);
using var fonts = new FontLibrary(engine.Fonts);
using var renderer = new SceneRenderer(fonts, SpriteLibrary.Of(engine));
engine.RunFrame(1f / 60f);
var view = new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight);
using var gpu = new GpuMeshes();
var plain = new PlainLoop(engine.World, gpu);

// The two loops take turns in rounds, so a change of load on the machine falls on both alike.
const int rounds = 10;
int perRound = Math.Max(1, frames / rounds);
var ours = new double[perRound * rounds];
var theirs = new double[perRound * rounds];
long oursAllocated = 0;
long theirsAllocated = 0;
void Round(Action draw, double[] times, int offset, ref long allocated)
{
    for (int i = 0; i < 5; i++)
    {
        window.BeginFrame();
        draw();
        window.EndFrame();
    }

    var clock = new Stopwatch();
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < perRound; i++)
    {
        clock.Restart();
        window.BeginFrame();
        draw();
        window.EndFrame();
        times[offset + i] = clock.Elapsed.TotalMilliseconds;
    }

    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
}

Action drawOurs = () => renderer.Draw(engine, view, default);
Action drawPlain = plain.Draw;
for (int r = 0; r < rounds; r++)
{
    Round(drawOurs, ours, r * perRound, ref oursAllocated);
    Round(drawPlain, theirs, r * perRound, ref theirsAllocated);
}

frames = perRound * rounds;
Array.Sort(ours);
Array.Sort(theirs);
if (screenshot is not null)
{
    window.BeginFrame();
    renderer.Draw(engine, view, default);
    window.SaveFrame(screenshot);
    window.EndFrame();
}

double Median(double[] t) => t[t.Length / 2];
double P90(double[] t) => t[(int)(t.Length * 0.9)];
double oursMs = Median(ours);
double plainMs = Median(theirs);
double ratio = oursMs / plainMs;
int meshCount = plain.Count;
var inv = CultureInfo.InvariantCulture;
Console.WriteLine($"render cost at {monsters} monsters ({meshCount} meshes), {frames} frames each, {window.PixelWidth}x{window.PixelHeight}");
Console.WriteLine("| loop | draw calls | median ms/frame | p90 ms/frame | bytes allocated/frame |");
Console.WriteLine("|---|---|---|---|---|");
Console.WriteLine(string.Format(inv, "| renderer (batched, lit, shadows) | {0} | {1:F3} | {2:F3} | {3:F0} |", renderer.LastBatchCalls, oursMs, P90(ours), (double)oursAllocated / frames));
Console.WriteLine(string.Format(inv, "| plain DrawMesh per mesh | {0} | {1:F3} | {2:F3} | {3:F0} |", meshCount, plainMs, P90(theirs), (double)theirsAllocated / frames));
Console.WriteLine(string.Format(inv, "ratio renderer / plain: {0:F2}", ratio));
Console.WriteLine(string.Format(inv, "RENDERCOST monsters={0} meshes={1} batches={2} renderer_ms={3:F3} plain_ms={4:F3} ratio={5:F3} renderer_alloc_bytes_per_frame={6:F0}",
    monsters, meshCount, renderer.LastBatchCalls, oursMs, plainMs, ratio, (double)oursAllocated / frames));
return 0;
