namespace Caravan.Host;

/// <summary>
/// The wall times of frames, for the windowed summary: the longest, and the 99th percentile from
/// a histogram of tenth-of-a-millisecond bins (a longer frame than the last bin counts in it), so
/// counting a frame allocates nothing however long the run.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>The width of a bin, in milliseconds: the percentile's resolution.</summary>
    public const double BinMs = 0.1;

    private const int Bins = 5_000;

    private readonly int[] counts = new int[Bins];

    /// <summary>Frames counted.</summary>
    public int Count { get; private set; }

    /// <summary>The longest frame counted, in milliseconds; 0 before the first.</summary>
    public double LongestMs { get; private set; }

    /// <summary>Counts one frame of <paramref name="ms"/> milliseconds (a negative or unknown time is left out).</summary>
    public void Add(double ms)
    {
        if (!(ms >= 0))
        {
            return;
        }

        counts[(int)Math.Min(Bins - 1, ms / BinMs)]++;
        Count++;
        LongestMs = Math.Max(LongestMs, ms);
    }

    /// <summary>
    /// The time that 99 % of the frames counted took at most, in milliseconds: the upper edge of
    /// the bin that holds the 99th percentile frame, but no more than the longest; 0 before the first.
    /// </summary>
    public double P99Ms
    {
        get
        {
            // The frame whose rank is 99 % of the count, rounded up.
            long rank = (99L * Count + 99) / 100;
            long seen = 0;
            for (int i = 0; i < Bins && Count > 0; i++)
            {
                seen += counts[i];
                if (seen >= rank)
                {
                    // The last bin also holds every longer frame.
                    return i == Bins - 1 ? LongestMs : Math.Min(LongestMs, (i + 1) * BinMs);
                }
            }

            return LongestMs;
        }
    }
}
