using System.Numerics;

namespace Caravan.Platform.Animation;

/// <summary>One key of an animation track: the value the property has at a time.</summary>
/// <param name="Time">Seconds from the clip's start.</param>
/// <param name="Value">The property's value then (a position, Euler angles in degrees, or a scale).</param>
public readonly record struct Keyframe(float Time, Vector3 Value);
