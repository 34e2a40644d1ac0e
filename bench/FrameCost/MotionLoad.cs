using System.Globalization;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Toolkit.Motion;

namespace Caravan.Bench;

/// <summary>
/// Objects that each carry a running mover, rotater and scaler of the toolkit. The motions are
/// long enough to run through the warm-up and the measured frames, so the row shows the steady
/// state of three thousand motions stepping, not their starts and ends. Measured beside the
/// sequences of <see cref="SequenceLoad"/>.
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

    /// <summary>
    /// Warms up and measures, side by side, the motions, the same motions as one group of a
    /// sequence, and to-and-fro moves as a sequence and as a chain: the median frame and the
    /// bytes per frame of each, with the movers each of the last two started per measured frame.
    /// </summary>
    public static IReadOnlyList<Row> Measure()
    {
        var hosts = new[] { Start(), SequenceLoad.Steady(Objects), SequenceLoad.Stepping(Objects), SequenceLoad.Chained(Objects) };
        foreach (var host in hosts)
        {
            FrameSampler.Warm(host);
        }

        var made = Array.ConvertAll(hosts, h => h.Engine.World.MadeCount);
        var measured = FrameSampler.MeasureInRounds(hosts);
        var rows = new Row[hosts.Length];
        for (int i = 0; i < hosts.Length; i++)
        {
            double startsPerFrame = (double)(hosts[i].Engine.World.MadeCount - made[i]) / FrameSampler.MeasuredFrames;
            rows[i] = new Row(measured[i].MedianUs, measured[i].BytesPerFrame, startsPerFrame);
        }

        return rows;
    }

    /// <summary>Prints the rows as two tables and returns their part of the machine-readable line.</summary>
    public static string Print(IReadOnlyList<Row> rows)
    {
        var inv = CultureInfo.InvariantCulture;
        var (motions, sequences, stepping, chained) = (rows[0], rows[1], rows[2], rows[3]);
        Console.WriteLine(string.Create(inv, $"Toolkit motions: {Objects:N0} objects, each with a running mover, rotater and scaler, started alone or as one group of a looping sequence (goal: 0 bytes a frame)"));
        Console.WriteLine();
        Console.WriteLine("| objects | started | median frame (us) | per motion (ns) | bytes allocated per frame |");
        Console.WriteLine("|---:|---|---:|---:|---:|");
        Console.WriteLine(string.Create(inv, $"| {Objects} | alone | {motions.MedianUs:F1} | {motions.MedianUs * 1000 / (3 * Objects):F1} | {motions.BytesPerFrame:F1} |"));
        Console.WriteLine(string.Create(inv, $"| {Objects} | in a sequence | {sequences.MedianUs:F1} | {sequences.MedianUs * 1000 / (3 * Objects):F1} | {sequences.BytesPerFrame:F1} |"));
        Console.WriteLine();
        Console.WriteLine(string.Create(inv, $"Step starts: {Objects:N0} objects moving to and fro in legs of a tenth of a second, for ever (the sequence should allocate what the chain does, its movers)"));
        Console.WriteLine();
        Console.WriteLine("| written as | median frame (us) | movers started per frame | bytes allocated per frame | bytes per mover started |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var (name, row) in new[] { ("a sequence", stepping), ("a chain of callbacks", chained) })
        {
            Console.WriteLine(string.Create(inv, $"| {name} | {row.MedianUs:F1} | {row.StartsPerFrame:F1} | {row.BytesPerFrame:F1} | {row.BytesPerFrame / Math.Max(row.StartsPerFrame, 1e-9):F1} |"));
        }

        Console.WriteLine();
        return string.Create(inv, $" motions{Objects}:us={motions.MedianUs:F1}:bytes={motions.BytesPerFrame:F1} sequences{Objects}:us={sequences.MedianUs:F1}:bytes={sequences.BytesPerFrame:F1}")
            + string.Create(inv, $" seqsteps{Objects}:us={stepping.MedianUs:F1}:bytes_per_start={stepping.BytesPerFrame / Math.Max(stepping.StartsPerFrame, 1e-9):F1} chainsteps{Objects}:us={chained.MedianUs:F1}:bytes_per_start={chained.BytesPerFrame / Math.Max(chained.StartsPerFrame, 1e-9):F1}");
    }

    /// <summary>One measured scene: its median frame, bytes per frame, and objects and components made per frame.</summary>
    public readonly record struct Row(double MedianUs, double BytesPerFrame, double StartsPerFrame);
}
