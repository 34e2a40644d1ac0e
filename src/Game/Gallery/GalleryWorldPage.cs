using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Motion;
using Caravan.Toolkit.UI;
using W = Caravan.Game.Gallery.GalleryWidgets;

namespace Caravan.Game.Gallery;

/// <summary>
/// The gallery's world page. <see cref="Attach"/> gives the scene's objects their toolkit
/// components once: clickers (a click and a drag) and a mesh fader here, the motions, the
/// draggers and the world-space text through <see cref="GalleryWorldObjects"/>, a gesture on the
/// gallery's own object. <see cref="Build"/> makes the page's interface, again after every resize:
/// captions that stay on their objects, the camera looker's two buttons and the gesture read-out.
/// </summary>
internal sealed class GalleryWorldPage
{
    private static readonly Vector3 CaptionLift = new(0f, 1.35f, 0f);
    private readonly GalleryScene g;
    private readonly List<(SceneObject Target, string Text)> captions = new();
    private SceneObject? readout;
    private Vector3 cameraHome;
    private Vector3 cameraHomeLook;
    private bool flying;

    public GalleryWorldPage(GalleryScene gallery) => g = gallery;

    private World World => g.World;

    /// <summary>Finds an exhibit's object by name; a scene without it leaves the exhibit out, with a log line.</summary>
    private SceneObject? Find(string name, string caption)
    {
        var o = World.Find(name);
        if (o is null)
        {
            g.Log.Warning($"gallery: the scene has no object \"{name}\"; the exhibit \"{caption}\" is left out");
            return null;
        }

        captions.Add((o, caption));
        return o;
    }

    public void Attach()
    {
        if (Find("Click Cube", "Clicker: tap") is { } cube)
        {
            g.Register(GalleryExhibits.Click, cube);
            Clicker.setOnClick(cube, () =>
            {
                if (cube.GetComponent<SwingScaler>() is null)
                {
                    SwingScaler.swingOnce(cube, 0.3f, 0.4f, null);
                }

                g.React(GalleryExhibits.Click);
            });
        }

        if (Find("Drag Ball", "Clicker: drag") is { } ball)
        {
            g.Register(GalleryExhibits.Drag, ball);
            Clicker.setOnDragStarted(ball, o => Scaler.startScale(o, 1.2f, 1.2f, 1.2f, 0.15f));
            Clicker.setOnDragging(ball, DragAlongTheTable);
            Clicker.setOnDragEnd(ball, o =>
            {
                Scaler.startScale(o, 1f, 1f, 1f, 0.15f);
                g.React(GalleryExhibits.Drag);
            });
        }

        if (Find("Fade Ball", "Fader: tap") is { } fadeBall)
        {
            g.Register(GalleryExhibits.MeshFader, fadeBall);
            Clicker.setOnClick(fadeBall, () =>
            {
                if (!Fader.isFading(fadeBall))
                {
                    Fader.fadeOut(fadeBall, 0.7f, () => Fader.fadeIn(fadeBall, 0.7f));
                }

                g.React(GalleryExhibits.MeshFader);
            });
        }

        var objects = new GalleryWorldObjects(g, Find);
        objects.Motions();
        objects.Draggers();
        objects.WorldText();
        CameraHome();

        // A press on one of the page's buttons, or a tap that never moved, is no slide on the ground:
        // the read-out leaves them out.
        var gesture = Gesture.addGesture(g.Owner);
        bool onButton = false;
        gesture.setOnSliding((x, y) =>
        {
            onButton |= Clicker.UIClicked;
            if (!onButton)
            {
                Show($"Slide: {x:0}, {y:0} thousandths");
            }
        });
        gesture.setOnSlideFinish((x, y) =>
        {
            if (!onButton && (x != 0f || y != 0f))
            {
                Show($"Slide ended at {x:0}, {y:0} thousandths");
                g.React(GalleryExhibits.Slide);
            }

            onButton = false;
        });
        gesture.setOnZooming((total, step) =>
        {
            Show($"Pinch: {total:+0;-0;0} thousandths since the fingers landed");
            g.React(GalleryExhibits.Pinch);
        });
    }

