using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Motion;
using Caravan.Toolkit.UI;
using W = Caravan.Game.Gallery.GalleryWidgets;

namespace Caravan.Game.Gallery;

/// <summary>
/// The gallery's timing page: the six shared easing curves racing side by side (one UI mover
/// each, out and back), a one-shot timer that counts three seconds down, a repeating timer
/// that ticks twice a second until it is stopped, and a sequence: a box that moves, then grows
/// and fades together, waits and comes back, three times, or until the button stops it.
/// </summary>
internal static class GalleryTimingPage
{
    private const float Left = 30f;
    private const float Track = 700f;
    private static readonly string[] CountTexts = { "Time's up!", "1", "2", "3" };
    private static readonly Platform.Rendering.Colour BoxColour = new(0.42f, 0.8f, 0.47f);

    public static void Build(GalleryScene g, SceneObject page)
    {
        Curves(g, page, 125f);
        Timers(g, page, 640f);
        Sequences(g, page, 840f);
    }

    private static void Curves(GalleryScene g, SceneObject page, float top)
    {
        W.Caption(page, "Easing curves: six UI movers race with the six shared curves", 940f, Left, top);
        (string Name, InterpolationMain Curve)[] curves =
        {
            ("linear", Interpolation.linear), ("sine", Interpolation.sine), ("sineIn", Interpolation.sineIn),
            ("sineOut", Interpolation.sineOut), ("bounceIn", Interpolation.bounceIn), ("bounceOut", Interpolation.bounceOut),
        };
        float size = 44f;
        float dotWidth = size * UIPositioner.getScaledYX();
        // The coins race from the names to the page's right margin (on a narrow screen the coins,
        // a fixed share of the height, are wide in thousandths of the width, so the track is shorter).
        float track = MathF.Min(Track, 1000f - Left - 210f - dotWidth);
        var dots = new SceneObject[curves.Length];
        for (int i = 0; i < curves.Length; i++)
        {
            float rowTop = top + 40f + i * 62f;
            W.Note(page, curves[i].Name, 170f, size, Left, rowTop, TextAnchor.MiddleLeft);
            W.Panel(page, W.Shade, track + dotWidth, 8f, 210f, rowTop + size * 0.5f - 4f);
            dots[i] = UIPositioner.Image(page, UIResources.getSprite("icon_coin"), dotWidth, size, 210f, rowTop);
        }

        bool across = false;
        g.Register(GalleryExhibits.Curves, W.Button(page, "Race", 300f, 56f, 350f, top + 420f, () =>
        {
            if (dots[0].GetComponent<UIMover>() is not null)
            {
                return;
            }

            across = !across;
            for (int i = 0; i < dots.Length; i++)
            {
                UIMover.startMove(dots[i], across ? 210f + track : 210f, UIPositioner.getY(dots[i]), 1.5f, null, 0, curves[i].Curve);
            }

            g.React(GalleryExhibits.Curves);
        }));
        g.Register(GalleryExhibits.Curves + " dot", dots[0]);
    }

    private static void Timers(GalleryScene g, SceneObject page, float top)
    {
        W.Caption(page, "Timers: a three-second countdown and a twice-a-second tick", 940f, Left, top);
        var countdown = W.Note(page, "3", 300f, 56f, 670f, top + 40f, TextAnchor.MiddleCenter);
        Timer? running = null;
        int expired = 0;
        g.Register(GalleryExhibits.Timer, W.Button(page, "Count down", 600f, 56f, Left, top + 40f, () =>
        {
            if (running is not null)
            {
                return;
            }

            UIPositioner.setText(countdown, CountTexts[3]);
            expired = 0;
            // A repeating timer each second; the third expiry stops it.
            running = Timer.startTimer(g.Owner, 1f, 1f, t =>
            {
                // The three expiries leave 2, 1 and 0, and the last shows "Time's up!". The
                // reaction is counted then, not at the press.
                int left = 3 - ++expired;
                UIPositioner.setText(countdown, CountTexts[Math.Clamp(left, 0, 3)]);
                if (left <= 0)
                {
                    t.stopTimer();
                    running = null;
                    g.React(GalleryExhibits.Timer);
                }
            });
        }));

        // Declared outside the handler, so stopping and starting again continues the count.
        int ticks = 0;
        var tickLabel = W.Note(page, "ticks: 0", 300f, 56f, 670f, top + 120f, TextAnchor.MiddleCenter);
        Timer? ticking = null;
        g.Register(GalleryExhibits.Ticker, W.Button(page, "Tick / stop", 600f, 56f, Left, top + 120f, () =>
        {
            // A non-null timer means ticking; clearing it lets the next press start a new one.
            if (ticking is not null)
            {
                ticking.stopTimer();
                ticking = null;
                return;
            }

            ticking = Timer.startTimer(g.Owner, 0.5f, 0.5f, () =>
            {
                ticks++;
                UIPositioner.setText(tickLabel, $"ticks: {ticks}");
                g.React(GalleryExhibits.Ticker);
            });
        }));
    }

    private static void Sequences(GalleryScene g, SceneObject page, float top)
    {
        W.Caption(page, "Sequence: a move, then a growth and a fade, a wait; 3 times", 940f, Left, top);
        const float home = 370f;
        float size = 60f;
        float width = size * UIPositioner.getScaledYX();
        float away = 960f - width;
        float y = top + 44f;
        var box = UIPositioner.Image(page, UIResources.getSprite("panel"), width, size, home, y);
        UIPositioner.setImageColor(box, BoxColour);
        g.Register(GalleryExhibits.Sequence + " box", box);
        g.Register(GalleryExhibits.Sequence, W.Button(page, "Play / stop", 300f, 56f, Left, top + 46f, () =>
        {
            if (Sequence.isPlaying(box))
            {
                Sequence.stop(box);
                return;
            }

            Sequence.on(box)
                .then(SequenceStep.uiMove(away, y, 0.6f, Interpolation.sineOut))
                .then(SequenceStep.scale(1.5f, 0.4f)).with(SequenceStep.uiFadeOut(0.4f))
                .wait(0.3f)
                .then(SequenceStep.uiMove(home, y, 0.5f, Interpolation.sine)).with(SequenceStep.scale(1f, 0.5f)).with(SequenceStep.uiFadeIn(0.5f))
                .repeat(3)
                .play();
            g.React(GalleryExhibits.Sequence);
        }));
    }
}
