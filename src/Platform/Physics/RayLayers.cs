namespace Caravan.Platform.Physics;

/// <summary>
/// The layers a collider can sit on (0 to 31) and the masks that pick them. A cast that is not
/// given a mask uses <see cref="DefaultMask"/>, which takes every layer but <see cref="Ignored"/>:
/// a collider there (a dragged object, a trigger area) is found only by a cast that asks for it.
/// A layer outside 0 to 31 is in no mask.
/// </summary>
public static class RayLayers
{
    /// <summary>Where a collider sits unless its content says otherwise.</summary>
    public const int Default = 0;

    /// <summary>The layer that casts without a mask of their own pass through.</summary>
    public const int Ignored = 1;

    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>Every layer but <see cref="Ignored"/>.</summary>
    public const int DefaultMask = ~(1 << Ignored);

    /// <summary>Whether <paramref name="layer"/> is one of the layers of <paramref name="mask"/>.</summary>
    public static bool InMask(int layer, int mask) => (uint)layer < 32u && (mask & (1 << layer)) != 0;
}
