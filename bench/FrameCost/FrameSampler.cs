using System.Diagnostics;
using Caravan.Platform.Hosting;

namespace Caravan.Bench;

/// <summary>Warms scenes up, then times frames one by one and counts what they allocate.</summary>
internal static class FrameSampler
{
    public const int WarmFrames = 1_500;
    public const double WarmSeconds = 0.5;
    public const int MeasuredFrames = 400;

    /// <summary>
    /// Runs frames until both <see cref="WarmFrames"/> frames and <see cref="WarmSeconds"/> of wall
    /// time have passed: the JIT recompiles hot code in the background only after a delay, and a
    /// small scene runs thousands of frames within that delay.
    /// </summary>
    public static void Warm(HeadlessHost host)
    {
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < WarmFrames || clock.Elapsed.TotalSeconds < WarmSeconds; f++)
        {
            host.Step();
        }
    }

    /// <summary>
    /// Measures scenes side by side: they take turns in rounds of frames, so a change of load on
    /// the machine falls on all of them alike. For each: the median frame in microseconds and the
    /// bytes allocated per frame.
    /// </summary>
    public static (double MedianUs, double BytesPerFrame)[] MeasureInRounds(IReadOnlyList<HeadlessHost> hosts, int rounds = 8, int framesPerRound = MeasuredFrames / 8)
    {
        var samples = new double[hosts.Count][];
        var allocated = new long[hosts.Count];
        for (int h = 0; h < hosts.Count; h++)
        {
            samples[h] = new double[rounds * framesPerRound];
        }

        for (int r = 0; r < rounds; r++)
        {
            for (int h = 0; h < hosts.Count; h++)
            {
                var host = hosts[h];
                for (int f = 0; f < framesPerRound; f++)
                {
                    // Counted around the frame alone: counted around the whole round, the sampler's
                    // own loop was seen to add about 5 KB to a run in some builds, though every
                    // frame of the round, counted alone, allocated nothing.
                    long t0 = Stopwatch.GetTimestamp();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    host.Step();
                    allocated[h] += GC.GetAllocatedBytesForCurrentThread() - before;
                    samples[h][r * framesPerRound + f] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                }
            }
        }

        var result = new (double, double)[hosts.Count];
        for (int h = 0; h < hosts.Count; h++)
        {
            Array.Sort(samples[h]);
            result[h] = (samples[h][samples[h].Length / 2], (double)allocated[h] / samples[h].Length);
        }

        return result;
    }
}
