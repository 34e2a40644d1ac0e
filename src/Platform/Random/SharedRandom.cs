namespace Caravan.Platform.Random;

/// <summary>
/// The engine's shared pseudo-random source (xoshiro128**, seeded through SplitMix64), so a run
/// with the same seed and the same input repeats exactly on every machine.
/// </summary>
public sealed class SharedRandom
{
    private uint s0, s1, s2, s3;

    /// <summary>A source seeded with <paramref name="seed"/>.</summary>
    public SharedRandom(ulong seed) => Reseed(seed);

    /// <summary>The generator's position in its stream; setting it back repeats the numbers drawn since.</summary>
    internal (uint, uint, uint, uint) State
    {
        get => (s0, s1, s2, s3);
        set => (s0, s1, s2, s3) = value;
    }

    /// <summary>Starts the stream afresh from <paramref name="seed"/>.</summary>
    public void Reseed(ulong seed)
    {
        ulong x = seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>A random integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/>, the upper bound excluded.
    /// Returns <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A random float from <paramref name="min"/> to <paramref name="max"/>, both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A random float from 0 to 1, both ends possible.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>The next 32 random bits of the stream.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
