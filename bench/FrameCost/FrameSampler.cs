using System.Diagnostics;
using Caravan.Platform.Hosting;

namespace Caravan.Bench;

/// <summary>Times frames one by one and counts what they allocate.</summary>
internal static class FrameSampler
{
    /// <summary>Runs <paramref name="frames"/> frames; the median frame in microseconds and the bytes allocated per frame.</summary>
    public static (double MedianUs, double BytesPerFrame) Measure(HeadlessHost host, int frames)
    {
        var samples = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[f] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        return (samples[frames / 2], (double)allocated / frames);
    }
}
