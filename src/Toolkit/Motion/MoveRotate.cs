using Caravan.Platform.Scene;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// Starts a <see cref="Mover"/> and a <see cref="Rotater"/> on one object with one duration, so
/// that both arrive in the same frame. The callback belongs to the mover alone; the rotater calls
/// nothing.
/// </summary>
public class MoveRotate
{
    /// <summary>Moves <paramref name="obj"/> to (toX, toY, toZ) and turns it to the angles, both along <paramref name="interpolation"/>, then calls <paramref name="onFinish"/>.</summary>
    public static void moveRotate(SceneObject obj, float toX, float toY, float toZ, float angleX, float angleY, float angleZ, float duration, Action? onFinish, InterpolationMain? interpolation) =>
        moveRotate(obj, toX, toY, toZ, angleX, angleY, angleZ, duration, onFinish, interpolation, interpolation);

    /// <summary>Moves <paramref name="obj"/> along <paramref name="moveInterpolation"/> and turns it along <paramref name="rotateInterpolation"/> in the same time, then calls <paramref name="onFinish"/>.</summary>
    public static void moveRotate(SceneObject obj, float toX, float toY, float toZ, float angleX, float angleY, float angleZ, float duration, Action? onFinish, InterpolationMain? moveInterpolation, InterpolationMain? rotateInterpolation)
    {
        Mover.move(obj, toX, toY, toZ, duration, onFinish, moveInterpolation);
        Rotater.rotate(obj, angleX, angleY, angleZ, duration, null, rotateInterpolation);
    }
}
