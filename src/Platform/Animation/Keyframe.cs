/*
 * Holds one key; rotation tracks read Value as Euler degrees.
 */
using System.Numerics;

namespace Caravan.Platform.Animation;

public readonly record struct Keyframe(float Time, Vector3 Value);
