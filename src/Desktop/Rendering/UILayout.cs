using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Desktop.Rendering;

/// <summary>
/// The placement of UI rectangles. Each element has a local frame with its pivot at the origin
/// (x right, y up, canvas units) in which its rectangle spans from -pivot x size to
/// (1 - pivot) x size. The frame sits at the anchor point of the parent's rectangle plus the
/// object's local position, turned and scaled by the object's local rotation and scale.
/// </summary>
public static class UILayout
{
    /// <summary>The bottom-left corner of the element's rectangle in its own frame.</summary>
    public static Vector2 RectMin(UIRect rect) => -rect.pivot * rect.size;

    /// <summary>The element's frame in its parent's frame, given the parent's rectangle.</summary>
    public static Matrix4x4 ElementToParent(SceneObject element, UIRect rect, Vector2 parentMin, Vector2 parentSize)
    {
        var anchorPoint = parentMin + rect.anchor * parentSize;
        var p = element.LocalPosition;
        return Matrix4x4.CreateScale(element.LocalScale)
            * Matrix4x4.CreateFromQuaternion(element.LocalRotation)
            * Matrix4x4.CreateTranslation(anchorPoint.X + p.X, anchorPoint.Y + p.Y, 0f);
    }

    /// <summary>A frame of a world-space canvas: canvas units scaled to world units, then the canvas object's world placement.</summary>
    public static Matrix4x4 WorldCanvasFrame(Canvas canvas, in Matrix4x4 canvasWorld) =>
        Matrix4x4.CreateScale(canvas.worldUnitsPerPixel) * canvasWorld;

    /// <summary>
    /// A frame that reads left to right from <paramref name="eye"/>: unchanged when the eye looks
    /// at its front (along its forward), mirrored about x = <paramref name="centreX"/> when the
    /// eye looks at its back, so world texts and bars never show mirror writing.
    /// </summary>
    public static Matrix4x4 FacingEye(in Matrix4x4 frame, Vector3 eye, float centreX)
    {
        var forward = new Vector3(frame.M31, frame.M32, frame.M33);
        if (Vector3.Dot(forward, frame.Translation - eye) >= 0f)
        {
            return frame;
        }

        return Matrix4x4.CreateTranslation(-centreX, 0f, 0f) * Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(centreX, 0f, 0f) * frame;
    }
}
