using System.Numerics;
using Caravan.Platform.Rendering;

namespace Caravan.Host.Rendering;

/// <summary>
/// The one place where the platform's left-handed view space (x right, y up, z forward) meets
/// the graphics card's clip space. The projection keeps the handedness (clip x right, y up, depth
/// into the screen), so nothing else in the renderer mirrors anything. Matrices here are
/// row-vector matrices like every <see cref="System.Numerics"/> matrix; <see cref="ToNative"/>
/// turns one into the column-vector layout the native library expects.
/// </summary>
public static class ClipSpace
{
    /// <summary>View to clip for the camera at the given logical screen size; the same frustum as <see cref="Camera.WorldToScreenPoint(Vector3, int, int)"/>.</summary>
    public static Matrix4x4 Projection(Camera camera, int screenWidth, int screenHeight)
    {
        float aspect = (float)Math.Max(1, screenWidth) / Math.Max(1, screenHeight);
        return camera.orthographic
            ? Orthographic(camera.orthographicHeight, aspect, camera.nearClip, camera.farClip)
            : Projection(camera.fieldOfView, aspect, camera.nearClip, camera.farClip);
    }

    /// <summary>A parallel view <paramref name="height"/> world units high around the view axis, depth into the screen.</summary>
    public static Matrix4x4 Orthographic(float height, float aspect, float near, float far)
    {
        float halfH = MathF.Max(1e-4f, height * 0.5f);
        near = MathF.Max(1e-4f, near);
        far = MathF.Max(near * 1.001f, far);
        return new Matrix4x4(
            1f / (halfH * aspect), 0f, 0f, 0f,
            0f, 1f / halfH, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>The perspective projection of a camera's vertical field of view, aspect ratio and near and far planes.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        near = MathF.Max(1e-4f, near);
        far = MathF.Max(near * 1.001f, far);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>An orthographic projection of logical pixels with the origin at the bottom-left and y up.</summary>
    public static Matrix4x4 ScreenPixels(int width, int height) =>
        Matrix4x4.CreateOrthographicOffCenter(0f, Math.Max(1, width), 0f, Math.Max(1, height), -1f, 1f);

    /// <summary>World to clip, then clip to logical screen pixels (origin bottom-left): the renderer's picture of a point.</summary>
    public static Vector2 ToScreen(Vector3 world, Matrix4x4 viewProjection, int screenWidth, int screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector2((clip.X / w + 1f) * 0.5f * screenWidth, (clip.Y / w + 1f) * 0.5f * screenHeight);
    }

    /// <summary>The native library multiplies column vectors: hand it the transpose.</summary>
    public static Matrix4x4 ToNative(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
