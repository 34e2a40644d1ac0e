using System.Numerics;
using Caravan.Game.Hud;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Gallery;

/// <summary>
/// Keeps UI captions on the screen points of their scene objects, a lift above each, wherever the
/// main camera is, and keeps them readable: each stays whole inside the band between the page's
/// header (<see cref="top"/>) and its read-out (<see cref="bottom"/>), moved in from a side where
/// its object is near the edge; captions that would cover one another are moved apart, the lower
/// one down, in the order of their points from the top of the screen; and a caption whose point is
/// behind the camera or outside the band, or that finds no room, is hidden. Runs in the frame step.
/// </summary>
public sealed class CaptionLayout : Behaviour
{
    /// <summary>Thousandths of the screen height from the top where the band begins and ends.</summary>
    public float top = 180f;
    public float bottom = 936f;

    /// <summary>Pixels kept between two captions.</summary>
    private const float Gap = 2f;

    private readonly List<(SceneObject Caption, SceneObject Target, Vector3 Lift)> entries = new();
    private readonly List<int> order = new();
    private readonly List<ScreenBox> placed = new();
    private readonly Comparison<int> fromTheTop;
    private Vector2[] wanted = Array.Empty<Vector2>();

    public CaptionLayout() => fromTheTop = FromTheTop;

    public int Count => entries.Count;

    /// <summary>The caption added <paramref name="index"/>th.</summary>
    public SceneObject Caption(int index) => entries[index].Caption;

    /// <summary>Keeps <paramref name="caption"/> on <paramref name="target"/>, <paramref name="lift"/> world units from its position.</summary>
    public void Add(SceneObject caption, SceneObject target, Vector3 lift)
    {
        entries.Add((caption, target, lift));
        order.Add(order.Count);
        placed.EnsureCapacity(entries.Count);
        wanted = new Vector2[entries.Count];
    }

    protected override void OnFrame() => Arrange();

    /// <summary>Places every caption now (also right after they are made, so the first picture is right).</summary>
    public void Arrange()
    {
        var camera = World.MainCamera;
        if (camera is null)
        {
            return;
        }

        float height = Engine.Screen.Height, width = Engine.Screen.Width;
        float bandTop = height - UIPositioner.getScaledY(top);
        float bandBottom = height - UIPositioner.getScaledY(bottom);
        for (int i = 0; i < entries.Count; i++)
        {
            var (_, target, lift) = entries[i];
            var p = camera.WorldToScreenPoint(target.Position + lift);
            bool seen = p.Z > 0f && p.Y <= bandTop && p.Y >= bandBottom && p.X >= 0f && p.X <= width;
            wanted[i] = seen ? new Vector2(p.X, p.Y) : new Vector2(float.NaN, float.NaN);
        }

        // From the top of the screen down, each caption below those already placed.
        order.Sort(fromTheTop);
        placed.Clear();
        foreach (int i in order)
        {
            var caption = entries[i].Caption;
            var at = wanted[i];
            var size = caption.GetComponent<UIRect>()!.size;
            bool shown = !float.IsNaN(at.X) && Place(ref at, size * 0.5f, width, bandTop, bandBottom);
            caption.LocalScale = shown ? Vector3.One : Vector3.Zero;
            if (shown)
            {
                caption.Position = new Vector3(at, 0f);
            }
        }
    }

    /// <summary>Higher points first, hidden ones last; equal heights in the order the captions were added.</summary>
    private int FromTheTop(int a, int b)
    {
        float ya = float.IsNaN(wanted[a].Y) ? float.MinValue : wanted[a].Y;
        float yb = float.IsNaN(wanted[b].Y) ? float.MinValue : wanted[b].Y;
        int byHeight = yb.CompareTo(ya);
        return byHeight != 0 ? byHeight : a.CompareTo(b);
    }

    /// <summary>Moves <paramref name="at"/> whole into the band and below the captions placed already; false when it finds no room.</summary>
    private bool Place(ref Vector2 at, Vector2 half, float width, float bandTop, float bandBottom)
    {
        at.X = Math.Clamp(at.X, half.X, MathF.Max(half.X, width - half.X));
        at.Y = MathF.Min(at.Y, bandTop - half.Y);
        for (int tries = 0; tries <= placed.Count; tries++)
        {
            var box = new ScreenBox(at.X - half.X, at.Y - half.Y, at.X + half.X, at.Y + half.Y);
            int hit = -1;
            for (int k = 0; k < placed.Count && hit < 0; k++)
            {
                if (placed[k].Overlaps(box))
                {
                    hit = k;
                }
            }

            if (hit < 0)
            {
                if (box.MinY < bandBottom)
                {
                    return false;
                }

                placed.Add(box);
                return true;
            }

            at.Y = placed[hit].MinY - Gap - half.Y;
        }

        return false;
    }
}
