using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Game.Hud;

/// <summary>An upright rectangle of screen pixels (origin bottom-left), for keeping things on the screen apart.</summary>
public readonly record struct ScreenBox(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly ScreenBox Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public bool IsEmpty => MinX > MaxX || MinY > MaxY;

    public bool Overlaps(in ScreenBox other) =>
        !IsEmpty && !other.IsEmpty && MinX < other.MaxX && other.MinX < MaxX && MinY < other.MaxY && other.MinY < MaxY;

    /// <summary>The smallest box holding this one and <paramref name="point"/>.</summary>
    public ScreenBox With(Vector2 point) =>
        new(MathF.Min(MinX, point.X), MathF.Min(MinY, point.Y), MathF.Max(MaxX, point.X), MathF.Max(MaxY, point.Y));

    /// <summary>The box of an element of a screen canvas: its rectangle in its world frame (world units are screen pixels there).</summary>
    public static ScreenBox Of(UIRect rect) => Corners(rect, rect.Owner.LocalToWorld, null);

    /// <summary>The box on the screen of a world canvas's rectangle, projected through <paramref name="camera"/>; empty when any corner is behind the camera.</summary>
    public static ScreenBox OfWorldCanvas(Canvas canvas, UIRect rect, Camera camera) =>
        Corners(rect, UILayout.CanvasFrame(canvas, canvas.Owner.LocalToWorld), camera);

    /// <summary>
    /// Whether the box meets any shown element of a screen canvas at or under <paramref name="root"/>:
    /// an active object with a rectangle and an image or a label.
    /// </summary>
    public static bool MeetsAny(in ScreenBox box, SceneObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return false;
        }

        var rect = root.GetComponent<UIRect>();
        if (rect is not null && (root.GetComponent<UIImage>() is not null || root.GetComponent<UILabel>() is not null) && box.Overlaps(Of(rect)))
        {
            return true;
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            if (MeetsAny(box, root.GetChild(i)))
            {
                return true;
            }
        }

        return false;
    }

    private static ScreenBox Corners(UIRect rect, in Matrix4x4 frame, Camera? camera)
    {
        var min = UILayout.RectMin(rect);
        var box = Empty;
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3(min.X + ((i & 1) == 0 ? 0f : rect.size.X), min.Y + ((i & 2) == 0 ? 0f : rect.size.Y), 0f);
            var p = Vector3.Transform(local, frame);
            if (camera is not null)
            {
                p = camera.WorldToScreenPoint(p);
                if (p.Z <= 0f)
                {
                    return Empty;
                }
            }

            box = box.With(new Vector2(p.X, p.Y));
        }

        return box;
    }
}
