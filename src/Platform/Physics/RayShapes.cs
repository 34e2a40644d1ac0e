using System.Numerics;

namespace Caravan.Platform.Physics;

/// <summary>
/// Ray entry into simple solids in their own space. The ray is o + t d with t at least 0 and d
/// of any length; each test returns the smallest t at which the ray enters the solid from outside
/// and the outward normal there (not normalised), and misses when o lies inside.
/// </summary>
internal static class RayShapes
{
    private const float Epsilon = 1e-9f;

    /// <summary>An axis-aligned box around <paramref name="centre"/> with edge lengths <paramref name="size"/>.</summary>
    public static bool Box(Vector3 o, Vector3 d, Vector3 centre, Vector3 size, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var half = Vector3.Abs(size) * 0.5f;
        var min = centre - half;
        var max = centre + half;
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i];
            float di = d[i];
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < min[i] || oi > max[i])
                {
                    return false;
                }

                continue;
            }

            float t1 = (min[i] - oi) / di;
            float t2 = (max[i] - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > near)
            {
                near = t1;
                axis = i;
            }

            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }

        if (axis < 0 || near < 0f)
        {
            return false; // inside, or the box lies behind the origin
        }

        var n = Vector3.Zero;
        n[axis] = d[axis] > 0f ? -1f : 1f;
        t = near;
        normal = n;
        return true;
    }

    public static bool Sphere(Vector3 o, Vector3 d, Vector3 centre, float radius, out float t, out Vector3 normal)
    {
        normal = default;
        var oc = o - centre;
        if (!SmallerRoot(Vector3.Dot(d, d), 2f * Vector3.Dot(oc, d), Vector3.Dot(oc, oc) - radius * radius, out t) || t < 0f)
        {
            return false;
        }

        normal = oc + d * t;
        return true;
    }

    /// <summary>
    /// A capsule: the points within <paramref name="radius"/> of the segment from
    /// <paramref name="centre"/> - <paramref name="halfSegment"/> <paramref name="axis"/> to
    /// <paramref name="centre"/> + <paramref name="halfSegment"/> <paramref name="axis"/> (a unit axis).
    /// </summary>
    public static bool Capsule(Vector3 o, Vector3 d, Vector3 centre, Vector3 axis, float halfSegment, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var oc = o - centre;
        float along = Math.Clamp(Vector3.Dot(oc, axis), -halfSegment, halfSegment);
        if (Vector3.DistanceSquared(oc, axis * along) <= radius * radius)
        {
            return false; // inside
        }

        bool found = false;
        float best = float.PositiveInfinity;
        var dPerp = d - axis * Vector3.Dot(d, axis);
        var oPerp = oc - axis * Vector3.Dot(oc, axis);
        if (SmallerRoot(Vector3.Dot(dPerp, dPerp), 2f * Vector3.Dot(oPerp, dPerp), Vector3.Dot(oPerp, oPerp) - radius * radius, out float side)
            && side >= 0f && MathF.Abs(Vector3.Dot(oc + d * side, axis)) <= halfSegment)
        {
            found = true;
            best = side;
            normal = oPerp + dPerp * side;
        }

        // The end caps: only the half of each end sphere that lies beyond the segment's end.
        for (int end = -1; end <= 1; end += 2)
        {
            var c = axis * (halfSegment * end);
            if (Sphere(oc, d, c, radius, out float cap, out var n) && cap < best && Vector3.Dot(n, axis) * end >= 0f)
            {
                found = true;
                best = cap;
                normal = n;
            }
        }

        t = best;
        return found;
    }

    /// <summary>
    /// A solid of revolution about y from radius <paramref name="bottom"/> at y = -0.5 to radius
    /// <paramref name="top"/> at y = 0.5, closed by flat caps: a cylinder, a cone or a frustum.
    /// </summary>
    public static bool Round(Vector3 o, Vector3 d, float bottom, float top, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float k = top - bottom; // radius gained per unit of height
        float m = bottom + 0.5f * k; // radius at y = 0
        float ro = k * o.Y + m;
        if (MathF.Abs(o.Y) <= 0.5f && o.X * o.X + o.Z * o.Z <= ro * ro)
        {
            return false; // inside
        }

        bool found = false;
        float best = float.PositiveInfinity;
        float a = d.X * d.X + d.Z * d.Z - k * k * d.Y * d.Y;
        float b = 2f * (o.X * d.X + o.Z * d.Z - k * d.Y * ro);
        float c = o.X * o.X + o.Z * o.Z - ro * ro;
        Span<float> roots = stackalloc float[2];
        int count = Roots(a, b, c, roots);
        for (int i = 0; i < count; i++)
        {
            float s = roots[i];
            var p = o + d * s;
            float r = k * p.Y + m;
            if (s >= 0f && s < best && MathF.Abs(p.Y) <= 0.5f && r >= 0f)
            {
                found = true;
                best = s;
                normal = new Vector3(p.X, -k * r, p.Z);
            }
        }

        for (int end = -1; end <= 1; end += 2)
        {
            float capRadius = end < 0 ? bottom : top;
            if (capRadius > 0f && MathF.Abs(d.Y) >= Epsilon)
            {
                float s = (0.5f * end - o.Y) / d.Y;
                var p = o + d * s;
                if (s >= 0f && s < best && p.X * p.X + p.Z * p.Z <= capRadius * capRadius)
                {
                    found = true;
                    best = s;
                    normal = new Vector3(0f, end, 0f);
                }
            }
        }

        t = best;
        return found;
    }

    /// <summary>The square of 1 x 1 in the x-z plane around the origin, hit from either side; the normal faces the ray's origin.</summary>
    public static bool Square(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        normal = default;
        t = 0f;
        if (MathF.Abs(d.Y) < Epsilon)
        {
            return false;
        }

        t = -o.Y / d.Y;
        var p = o + d * t;
        if (t < 0f || MathF.Abs(p.X) > 0.5f || MathF.Abs(p.Z) > 0.5f)
        {
            return false;
        }

        normal = new Vector3(0f, o.Y >= 0f ? 1f : -1f, 0f);
        return true;
    }

    /// <summary>The smaller real root of a t² + b t + c (a above 0).</summary>
    private static bool SmallerRoot(float a, float b, float c, out float t)
    {
        t = 0f;
        float disc = b * b - 4f * a * c;
        if (a < Epsilon || disc < 0f)
        {
            return false;
        }

        t = (-b - MathF.Sqrt(disc)) / (2f * a);
        return true;
    }

    /// <summary>The real roots of a t² + b t + c, also when a is 0; returns how many it wrote.</summary>
    private static int Roots(float a, float b, float c, Span<float> into)
    {
        if (MathF.Abs(a) < Epsilon)
        {
            if (MathF.Abs(b) < Epsilon)
            {
                return 0;
            }

            into[0] = -c / b;
            return 1;
        }

        float disc = b * b - 4f * a * c;
        if (disc < 0f)
        {
            return 0;
        }

        float root = MathF.Sqrt(disc);
        into[0] = (-b - root) / (2f * a);
        into[1] = (-b + root) / (2f * a);
        return 2;
    }
}
