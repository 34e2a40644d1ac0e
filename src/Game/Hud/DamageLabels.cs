using System.Collections;
using System.Numerics;
using Caravan.Game.Content;
using Caravan.Platform.Animation;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Game.Hud;

/// <summary>
/// Keeps the fighters' damage labels readable. Each time a fighter's label starts its float, the
/// label's holder is given a place near its usual one, above the fighter or beside it, where
/// the label will not cover the labels floating already for the rest of its float (the float is
/// read from the label's own clip, so the prediction follows the clip); and every frame a label
/// that would leave the screen, or meet a plate or the boss's line of the heads-up display on the
/// same object, is moved back to the edge or off it. The label's animation and timing stay
/// as they are: only where its holder stands changes, after the frame steps and the animations
/// of the frame (a resumable routine), so the picture of the frame shows it. Nothing the game
/// does reads a label holder's position; frames allocate nothing once the fighters' room is made.
/// </summary>
public sealed class DamageLabels : Behaviour
{
    /// <summary>Pixels kept between a label and the screen's edge.</summary>
    public float edgeMargin = 4f;

    /// <summary>How many moments of the float the prediction compares.</summary>
    private const int Samples = 8;

    /// <summary>
    /// Places tried for a label, in labels' widths to the right (x) and heights up (y), nearest
    /// first; the farthest ones serve a crowded strip, such as the one above the boss's line.
    /// </summary>
    private static readonly Vector2[] Candidates =
    [
        new(0f, 0f), new(0f, 1.1f), new(0.55f, 0.55f), new(-0.55f, 0.55f), new(1.05f, 0f), new(-1.05f, 0f),
        new(0f, 2.2f), new(1.05f, 1.1f), new(-1.05f, 1.1f), new(0.55f, 1.65f), new(-0.55f, 1.65f),
        new(2.1f, 0f), new(-2.1f, 0f), new(1.6f, 0.55f), new(-1.6f, 0.55f), new(0f, 3.3f),
    ];

    private readonly List<SceneObject> fighters = new(Character.TrainCapacity * 2);
    private readonly List<SceneObject> ended = new(Character.TrainCapacity * 2);
    // Each fighter's place, in a slot of an array found by the fighter (a map from fighters to the
    // places themselves would be compiled at start); the slots of fighters forgotten are used again.
    private readonly Dictionary<SceneObject, int> placeOf = new(Character.TrainCapacity * 2);
    private Place[] places = new Place[Character.TrainCapacity * 2];
    private readonly List<int> freePlaces = new(Character.TrainCapacity * 2);
    private int placesUsed;

    /// <summary>What the heads-up display on this object shows this frame, kept clear like the screen's edge.</summary>
    private readonly ScreenBox[] taken = new ScreenBox[HeadsUpDisplay.TakenBoxes];
    private int takenCount;
    private HeadsUpDisplay? display;

    /// <summary>Where a fighter's label holder stands: its place in the fighter's frame from the level's content, and the offset it was given.</summary>
    private struct Place
    {
        public int Plays;
        public Vector3 Rest;
        public Vector3 Offset;

        /// <summary>The label's text in world units at scale 1, measured once.</summary>
        public Vector2 Size;
    }

    protected override void OnCreate() => StartRoutine(AfterTheSteps());

    private IEnumerator AfterTheSteps()
    {
        while (true)
        {
            yield return null;
            if (Enabled)
            {
                Arrange();
            }
        }
    }

    /// <summary>The offset a fighter's label holder has now (for tests); zero for a fighter not seen yet.</summary>
    public Vector3 OffsetOf(SceneObject fighter) => placeOf.TryGetValue(fighter, out int p) ? places[p].Offset : Vector3.Zero;

    /// <summary>Places the labels of every fighter for this frame.</summary>
    public void Arrange()
    {
        var camera = World.MainCamera;
        if (camera is null)
        {
            return;
        }

        display ??= Owner.GetComponent<HeadsUpDisplay>();
        takenCount = display?.Taken(taken) ?? 0;
        fighters.Clear();
        World.FindAllWithTag(Monster.Fighting, fighters);
        Forget();
        for (int i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            if (f.ChildCount <= 3 || Monster.Label(f).GetComponent<AnimationPlayer>() is not { } player)
            {
                continue;
            }

            var holder = Monster.LabelHolder(f);
            if (!placeOf.TryGetValue(f, out int slot))
            {
                var words = Monster.Label(f).GetComponent<WorldText>();
                slot = NewPlace();
                placeOf[f] = slot;
                places[slot] = new Place { Plays = player.PlayCount, Rest = holder.LocalPosition, Size = words is null ? Vector2.Zero : new Vector2(words.preferredWidth, words.preferredHeight) };
            }

            ref var place = ref places[slot];

            if (player.PlayCount != place.Plays)
            {
                place.Plays = player.PlayCount;
                place.Offset = Vector3.Zero;
                holder.Position = RestOf(f, place);
                if (Floating(player, out var clip))
                {
                    place.Offset = Choose(camera, f, place, player, clip!, i);
                }
            }

            holder.Position = RestOf(f, place) + place.Offset;
            if (Floating(player, out _))
            {
                KeepOnScreen(camera, Monster.Label(f), holder, place.Size);
            }
        }
    }

