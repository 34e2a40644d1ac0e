/*
 * Selects the local transform value a track drives; Rotation tracks also prepare quaternions.
 */
namespace Caravan.Platform.Animation;

public enum AnimatedProperty
{
    Position,
    Rotation,
    Scale,
}
