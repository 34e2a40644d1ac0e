namespace Caravan.Host.Window;

/// <summary>
/// Counts, for this process, what the window's native library has loaded and given back, by
/// kind, and when each kind was last given back, so a test can show that a windowed run
/// returns everything it took, and in which order. Main thread only; counting costs an
/// increment at each load and release, which happen at start-up, on first use and at exit.
/// </summary>
public static class NativeTally
{
    private static readonly int[] Loads = new int[Enum.GetValues<NativeKind>().Length];
    private static readonly int[] Releases = new int[Loads.Length];
    private static readonly long[] LastReleases = new long[Loads.Length];
    private static long releaseCount;

    /// <summary>How many of <paramref name="kind"/> were loaded in this process.</summary>
    public static int Loaded(NativeKind kind) => Loads[(int)kind];

    /// <summary>How many of <paramref name="kind"/> were given back in this process.</summary>
    public static int Released(NativeKind kind) => Releases[(int)kind];

    /// <summary>The place, among every release of this process (counted from 1), of the last release of <paramref name="kind"/>; 0 before any.</summary>
    public static long LastReleased(NativeKind kind) => LastReleases[(int)kind];

    internal static void Load(NativeKind kind) => Loads[(int)kind]++;

    internal static void Release(NativeKind kind)
    {
        Releases[(int)kind]++;
        LastReleases[(int)kind] = ++releaseCount;
    }
}
