using System.Globalization;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Toolkit.Motion;

namespace Caravan.Bench;

/// <summary>
/// Objects that each carry a running mover, rotater and scaler of the toolkit. The motions are
/// long enough to run through the warm-up and the measured frames, so the row shows the steady
/// state of three thousand motions stepping, not their starts and ends.
/// </summary>
internal static class MotionLoad
{
    public const int Objects = 1_000;

    private const float Seconds = 1_000_000f;

    public static HeadlessHost Start(int objects = Objects)
    {
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("motions", w =>
        {
            for (int i = 0; i < objects; i++)
            {
                var o = w.CreateObject("m" + i);
                Mover.move(o, i % 31, 0f, 1_000f, Seconds, null, Interpolation.sine);
                Rotater.rotate(o, 0f, 350f, 10f, Seconds, null, Interpolation.sineOut);
                Scaler.startScale(o, 2f, 2f, 2f, Seconds, static () => { });
            }
        }));
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = new MemoryPreferences(), SaveEachFrame = false });
        engine.Start(0);
        return new HeadlessHost(engine);
    }

    /// <summary>Builds the scene, warms it up and measures it: the median frame and the bytes per frame.</summary>
    public static (double MedianUs, double BytesPerFrame) Measure()
    {
        var host = Start();
        FrameSampler.Warm(host);
        return FrameSampler.MeasureInRounds(new[] { host })[0];
    }

    /// <summary>Prints the row as a table of its own and returns its part of the machine-readable line.</summary>
    public static string Print((double MedianUs, double BytesPerFrame) row)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"Toolkit motions: {Objects:N0} objects, each with a running mover, rotater and scaler (goal: 0 bytes a frame)"));
        Console.WriteLine();
        Console.WriteLine("| objects | median frame (us) | per motion (ns) | bytes allocated per frame |");
        Console.WriteLine("|---:|---:|---:|---:|");
        Console.WriteLine(string.Create(inv, $"| {Objects} | {row.MedianUs:F1} | {row.MedianUs * 1000 / (3 * Objects):F1} | {row.BytesPerFrame:F1} |"));
        Console.WriteLine();
        return string.Create(inv, $" motions{Objects}:us={row.MedianUs:F1}:bytes={row.BytesPerFrame:F1}");
    }
}
