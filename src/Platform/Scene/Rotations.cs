using System.Numerics;

namespace Caravan.Platform.Scene;

/// <summary>Rotation helpers: the shortest turn between two directions, and a limited step from one rotation toward another.</summary>
public static class Rotations
{
    private const float ToRadians = MathF.PI / 180f;

    /// <summary>
    /// The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>; identity
    /// when either has length 0. Opposite directions turn half a turn about an axis across them.
    /// </summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitZ, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>The angle in degrees (0 to 180) of the turn from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) / ToRadians;
    }

    /// <summary>
    /// <paramref name="from"/> turned toward <paramref name="to"/> by at most
    /// <paramref name="maxDegrees"/>, the shorter way; <paramref name="to"/> itself once it is that near.
    /// </summary>
    public static Quaternion Towards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f)
        {
            return Quaternion.Normalize(to);
        }

        return Quaternion.Normalize(Quaternion.Slerp(Quaternion.Normalize(from), Quaternion.Normalize(to), maxDegrees / angle));
    }
}
