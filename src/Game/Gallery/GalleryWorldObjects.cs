using System.Numerics;
using Caravan.Platform.Physics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Motion;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Gallery;

/// <summary>
/// The world page's exhibits on the scene's objects, each found by name (and captioned) through
/// the page: a mover, a rotater, a scaler and a swing scaler that a tap starts, a drag mover and a
/// surface follower that move only while the press began on them, and a world-space text whose
/// outline and underlay a tap switches off and on.
/// </summary>
internal sealed class GalleryWorldObjects
{
    private readonly GalleryScene g;
    private readonly Func<string, string, SceneObject?> find;

    public GalleryWorldObjects(GalleryScene gallery, Func<string, string, SceneObject?> find)
    {
        g = gallery;
        this.find = find;
    }

    private SceneObject? Find(string name, string caption) => find(name, caption);

    public void Motions()
    {
        if (Find("Move Box", "Mover") is { } move)
        {
            g.Register(GalleryExhibits.Mover, move);
            float rest = move.Position.Y;
            Clicker.setOnClick(move, () =>
            {
                if (move.GetComponent<Mover>() is null)
                {
                    // Only y moves: the other two targets are the mover's own-point mark.
                    Mover.move(move, Mover.OWN_POINT, rest + 1.8f, Mover.OWN_POINT, 0.4f, () =>
                        Mover.move(move, Mover.OWN_POINT, rest, Mover.OWN_POINT, 0.7f, null, Interpolation.bounceOut), Interpolation.sineOut);
                }

                g.React(GalleryExhibits.Mover);
            });
        }

        if (Find("Rotate Box", "Rotater") is { } rotate)
        {
            g.Register(GalleryExhibits.Rotater, rotate);
            Clicker.setOnClick(rotate, () =>
            {
                if (rotate.GetComponent<Rotater>() is null)
                {
                    var a = rotate.EulerAngles;
                    Rotater.rotate(rotate, a.X, a.Y + 90f, a.Z, 0.5f, null, Interpolation.sine);
                }

                g.React(GalleryExhibits.Rotater);
            });
        }

        if (Find("Scale Box", "Scaler") is { } scale)
        {
            g.Register(GalleryExhibits.Scaler, scale);
            var rest = scale.LocalScale;
            Clicker.setOnClick(scale, () =>
            {
                if (scale.GetComponent<Scaler>() is null)
                {
                    Scaler.startScale(scale, rest.X * 1.6f, rest.Y * 1.6f, rest.Z * 1.6f, 0.25f, () => Scaler.startScale(scale, rest.X, rest.Y, rest.Z, 0.35f, (Action?)null));
                }

                g.React(GalleryExhibits.Scaler);
            });
        }

        if (Find("Swing Box", "Swing scaler") is { } swing)
        {
            g.Register(GalleryExhibits.SwingScaler, swing);
            float rest = swing.LocalScale.X;
            SwingScaler.swing(swing, rest * 0.8f, rest * 1.2f, 1.2f);
            Clicker.setOnClick(swing, () =>
            {
                if (swing.GetComponent<SwingScaler>() is null)
                {
                    SwingScaler.swing(swing, rest * 0.8f, rest * 1.2f, 1.2f);
                }
                else
                {
                    SwingScaler.stop(swing, rest);
                }

                g.React(GalleryExhibits.SwingScaler);
            });
        }
    }

    /// <summary>A text standing in the world, labelled by itself; a tap switches its outline and underlay off and on.</summary>
    public void WorldText()
    {
        var text = Positioner.text(null, "World-space text with an outline and an underlay: tap it", 0f, 0.55f, 0.4f, 7.6f, 1.5f, 40f, 0f, 0f, 4f, TextAnchor.MiddleCenter, new Colour(1f, 0.85f, 0.3f), true);
        var shadow = new Colour(0f, 0f, 0f, 0.6f);
        void Effects(bool on)
        {
            if (on)
            {
                text.setOutline(0.35f, new Colour(0.25f, 0.1f, 0.3f));
                text.setUnderlaying(0.4f, -0.4f, shadow, 0.2f, 0.45f);
            }
            else
            {
                text.disableOutline();
                text.disableUnderlaying();
            }
        }

        Effects(true);
        var o = text.textObject!;
        o.Name = "World Text";
        o.AddComponent<BoxCollider>().size = new Vector3(7.6f, 1.5f, 0.1f);
        bool on = true;
        Clicker.setOnClick(o, () =>
        {
            on = !on;
            Effects(on);
            g.React(GalleryExhibits.WorldText);
        });
        g.Register(GalleryExhibits.WorldText, o);
    }

    public void Draggers()
    {
        if (Find("Surface Follower", "Surface follower: drag it over the tilted boxes") is { } follower)
        {
            g.Register(GalleryExhibits.SurfaceFollower, follower);
            DraggerSurface.DragObject(follower, 0f, 0f, 0f, true);
            Grab(follower, GalleryExhibits.SurfaceFollower);
        }

        if (Find("Drag Block", "Drag mover: drag") is { } block)
        {
            g.Register(GalleryExhibits.DragMover, block);
            // Speeds in world units per thousandth of pointer movement per second: about 1 to 1 on this table at 60 frames a second.
            DragMover.DragObject(block, 0.6f, 0f, 0.75f);
            var p = block.Position;
            DragMover.LimitPositions(block, p.X + 3f, p.X - 3f, 0f, 0f, p.Z + 1.5f, p.Z - 1.5f);
            Grab(block, GalleryExhibits.DragMover);
        }
    }

    private void Grab(SceneObject o, string exhibit)
    {
        var grab = o.AddComponent<PressGrab>();
        grab.gallery = g;
        grab.exhibit = exhibit;
    }
}
