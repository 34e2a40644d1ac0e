namespace Caravan.Platform.Physics;

/// <summary>The local axis a capsule collider's length runs along.</summary>
public enum CapsuleAxis
{
    /// <summary>The local x axis.</summary>
    X,
    /// <summary>The local y axis.</summary>
    Y,
    /// <summary>The local z axis.</summary>
    Z,
}
