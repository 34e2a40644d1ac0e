using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Game.Hud;

/// <summary>
/// An arrow on a screen canvas that shows the way to a place of the level: it hovers over the
/// place, pointing at it, when the place is on the screen (and hovering is wanted), and sits at
/// the screen's edge on the way from the character when it is not. Wherever it stands it keeps
/// beside the character and its train, never over them. Its object's position is the arrow's tip,
/// its rotation the way it points (about the screen's normal; 0 is right).
/// </summary>
public sealed class HintArrow
{
    /// <summary>Pixels kept around the character and each train monster's screen point, at the reference size.</summary>
    private const float TrainPad = 38f;

    /// <summary>Half the arrow's extent around its tip, at the reference size and size 1.</summary>
    private const float HalfExtent = 44f;

    private readonly float size;

    /// <summary>An arrow of <paramref name="size"/> times the hint's own, made hidden under <paramref name="canvas"/>.</summary>
    public HintArrow(World world, SceneObject canvas, string name, float size)
    {
        this.size = size;
        Object = world.CreateObject(name, canvas);
        var dark = new Colour(0.12f, 0.12f, 0.2f, 0.9f);
        var bright = new Colour(1f, 0.82f, 0.2f);
        foreach (var (colour, grow) in new[] { (dark, 5f), (bright, 0f) })
        {
            Bar(world, new Vector2(-22f, 0f), 0f, new Vector2(36f + grow, 12f + grow), colour);
            Bar(world, new Vector2(-10f, 10f), -45f, new Vector2(30f + grow, 12f + grow), colour);
            Bar(world, new Vector2(-10f, -10f), 45f, new Vector2(30f + grow, 12f + grow), colour);
        }

        Object.SetActive(false);
    }

    public SceneObject Object { get; }

    public bool Shown => Object.ActiveSelf;

    public void Show(bool shown)
    {
        if (Object.ActiveSelf != shown)
        {
            Object.SetActive(shown);
        }
    }

    /// <summary>
    /// Places the arrow for the way from <paramref name="character"/> (with its train, its
    /// children) to <paramref name="target"/>, inside the box that <paramref name="sideMargin"/>
    /// and <paramref name="bandMargin"/> (reference pixels) leave of the screen. Returns whether the
    /// target is on the screen.
    /// </summary>
    public bool Point(Camera camera, ScreenInfo screen, SceneObject character, Vector3 target, float sideMargin, float bandMargin, bool hover, float bobSeconds)
    {
        float scale = UILayout.ScreenScale(screen.Width, screen.Height);
        var p = camera.WorldToScreenPoint(target);
        var c = camera.WorldToScreenPoint(character.Position);
        var start = new Vector2(c.X, c.Y);
        var at = new Vector2(p.X, p.Y);
        float left = sideMargin * scale, right = screen.Width - sideMargin * scale;
        float bottom = bandMargin * scale, top = screen.Height - bandMargin * scale;
        bool onScreen = p.Z > 0f && at.X > left && at.X < right && at.Y > bottom && at.Y < top;
        float angle;
        Vector2 place;
        if (onScreen && hover)
        {
            // Hover above the target and point down at it, bobbing gently.
            float bob = 6f * MathF.Sin(bobSeconds * 5f);
            place = at + new Vector2(0f, (58f + bob) * scale * size);
            angle = -90f;
        }
        else
        {
            var way = p.Z > 0f ? at - start : start - at;
            if (way.LengthSquared() < 1e-6f)
            {
                way = new Vector2(0f, 1f);
            }

            way = Vector2.Normalize(way);
            place = EdgePoint(start, way, left, right, bottom, top);
            angle = MathF.Atan2(way.Y, way.X) * 180f / MathF.PI;
        }

        var cleared = Beside(place, TrainBox(camera, character, TrainPad * scale), HalfExtent * scale * size, left, right, bottom, top);
        if (onScreen && hover && cleared != place)
        {
            // Moved off the train: still point at the target.
            var d = at - cleared;
            angle = d.LengthSquared() < 1e-6f ? -90f : MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        }

        Object.Position = new Vector3(cleared.X, cleared.Y, 0f);
        Object.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        Object.LocalScale = new Vector3(scale * size, scale * size, 1f);
        return onScreen;
    }

    /// <summary>The box on the screen around the character and every child of it (its train), <paramref name="pad"/> pixels wider all round.</summary>
    public static ScreenBox TrainBox(Camera camera, SceneObject character, float pad)
    {
        var box = ScreenBox.Empty;
        box = WithPoint(box, camera, character.Position);
        for (int i = 1; i < character.ChildCount; i++)
        {
            box = WithPoint(box, camera, character.GetChild(i).Position);
        }

        return box.IsEmpty ? box : new ScreenBox(box.MinX - pad, box.MinY - pad, box.MaxX + pad, box.MaxY + pad);
    }

    private static ScreenBox WithPoint(ScreenBox box, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return p.Z > 0f ? box.With(new Vector2(p.X, p.Y)) : box;
    }

    /// <summary>
    /// <paramref name="place"/> when an arrow of <paramref name="half"/> pixels around it keeps clear
    /// of <paramref name="train"/>; else the nearest place beside the train, left, right, below or
    /// above, that stays inside the bounds.
    /// </summary>
    public static Vector2 Beside(Vector2 place, ScreenBox train, float half, float left, float right, float bottom, float top)
    {
        var own = new ScreenBox(place.X - half, place.Y - half, place.X + half, place.Y + half);
        if (!own.Overlaps(train))
        {
            return place;
        }

        Span<Vector2> moves = stackalloc Vector2[4];
        moves[0] = new Vector2(train.MinX - half - place.X, 0f);
        moves[1] = new Vector2(train.MaxX + half - place.X, 0f);
        moves[2] = new Vector2(0f, train.MinY - half - place.Y);
        moves[3] = new Vector2(0f, train.MaxY + half - place.Y);
        Vector2 best = place;
        float bestLength = float.MaxValue;
        foreach (var move in moves)
        {
            var p = place + move;
            if (p.X >= left && p.X <= right && p.Y >= bottom && p.Y <= top && move.Length() < bestLength)
            {
                best = p;
                bestLength = move.Length();
            }
        }

        return best;
    }

    /// <summary>Where the ray from <paramref name="start"/> along <paramref name="way"/> leaves the box (start clamped into it first).</summary>
    public static Vector2 EdgePoint(Vector2 start, Vector2 way, float left, float right, float bottom, float top)
    {
        var s = new Vector2(Math.Clamp(start.X, left, right), Math.Clamp(start.Y, bottom, top));
        float t = float.MaxValue;
        if (way.X > 1e-6f)
        {
            t = MathF.Min(t, (right - s.X) / way.X);
        }
        else if (way.X < -1e-6f)
        {
            t = MathF.Min(t, (left - s.X) / way.X);
        }

        if (way.Y > 1e-6f)
        {
            t = MathF.Min(t, (top - s.Y) / way.Y);
        }
        else if (way.Y < -1e-6f)
        {
            t = MathF.Min(t, (bottom - s.Y) / way.Y);
        }

        return t == float.MaxValue ? s : s + way * t;
    }

    private void Bar(World world, Vector2 at, float degrees, Vector2 extent, Colour colour)
    {
        var o = world.CreateObject("HintArrowPart", Object);
        o.LocalPosition = new Vector3(at.X, at.Y, 0f);
        o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        o.AddComponent<UIRect>().size = extent;
        var image = o.AddComponent<UIImage>();
        image.colour = colour;
        image.cornerRadius = extent.Y * 0.5f;
    }
}
