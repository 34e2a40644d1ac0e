using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// Aims the scene's main camera at a point: puts it at a distance from the point along a looking
/// direction, turns it to face the point, or flies it there with a <see cref="Mover"/> and a
/// <see cref="Rotater"/> started together (<see cref="MoveRotate"/>). Targets are computed once, at
/// the call, and the angles are those seen from the end of the flight. The flight's callback is the
/// mover's and fires once, on arrival.
/// <para>
/// A direction of length 0 faces nowhere. The two calculators, which know no camera, then take the
/// world's forward (+z, angles (0, 0, 0)); the operations on the camera keep the way the camera
/// looks (its forward for a looking direction, its present angles for an angle). Without a main
/// camera an operation logs one line and does nothing.
/// </para>
/// </summary>
public class CameraLooker
{
    /// <summary>Where a camera that looks along (lookingX, lookingY, lookingZ) sees the destination at <paramref name="distance"/>.</summary>
    public static Vector3 getLookingToPosition(float destinationX, float destinationY, float destinationZ, float lookingX, float lookingY, float lookingZ, float distance) =>
        LookingTo(new Vector3(destinationX, destinationY, destinationZ), new Vector3(lookingX, lookingY, lookingZ), distance, Axes.Forward);

    /// <summary>The Euler angles of the orientation that faces along <paramref name="direction"/> with its up near world up.</summary>
    public static Vector3 getLookingAngle(Vector3 direction) => Facing.TryAnglesOf(direction, out var angles) ? angles : Vector3.Zero;

    /// <summary>At once: puts the main camera where it sees the destination at the distance along the looking direction, facing it.</summary>
    public static void lookAt(float destinationX, float destinationY, float destinationZ, float lookingX, float lookingY, float lookingZ, float distance)
    {
        var camera = MainCameraObject();
        if (camera is null)
        {
            return;
        }

        var (position, angles) = Aim(camera, new Vector3(destinationX, destinationY, destinationZ), new Vector3(lookingX, lookingY, lookingZ), distance);
        camera.Position = position;
        camera.EulerAngles = angles;
    }

    /// <summary>At once: turns the main camera, without moving it, to face <paramref name="obj"/>.</summary>
    public static void lookAt(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var camera = MainCameraObject();
        if (camera is not null)
        {
            camera.EulerAngles = AnglesOr(obj.Position - camera.Position, camera.EulerAngles);
        }
    }

    /// <summary>Flies the main camera to where it sees the destination at the distance along the looking direction, facing it.</summary>
    public static void moveCameraToLooking(float destinationX, float destinationY, float destinationZ, float lookingX, float lookingY, float lookingZ, float distance, float duration, Action? onFinish, InterpolationMain? interpolation)
    {
        var camera = MainCameraObject();
        if (camera is null)
        {
            return;
        }

        var (position, angles) = Aim(camera, new Vector3(destinationX, destinationY, destinationZ), new Vector3(lookingX, lookingY, lookingZ), distance);
        Fly(camera, position, angles, duration, onFinish, interpolation);
    }

    /// <summary>Flies the main camera to (fromX, fromY, fromZ), turning it to face <paramref name="obj"/> from there.</summary>
    public static void moveCameraToLooking(SceneObject obj, float fromX, float fromY, float fromZ, float duration, Action? onFinish, InterpolationMain? interpolation)
    {
        ArgumentNullException.ThrowIfNull(obj);
        moveCameraToLookingFrom(obj.Position.X, obj.Position.Y, obj.Position.Z, fromX, fromY, fromZ, duration, onFinish, interpolation, 0f, 0f, 0f);
    }

    /// <summary>Flies the main camera to (fromX, fromY, fromZ), facing the destination from there, with the offsets added to its angles.</summary>
    public static void moveCameraToLookingFrom(float destinationX, float destinationY, float destinationZ, float fromX, float fromY, float fromZ, float duration, Action? onFinish, InterpolationMain? interpolation, float angleXOffset, float angleYOffset, float angleZOffset)
    {
        var camera = MainCameraObject();
        if (camera is null)
        {
            return;
        }

        var from = new Vector3(fromX, fromY, fromZ);
        var angles = AnglesOr(new Vector3(destinationX, destinationY, destinationZ) - from, camera.EulerAngles);
        Fly(camera, from, angles + new Vector3(angleXOffset, angleYOffset, angleZOffset), duration, onFinish, interpolation);
    }

    private static Vector3 LookingTo(Vector3 destination, Vector3 looking, float distance, Vector3 forwardWhenNone)
    {
        float length = looking.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
        {
            looking = forwardWhenNone;
            length = 1f;
        }

        return destination - distance / length * looking;
    }

    /// <summary>The looking-to position and the angles that face the destination from it (along the looking direction when they coincide).</summary>
    private static (Vector3 Position, Vector3 Angles) Aim(SceneObject camera, Vector3 destination, Vector3 looking, float distance)
    {
        var position = LookingTo(destination, looking, distance, camera.Forward);
        var angles = AnglesOr(destination - position, AnglesOr(looking, camera.EulerAngles));
        return (position, angles);
    }

    private static Vector3 AnglesOr(Vector3 direction, Vector3 whenNone) => Facing.TryAnglesOf(direction, out var angles) ? angles : whenNone;

    private static void Fly(SceneObject camera, Vector3 position, Vector3 angles, float duration, Action? onFinish, InterpolationMain? interpolation) =>
        MoveRotate.moveRotate(camera, position.X, position.Y, position.Z, angles.X, angles.Y, angles.Z, duration, onFinish, interpolation);

    private static SceneObject? MainCameraObject()
    {
        var camera = Ambient.MainCamera;
        if (camera is null)
        {
            Ambient.Log.Warning("camera looker: the scene has no main camera; nothing was aimed");
        }

        return camera?.Owner;
    }
}