    /// <summary>Drops the places of fighters that are gone or fight no more.</summary>
    private void Forget()
    {
        ended.Clear();
        // Over the pairs: the dictionary's key collection is an object of its own, made at its first use.
        foreach (var (f, _) in placeOf)
        {
            if (f.IsDestroyed || !string.Equals(f.Tag, Monster.Fighting, StringComparison.Ordinal))
            {
                ended.Add(f);
            }
        }

        foreach (var f in ended)
        {
            freePlaces.Add(placeOf[f]);
            placeOf.Remove(f);
        }
    }

    /// <summary>A slot for a fighter's place: one given back, or the next, the array growing when all are taken.</summary>
    private int NewPlace()
    {
        if (freePlaces.Count > 0)
        {
            int last = freePlaces[^1];
            freePlaces.RemoveAt(freePlaces.Count - 1);
            return last;
        }

        if (placesUsed == places.Length)
        {
            var more = new Place[places.Length * 2];
            Array.Copy(places, more, placesUsed);
            places = more;
        }

        return placesUsed++;
    }

    private static Vector3 RestOf(SceneObject fighter, in Place place) => Vector3.Transform(place.Rest, fighter.LocalToWorld);

    /// <summary>Whether the label plays its float now, and the float's clip.</summary>
    private static bool Floating(AnimationPlayer player, out AnimationClip? clip)
    {
        clip = null;
        return player.Enabled && player.IsPlaying(LevelSceneContract.LabelState)
            && player.States.TryGetValue(LevelSceneContract.LabelState, out clip) && player.StateTime < clip.Length;
    }

    /// <summary>The first candidate place where the label, for the rest of its float, covers no label floating already; else the one that covers least.</summary>
    private Vector3 Choose(Camera camera, SceneObject fighter, in Place place, AnimationPlayer player, AnimationClip clip, int index)
    {
        var holder = Monster.LabelHolder(fighter);
        float scale = holder.LossyScale.X;
        float width = place.Size.X * scale, height = place.Size.Y * scale;
        var right = camera.Owner.Right;
        var up = Axes.Up;
        // Near the screen's edge the places are tried around the nearest one whose whole float is on the screen.
        var rest = RestOf(fighter, place);
        rest += Inward(camera, rest, holder.Rotation, scale, place.Size, clip, player.StateTime);
        Vector3 best = Vector3.Zero;
        float least = float.MaxValue;
        foreach (var c in Candidates)
        {
            var offset = right * (c.X * width) + up * (c.Y * height);
            float cover = Covered(camera, rest + offset, holder.Rotation, scale, place.Size, clip, player.StateTime, index);
            offset = rest + offset - RestOf(fighter, place);
            if (cover <= 0f)
            {
                return offset;
            }

            if (cover < least)
            {
                least = cover;
                best = offset;
            }
        }

        return best;
    }

    /// <summary>The world shift that brings the whole rest of a float from <paramref name="from"/> inside the screen's margins (zero when it is inside).</summary>
    private Vector3 Inward(Camera camera, Vector3 from, Quaternion rotation, float scale, Vector2 text, AnimationClip clip, float start)
    {
        var all = ScreenBox.Empty;
        for (int k = 0; k <= Samples; k++)
        {
            var b = Box(camera, from, rotation, scale, text, clip, start + (clip.Length - start) * k / Samples);
            if (!b.IsEmpty)
            {
                all = all.With(new Vector2(b.MinX, b.MinY)).With(new Vector2(b.MaxX, b.MaxY));
            }
        }

        return all.IsEmpty ? Vector3.Zero : ShiftInside(camera, from, all);
    }

    /// <summary>The world shift, along the camera's right and up, that moves <paramref name="box"/> (seen at <paramref name="at"/>) inside the screen's margins.</summary>
    private Vector3 ShiftInside(Camera camera, Vector3 at, in ScreenBox box)
    {
        var screen = Engine.Screen;
        float dx = box.MinX < edgeMargin ? edgeMargin - box.MinX : box.MaxX > screen.Width - edgeMargin ? screen.Width - edgeMargin - box.MaxX : 0f;
        float dy = box.MinY < edgeMargin ? edgeMargin - box.MinY : box.MaxY > screen.Height - edgeMargin ? screen.Height - edgeMargin - box.MaxY : 0f;
        // What the heads-up display shows is kept clear like the edge: a label over the boss's line
        // at the bottom moves up above it, one over a plate at the top moves down below it.
        var moved = new ScreenBox(box.MinX + dx, box.MinY + dy, box.MaxX + dx, box.MaxY + dy);
        for (int i = 0; i < takenCount; i++)
        {
            var t = taken[i];
            if (moved.Overlaps(t))
            {
                float push = t.MinY + t.MaxY > screen.Height ? t.MinY - edgeMargin - moved.MaxY : t.MaxY + edgeMargin - moved.MinY;
                dy += push;
                moved = moved with { MinY = moved.MinY + push, MaxY = moved.MaxY + push };
            }
        }

        if (dx == 0f && dy == 0f)
        {
            return Vector3.Zero;
        }

        var p = camera.WorldToScreenPoint(at);
        var q = camera.WorldToScreenPoint(at + camera.Owner.Right);
        float perUnit = MathF.Max(1e-3f, new Vector2(q.X - p.X, q.Y - p.Y).Length());
        return (camera.Owner.Right * dx + camera.Owner.Up * dy) / perUnit;
    }

