namespace Caravan.Platform.Physics;

/// <summary>The local axis a capsule collider's length runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