    private void CameraHome()
    {
        var camera = World.MainCamera?.Owner;
        if (camera is null)
        {
            return;
        }

        cameraHome = camera.Position;
        // Where the camera's forward meets the ground: the point it flies back to face.
        var forward = camera.Forward;
        float along = forward.Y < -1e-3f ? -cameraHome.Y / forward.Y : 10f;
        cameraHomeLook = cameraHome + forward * along;
        var critter = Find("Critter", "Camera looker");
        if (critter is not null)
        {
            g.Register(GalleryExhibits.CameraLooker, critter);
        }
    }

    private void DragAlongTheTable(SceneObject ball, float right, float up)
    {
        // The drag reports thousandths of the screen width; move the ball as far as the pointer moved over the ground.
        var camera = World.MainCamera;
        if (camera is null)
        {
            return;
        }

        float w = g.Engine.Screen.Width;
        var at = camera.WorldToScreenPoint(ball.Position);
        var from = new Vector2(at.X, at.Y);
        var to = from + new Vector2(right, up) * (w / 1000f);
        float y = ball.Position.Y;
        if (camera.ScreenPointToGround(from, y, out var a) && camera.ScreenPointToGround(to, y, out var b))
        {
            var p = ball.Position + (b - a);
            ball.Position = new Vector3(Math.Clamp(p.X, -4.2f, 4.2f), y, Math.Clamp(p.Z, -2f, 12f));
        }
    }

    private void Fly(bool toCritter)
    {
        var critter = g.Element(GalleryExhibits.CameraLooker);
        if (flying || critter is null)
        {
            return;
        }

        flying = true;
        g.React(toCritter ? GalleryExhibits.CameraLooker : GalleryExhibits.FlyBack);
        if (toCritter)
        {
            var c = critter.Position;
            CameraLooker.moveCameraToLooking(c.X, c.Y + 0.8f, c.Z, 0.3f, -0.55f, 1f, 4.5f, 1.2f, () => flying = false, Interpolation.sine);
        }
        else
        {
            CameraLooker.moveCameraToLookingFrom(cameraHomeLook.X, cameraHomeLook.Y, cameraHomeLook.Z, cameraHome.X, cameraHome.Y, cameraHome.Z, 1.2f, () => flying = false, Interpolation.sine, 0f, 0f, 0f);
        }
    }

    private void Show(string text)
    {
        if (readout is not null)
        {
            UIPositioner.setText(readout, text);
        }
    }

    /// <summary>Builds the page's interface under <paramref name="page"/>.</summary>
    public void Build(SceneObject page)
    {
        // Each caption as wide as its text, so the layout keeps the words themselves apart; a text
        // wider than the widest caption is drawn smaller to fit it.
        var layout = page.AddComponent<CaptionLayout>();
        foreach (var (target, text) in captions)
        {
            var caption = UIPositioner.Label(page, W.BoldFont, text, 1000, 30, 0, 0, 20f * W.Wide, TextAnchor.MiddleCenter, Platform.Rendering.Colour.White, true, null, 0);
            var label = caption.GetComponent<UILabel>()!;
            label.outline = true;
            var rect = caption.GetComponent<UIRect>()!;
            rect.size = new Vector2(MathF.Min(rect.size.X - 8f, label.PreferredSize.X + 8f), rect.size.Y);
            layout.Add(caption, target, CaptionLift);
        }

        layout.Arrange();

        g.Register(GalleryExhibits.CameraLooker + " button", W.Button(page, "Camera looker: fly to the critter", 600, 46, 30, 126, () => Fly(true)));
        g.Register(GalleryExhibits.FlyBack, W.Button(page, "Fly back", 330, 46, 640, 126, () => Fly(false)));
        W.Panel(page, W.Paper.WithAlpha(0.85f), 1000, 64, 0, 936);
        readout = W.Note(page, "Gesture: slide on the ground, or pinch with two fingers (Ctrl)", 940, 40, 30, 948, TextAnchor.MiddleCenter);
    }
}