    /// <summary>How much (pixels times moments) a label floating from <paramref name="start"/> at <paramref name="from"/> covers the other floating labels.</summary>
    private float Covered(Camera camera, Vector3 from, Quaternion rotation, float scale, Vector2 text, AnimationClip clip, float start, int self)
    {
        float cover = 0f;
        for (int k = 0; k < Samples; k++)
        {
            float t = start + (clip.Length - start) * k / Samples;
            var mine = Box(camera, from, rotation, scale, text, clip, t);
            if (mine.IsEmpty)
            {
                continue;
            }

            // A place off the screen would be moved to the edge, onto whatever stands there.
            var screen = Engine.Screen;
            float inside = Overlap(mine, new ScreenBox(edgeMargin, edgeMargin, screen.Width - edgeMargin, screen.Height - edgeMargin));
            cover += (mine.MaxX - mine.MinX) * (mine.MaxY - mine.MinY) - inside;
            for (int j = 0; j < takenCount; j++)
            {
                cover += Overlap(mine, taken[j]);
            }

            for (int j = 0; j < fighters.Count; j++)
            {
                var other = fighters[j];
                if (j == self || other.ChildCount <= 3 || !placeOf.TryGetValue(other, out int theirPlace)
                    || Monster.Label(other).GetComponent<AnimationPlayer>() is not { } player || !Floating(player, out var theirs))
                {
                    continue;
                }

                var holder = Monster.LabelHolder(other);
                float when = player.StateTime + (t - start);
                if (when > theirs!.Length)
                {
                    continue;
                }

                // Where its holder stands now, moved in from the edge included.
                var box = Box(camera, holder.Position, holder.Rotation, holder.LossyScale.X, places[theirPlace].Size, theirs, when);
                cover += Overlap(mine, box);
            }
        }

        return cover;
    }

    private static float Overlap(in ScreenBox a, in ScreenBox b)
    {
        if (!a.Overlaps(b))
        {
            return 0f;
        }

        return (MathF.Min(a.MaxX, b.MaxX) - MathF.Max(a.MinX, b.MinX)) * (MathF.Min(a.MaxY, b.MaxY) - MathF.Max(a.MinY, b.MinY));
    }

    /// <summary>The screen box of a label whose holder stands at <paramref name="holder"/>, at moment <paramref name="t"/> of its clip.</summary>
    private static ScreenBox Box(Camera camera, Vector3 holder, Quaternion rotation, float scale, Vector2 text, AnimationClip clip, float t)
    {
        var position = Vector3.Zero;
        var size = Vector3.One;
        // By index: this runs for every place tried, every frame, and an interface's enumerator would allocate.
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.TargetPath.Length != 0)
            {
                continue;
            }

            if (track.Property == AnimatedProperty.Position)
            {
                position = track.Sample(t);
            }
            else if (track.Property == AnimatedProperty.Scale)
            {
                size = track.Sample(t);
            }
        }

        return Box(camera, holder + Vector3.Transform(position * scale, rotation), text.X * scale * size.X, text.Y * scale * size.Y);
    }

    /// <summary>The screen box of a text <paramref name="width"/> by <paramref name="height"/> world units centred at <paramref name="centre"/>, facing the camera.</summary>
    private static ScreenBox Box(Camera camera, Vector3 centre, float width, float height)
    {
        var p = camera.WorldToScreenPoint(centre);
        if (p.Z <= 0f || width <= 0f || height <= 0f)
        {
            return ScreenBox.Empty;
        }

        var q = camera.WorldToScreenPoint(centre + camera.Owner.Right);
        float perUnit = new Vector2(q.X - p.X, q.Y - p.Y).Length();
        float hw = width * perUnit * 0.5f, hh = height * perUnit * 0.5f;
        return new ScreenBox(p.X - hw, p.Y - hh, p.X + hw, p.Y + hh);
    }

    /// <summary>Moves the label's holder so that the label, as it stands now, is whole on the screen.</summary>
    private void KeepOnScreen(Camera camera, SceneObject label, SceneObject holder, Vector2 text)
    {
        var scale = label.LossyScale;
        var box = Box(camera, label.Position, text.X * scale.X, text.Y * scale.Y);
        if (!box.IsEmpty)
        {
            holder.Position += ShiftInside(camera, label.Position, box);
        }
    }
}
