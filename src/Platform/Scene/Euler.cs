using System.Numerics;

namespace Caravan.Platform.Scene;

/// <summary>
/// Euler angles in degrees, applied roll (z), then pitch (x), then yaw (y). Reported angles lie in
/// [0, 360). A yaw of 90 turns +z onto +x; a pitch of 40 tilts +z down toward -y.
/// </summary>
public static class Euler
{
    private const float ToRadians = MathF.PI / 180f;
    private const float ToDegrees = 180f / MathF.PI;

    /// <summary>The rotation of Euler angles <paramref name="degrees"/> (x pitch, y yaw, z roll).</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * ToRadians, degrees.X * ToRadians, degrees.Z * ToRadians);

    /// <summary>The rotation of Euler angles x, y and z, in degrees.</summary>
    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    /// <summary>The Euler angles of <paramref name="q"/> in degrees, each in [0, 360).</summary>
    public static Vector3 ToAngles(Quaternion q)
    {
        var c0 = Vector3.Transform(Vector3.UnitX, q);
        var c1 = Vector3.Transform(Axes.Up, q);
        var c2 = Vector3.Transform(Vector3.UnitZ, q);
        float sinPitch = Math.Clamp(-c2.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            roll = 0f;
            yaw = MathF.Atan2(-c0.Z, c0.X);
        }
        else
        {
            yaw = MathF.Atan2(c2.X, c2.Z);
            roll = MathF.Atan2(c0.Y, c1.Y);
        }

        return new Vector3(Wrap(pitch * ToDegrees), Wrap(yaw * ToDegrees), Wrap(roll * ToDegrees));
    }

    /// <summary>An angle in degrees brought into [0, 360), with tiny rounding errors snapped to whole angles.</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        float rounded = MathF.Round(r);
        if (MathF.Abs(r - rounded) < 1e-3f)
        {
            r = rounded;
        }

        return r >= 360f ? 0f : r;
    }

    /// <summary>
    /// Prepares a turn from <paramref name="start"/> to <paramref name="target"/> degrees so that
    /// it goes the shorter way round: when the target lies more than 180 above the start, 360 is
    /// added to the start; when the start lies more than 180 above the target, 360 is added to the
    /// target. Exactly 180 apart is left alone. One adjustment only, so a target more than 540
    /// away still turns the long way (0 to 720 turns +360).
    /// </summary>
    public static void AdjustShortestWay(ref float start, ref float target)
    {
        if (target > start && target - start > 180f)
        {
            start += 360f;
        }
        else if (start - target > 180f)
        {
            target += 360f;
        }
    }
}
