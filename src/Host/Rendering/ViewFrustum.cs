using System.Numerics;

namespace Caravan.Host.Rendering;

/// <summary>
/// The six planes of what a camera sees, taken from its world-to-clip matrix (row vectors, the
/// platform's space; clip depth from -w to w, as <see cref="ClipSpace"/> makes it), for leaving
/// out meshes that cannot show, and for telling how large a mesh shows on the screen. The
/// default value has no planes, keeps everything and takes every mesh for a large one.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    // Clip w of a point (its depth in a perspective view, 1 in a parallel one), and the screen
    // pixels that a world unit at w = 1 spans: zero when not known.
    private readonly Vector4 depth;
    private readonly float pixelsPerUnit;
    private readonly bool parallel;

    /// <summary>
    /// The frustum of <paramref name="viewProjection"/>, world to clip, drawn
    /// <paramref name="screenPixelsHigh"/> pixels high (0 when not known: every mesh counts as large).
    /// </summary>
    public ViewFrustum(in Matrix4x4 viewProjection, float screenPixelsHigh = 0f)
    {
        var m = viewProjection;
        // A point p is inside when -w <= x, y, z <= w for clip = (p, 1) * M: each bound is a plane
        // made of the columns of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(w + x);
        right = Normalised(w - x);
        bottom = Normalised(w + y);
        top = Normalised(w - y);
        near = Normalised(w + z);
        far = Normalised(w - z);
        depth = w;
        parallel = w.X == 0f && w.Y == 0f && w.Z == 0f;
        // The view turns and moves but does not scale: the length of the clip y row is the projection's own scale.
        float scale = new Vector3(y.X, y.Y, y.Z).Length() * 0.5f * screenPixelsHigh;
        pixelsPerUnit = float.IsFinite(scale) ? scale : 0f;
    }

    /// <summary>
    /// The radius on the screen, in pixels, of a sphere at <paramref name="centre"/> of
    /// <paramref name="radius"/> that lies in view; infinite when the screen's size is not known
    /// or the sphere reaches the eye.
    /// </summary>
    public float PixelRadius(Vector3 centre, float radius)
    {
        float w = Vector4.Dot(depth, new Vector4(centre, 1f));
        bool sized = pixelsPerUnit > 0f && (parallel ? w > 0f : w > radius);
        return sized ? radius * pixelsPerUnit / w : float.PositiveInfinity;
    }

    /// <summary>
    /// False when the sphere at <paramref name="centre"/> of <paramref name="radius"/> lies wholly
    /// outside one of the planes: nothing of what it holds can be seen.
    /// </summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius
            && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius
            && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius
            && Vector4.Dot(far, p) >= -radius;
    }

    private static Vector4 Normalised(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // A degenerate plane (a broken matrix) keeps everything rather than nothing.
        return length > 1e-12f && float.IsFinite(length) ? plane / length : Vector4.Zero;
    }
}
