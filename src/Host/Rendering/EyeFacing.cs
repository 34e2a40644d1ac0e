using System.Numerics;

namespace Caravan.Host.Rendering;

/// <summary>Keeps flat things hung in the 3D scene (world canvases, world texts) readable from either side.</summary>
public static class EyeFacing
{
    /// <summary>
    /// A frame that reads left to right from <paramref name="eye"/>: unchanged when the eye looks
    /// at its front (along its forward), mirrored about x = <paramref name="centreX"/> when the
    /// eye looks at its back, so world texts and bars never show mirror writing.
    /// </summary>
    public static Matrix4x4 Frame(in Matrix4x4 frame, Vector3 eye, float centreX)
    {
        var forward = new Vector3(frame.M31, frame.M32, frame.M33);
        if (Vector3.Dot(forward, frame.Translation - eye) >= 0f)
        {
            return frame;
        }

        return Matrix4x4.CreateTranslation(-centreX, 0f, 0f) * Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(centreX, 0f, 0f) * frame;
    }
}
