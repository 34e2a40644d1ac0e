using System.Numerics;

namespace Caravan.Platform.Scene;

/// <summary>
/// Orientations that face along a direction with their up axis as near to the world's up as it
/// can be: the yaw and the pitch of the direction, and no roll. Straight up or down the yaw is 0.
/// </summary>
public static class Facing
{
    private const float ToDegrees = 180f / MathF.PI;

    /// <summary>
    /// The rotation whose forward points along <paramref name="direction"/>; false (and identity)
    /// for a direction of length 0, which faces nowhere.
    /// </summary>
    public static bool TryLookRotation(Vector3 direction, out Quaternion rotation)
    {
        if (!TryYawPitch(direction, out float yaw, out float pitch))
        {
            rotation = Quaternion.Identity;
            return false;
        }

        rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        return true;
    }

    /// <summary>
    /// The Euler angles in degrees, each in [0, 360), of the orientation that faces along
    /// <paramref name="direction"/>; false (and zero angles) for a direction of length 0.
    /// </summary>
    public static bool TryAnglesOf(Vector3 direction, out Vector3 angles)
    {
        if (!TryYawPitch(direction, out float yaw, out float pitch))
        {
            angles = Vector3.Zero;
            return false;
        }

        angles = new Vector3(Euler.Wrap(pitch * ToDegrees), Euler.Wrap(yaw * ToDegrees), 0f);
        return true;
    }

    private static bool TryYawPitch(Vector3 direction, out float yaw, out float pitch)
    {
        float length = direction.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
        {
            yaw = 0f;
            pitch = 0f;
            return false;
        }

        var d = direction / length;
        yaw = MathF.Abs(d.X) < 1e-7f && MathF.Abs(d.Z) < 1e-7f ? 0f : MathF.Atan2(d.X, d.Z);

        // A positive pitch tilts forward down toward -y.
        pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return true;
    }
}
