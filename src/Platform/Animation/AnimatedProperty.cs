namespace Caravan.Platform.Animation;

/// <summary>The local property of a scene object that an animation track sets.</summary>
public enum AnimatedProperty
{
    /// <summary>The local position.</summary>
    Position,
    /// <summary>The local rotation, as Euler angles in degrees.</summary>
    Rotation,
    /// <summary>The local scale.</summary>
    Scale,
}
