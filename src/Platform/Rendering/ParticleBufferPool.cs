namespace Caravan.Platform.Rendering;

/// <summary>
/// Particle buffers lent to playing effects and given back when they finish, so that effects made
/// with every template copy hold no buffer while idle and playing allocates nothing once warm.
/// One pool per engine, kept across scene loads; only the main thread uses it.
/// </summary>
internal sealed class ParticleBufferPool
{
    /// <summary>Idle buffers kept at most; more are left to the collector.</summary>
    public const int MaxKept = 64;

    private readonly List<Particle[]> idle = new(MaxKept);

    public int IdleCount => idle.Count;

    /// <summary>A buffer of exactly <paramref name="length"/> particles, reused when one is idle.</summary>
    public Particle[] Rent(int length)
    {
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            var buffer = idle[i];
            if (buffer.Length == length)
            {
                idle[i] = idle[^1];
                idle.RemoveAt(idle.Count - 1);
                return buffer;
            }
        }

        return new Particle[length];
    }

    /// <summary>Makes idle buffers of <paramref name="length"/> particles until <paramref name="count"/> of them are idle (within <see cref="MaxKept"/>).</summary>
    public void Stock(int length, int count)
    {
        if (length <= 0)
        {
            return;
        }

        int have = 0;
        foreach (var buffer in idle)
        {
            have += buffer.Length == length ? 1 : 0;
        }

        for (; have < count && idle.Count < MaxKept; have++)
        {
            idle.Add(new Particle[length]);
        }
    }

    public void Return(Particle[] buffer)
    {
        if (buffer.Length > 0 && idle.Count < MaxKept)
        {
            idle.Add(buffer);
        }
    }
}
