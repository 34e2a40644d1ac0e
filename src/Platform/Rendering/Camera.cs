using System.Numerics;
using Caravan.Platform.Content;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Rendering;

/// <summary>
/// A camera looking along its object's forward (+z rotated): a perspective one by default, or an
/// orthographic one showing <see cref="orthographicHeight"/> world units from the bottom of the
/// screen to the top (and as many as the screen's aspect gives across). Projection and
/// screen-point rays use screen pixels with the origin at the bottom-left and y up, and the
/// engine's current screen size; the renderer draws with the same matrices, so the picture and
/// the input agree. The main camera is the one on the object tagged "MainCamera".
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    [ContentRange(0, 180, MinExclusive = true, MaxExclusive = true)]
    public float fieldOfView = 50f;

    /// <summary>Parallel projection instead of perspective: sizes on screen do not shrink with distance.</summary>
    public bool orthographic;

    /// <summary>World units from the bottom of the screen to the top, for an <see cref="orthographic"/> camera.</summary>
    [ContentRange(0, 100000, MinExclusive = true)]
    public float orthographicHeight = 20f;

    /// <summary>The nearest distance drawn, in world units.</summary>
    [ContentRange(0, 1000, MinExclusive = true)]
    public float nearClip = 0.3f;

    /// <summary>The farthest distance drawn, in world units.</summary>
    [ContentRange(0, 100000, MinExclusive = true)]
    public float farClip = 500f;

    /// <summary>Background colour behind the sky gradient's horizon, for hosts without a sky.</summary>
    public Colour background = new(0.55f, 0.78f, 0.95f, 1f);

    /// <summary>The screen's width over its height.</summary>
    public float Aspect => (float)Engine.Screen.Width / Engine.Screen.Height;

    /// <summary>World to view space: x right, y up, z forward (left-handed).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var inverseRotation = Quaternion.Inverse(Owner.Rotation);
            return Matrix4x4.CreateTranslation(-Owner.Position) * Matrix4x4.CreateFromQuaternion(inverseRotation);
        }
    }

    /// <summary>
    /// Projects a world point to screen pixels (origin bottom-left); z is the distance along the
    /// view direction, negative for points behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Projects a world point to pixels of a screen of <paramref name="screenWidth"/> by <paramref name="screenHeight"/> (origin bottom-left); z is the distance along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float depth = v.Z;
        float aspect = (float)Math.Max(1, screenWidth) / Math.Max(1, screenHeight);
        float halfHeight = orthographic ? orthographicHeight * 0.5f : (MathF.Abs(depth) < 1e-6f ? 1e-6f : depth) * MathF.Tan(fieldOfView * MathF.PI / 360f);
        float ndcX = v.X / (halfHeight * aspect);
        float ndcY = v.Y / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (ndcY + 1f) * 0.5f * screenHeight, depth);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>The ray from the camera through a pixel of a screen of <paramref name="screenWidth"/> by <paramref name="screenHeight"/> (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth);
        float h = Math.Max(1, screenHeight);
        float ndcX = screen.X / w * 2f - 1f;
        float ndcY = screen.Y / h * 2f - 1f;
        if (orthographic)
        {
            // Parallel rays: each starts on the camera's plane under its pixel.
            float half = orthographicHeight * 0.5f;
            var offset = Vector3.Transform(new Vector3(ndcX * half * (w / h), ndcY * half, 0f), Owner.Rotation);
            return new Ray(Owner.Position + offset, Vector3.Transform(Vector3.UnitZ, Owner.Rotation));
        }

        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var local = new Vector3(ndcX * tanHalf * (w / h), ndcY * tanHalf, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Owner.Rotation));
        return new Ray(Owner.Position, dir);
    }

    /// <summary>Where a screen-point ray meets the horizontal plane y = <paramref name="height"/>, if it does.</summary>
    public bool ScreenPointToGround(Vector2 screen, float height, out Vector3 point)
    {
        var ray = ScreenPointToRay(screen);
        point = default;
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return false;
        }

        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        if (t < 0f)
        {
            return false;
        }

        point = ray.GetPoint(t);
        return true;
    }
}
