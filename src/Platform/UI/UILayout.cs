using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// Where a UI element is, for drawing and for hitting alike. An element's frame is its object's
/// placement composed down from its canvas like any scene object (scale, then rotation, then
/// position; objects without a rectangle move what is under them too), so its origin is the
/// element's world position, its pivot. Its rectangle spans <see cref="RectMin"/> to
/// <see cref="RectMin"/> + size in that frame, so it is scaled and turned with the element.
/// Anchors play no part. A screen canvas's frame is its object's world placement, whose world
/// coordinates are screen pixels (origin bottom-left, y up); a world canvas's frame adds the
/// scale of <see cref="Canvas.worldUnitsPerPixel"/>, so its elements are placed in canvas units
/// relative to the canvas object.
/// </summary>
public static class UILayout
{
    /// <summary>The short side of the screen at which <see cref="ScreenScale"/> is 1 (the portrait phone the game was made for).</summary>
    public const float ReferenceShortSide = 540f;

    /// <summary>The bottom-left corner of the element's rectangle in its own frame.</summary>
    public static Vector2 RectMin(UIRect rect) => -rect.pivot * rect.size;

    /// <summary>The object's frame in its parent's frame.</summary>
    public static Matrix4x4 Local(SceneObject o) =>
        Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);

    /// <summary>The frame of a canvas's own object, given that object's world placement.</summary>
    public static Matrix4x4 CanvasFrame(Canvas canvas, in Matrix4x4 canvasWorld) =>
        canvas.space == CanvasSpace.World ? Matrix4x4.CreateScale(canvas.worldUnitsPerPixel) * canvasWorld : canvasWorld;

    /// <summary>
    /// Whether <paramref name="point"/> (in the space the frame maps to, screen pixels for a screen
    /// canvas) lies inside the rectangle. Only the frame's x-y plane counts, so an element with a
    /// depth scale of 0 is still hit; an element squashed flat in x or y is never hit.
    /// </summary>
    public static bool Contains(UIRect rect, in Matrix4x4 frame, Vector2 point)
    {
        float det = frame.M11 * frame.M22 - frame.M12 * frame.M21;
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        // world = local * frame (row vectors): solve the 2 x 2 part for the local point.
        float px = point.X - frame.M41;
        float py = point.Y - frame.M42;
        float lx = (px * frame.M22 - py * frame.M21) / det;
        float ly = (py * frame.M11 - px * frame.M12) / det;
        var min = RectMin(rect);
        return lx >= min.X && ly >= min.Y && lx <= min.X + rect.size.X && ly <= min.Y + rect.size.Y;
    }

    /// <summary>
    /// The factor by which screen layouts made for the reference phone grow on this screen: its
    /// short side over <see cref="ReferenceShortSide"/>, so portrait and landscape of one device
    /// show the same sizes.
    /// </summary>
    public static float ScreenScale(int width, int height) => MathF.Max(1f, MathF.Min(width, height)) / ReferenceShortSide;
}
