/*
 * Fills one page object with live samples of the UI toolkit that react to taps and drags. Build
 * gives each section method a fixed top, and the section draws its caption there and its exhibit
 * Row below. Sections register objects with the GalleryScene under exhibit keys, and their
 * handlers report each use through g.React. What a sample remembers between taps, such as a width
 * or a running flag, lives in locals captured by its handlers, so every Build starts it afresh.
 */
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Motion;
using Caravan.Toolkit.UI;
using W = Caravan.Game.Gallery.GalleryWidgets;

namespace Caravan.Game.Gallery;

/// <summary>
/// The gallery's UI page, top to bottom: buttons made by the factories, a label with its icon in
/// the three alignments, a three-piece bar, a draggable image that slides back, the UI mover,
/// rotater, shaker and swinger, a UI fader on a panel, and the sounds. All placed in screen
/// thousandths: 30 in from the left, exhibits stacked from 125 down.
/// </summary>
internal static class GalleryUIPage
{
    private const float Left = 30f;
    private const float Width = 940f;
    /// <summary>
    /// Distance from a section's top to its exhibit: 26 + 2 = 28, so the section at 125 puts its
    /// buttons at 153.
    /// </summary>
    private const float Row = W.CaptionHeight + 2f;

    /// <summary>
    /// Both text arrays are indexed together with the alignments and icons in LabelIcons, so they
    /// need an entry for each alignment there.
    /// </summary>
    private static readonly string[] ShortTexts = { "Left: 12 coins", "Centre: 3 hearts", "Right: 5 stars" };
    private static readonly string[] LongTexts = { "Left, with a much longer text", "Centred, and longer too", "Right, long enough to shrink" };

    public static void Build(GalleryScene g, SceneObject page)
    {
        // The tops are set by hand and must clear the section above. The label rows end at 215 +
        // 28 + 2 * 42 + 38 = 365, just before the bar's 375; the motion names end at 699, just
        // before the fade's 700.
        Buttons(g, page, 125f);
        LabelIcons(g, page, 215f);
        Bar(g, page, 375f);
        DragImage(g, page, 460f);
        Motions(g, page, 565f);
        Fade(g, page, 700f);
        Sounds(g, page, 800f);
    }

    /// <summary>The width in thousandths of the screen width that is as long on screen as <paramref name="height"/> thousandths of its height.</summary>
    private static float Square(float height) => height * UIPositioner.getScaledYX();

    private static void Buttons(GalleryScene g, SceneObject page, float top)
    {
        W.Caption(page, "Buttons made by the factories: an image and a label", Width, Left, top);
        var count = W.Note(page, "clicks: 0", 290, 50, 680, top + Row, TextAnchor.MiddleLeft);
        void Clicked(string exhibit)
        {
            // Report first, then read the counts, so that the text below takes in this click.
            g.React(exhibit);
            UIPositioner.setText(count, $"clicks: {g.Reactions(GalleryExhibits.ImageButton) + g.Reactions(GalleryExhibits.LabelButton)}");
        }

        g.Register(GalleryExhibits.ImageButton, W.Button(page, "Image button", 310, 50, Left, top + Row, () => Clicked(GalleryExhibits.ImageButton)));
        // The panel is only a background for the label button; the click handler sits on the label
        // itself.
        W.Panel(page, W.Shade, 310, 50, 355, top + Row);
        g.Register(GalleryExhibits.LabelButton, UIPositioner.Label(page, W.BoldFont, "Label button", 310, 50, 355, top + Row, 22, TextAnchor.MiddleCenter, W.Ink, true, (o, p) => Clicked(GalleryExhibits.LabelButton), 0));
    }

    private static void LabelIcons(GalleryScene g, SceneObject page, float top)
    {
        W.Caption(page, "A label with its icon, aligned left, centred and right", Width, Left, top);
        int[] aligns = { UILabelImage.ALIGN_LEFT, UILabelImage.ALIGN_CENTER, UILabelImage.ALIGN_RIGHT };
        string[] icons = { "icon_coin", "icon_heart", "icon_star" };
        var boxes = new UILabelImage[aligns.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            // Rows are 42 apart and 38 high, leaving a gap of 4: with top at 215 they start at
            // 243, 285 and 327.
            float t = top + Row + i * 42f;
            W.Panel(page, W.Shade, 640, 38, Left, t);
            boxes[i] = new UILabelImage(page, 620, 38, Left + 10, t, Square(32), 26, 12, icons[i], W.Font, ShortTexts[i], aligns[i], W.Ink, true);
        }

        bool longer = false;
        g.Register(GalleryExhibits.LabelIcons, W.Button(page, "Change the texts", 280, 50, 690, top + Row + 30, () =>
        {
            longer = !longer;
            for (int i = 0; i < boxes.Length; i++)
            {
                boxes[i].setText(longer ? LongTexts[i] : ShortTexts[i]);
            }

            g.React(GalleryExhibits.LabelIcons);
        }));
    }

    private static void Bar(GalleryScene g, SceneObject page, float top)
    {
        W.Caption(page, "A three-piece bar: its caps keep their shape at any width", Width, Left, top);
        float width = 640f;
        // Keeps the parent of the returned object, because destroying that parent is how a resize
        // removes the whole bar.
        var bar = UIPositioner.ImageNonScaled(page, "bar", width, 40, Left, top + Row).Parent!;
        // The button is registered rather than the bar, since each click replaces the bar with a
        // new object.
        g.Register(GalleryExhibits.Bar, W.Button(page, "Resize", 280, 50, 690, top + Row - 5, () =>
        {
            // Switches between two widths: 640 is above 400 and becomes 260, which is not and
            // becomes 640 again. The captured variable bar must then be reassigned, or the next
            // click would destroy the old one again.
            width = width > 400f ? 260f : 640f;
            g.World.Destroy(bar);
            bar = UIPositioner.ImageNonScaled(page, "bar", width, 40, Left, top + Row).Parent!;
            g.React(GalleryExhibits.Bar);
        }));
    }

    private static void DragImage(GalleryScene g, SceneObject page, float top)
    {
        W.Caption(page, "Drag the paw anywhere: it slides back when let go", Width, Left, top);
        var image = UIPositioner.Image(page, UIResources.getSprite("icon_paw"), Square(76), 76, Left, top + Row);
        // The first callback has nothing to add to the drag. The use is counted on release, as the
        // slide back starts, not when it ends.
        UIClick.addDragEvents(image, (o, p) => { }, (o, p) =>
        {
            UIClick.moveBackToPositionBeforeDragging(o, 0.35f);
            g.React(GalleryExhibits.DragImage);
        }, 0);
        g.Register(GalleryExhibits.DragImage, image);
    }

    private static void Motions(GalleryScene g, SceneObject page, float top)
    {
        W.Caption(page, "UI mover, rotater, shaker and swinger: tap each icon", Width, Left, top);
        float iconTop = top + Row + 6f;
        float size = 70f;
        string[] names = { "mover", "rotater", "shaker", "swinger" };
        string[] sprites = { "icon_coin", "icon_star", "icon_heart", "icon_paw" };
        var icons = new SceneObject[names.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            float left = 80f + i * 235f;
            // Centres the 200-wide name under its icon: icon left, plus half the icon's width,
            // minus 100. An icon 120 wide at 80 gives 40, so both centres fall at 140.
            W.Note(page, names[i], 200, 26, left + Square(size) * 0.5f - 100f, iconTop + size + 4f, TextAnchor.MiddleCenter);
            icons[i] = UIPositioner.Image(page, UIResources.getSprite(sprites[i]), Square(size), size, left, iconTop);
        }

        var mover = icons[0];
        mover.AddComponent<UIClick>().addClickEvent(() =>
        {
            // A mover component still present means a move is under way. Starting another then
            // would read a halfway position as the resting place, and the icon would drift. The
            // tap is counted either way.
            if (mover.GetComponent<UIMover>() is null)
            {
                // Out to the right and back, by the top-left corner in screen thousandths.
                float x = UIPositioner.getX(mover), y = UIPositioner.getY(mover);
                UIMover.startMove(mover, x + 120, y, 0.35f, (o, p) => UIMover.startMove(o, x, y, 0.35f, null, 0, Interpolation.sineOut), 0, Interpolation.sineOut);
            }

            g.React(GalleryExhibits.UIMover);
        });
        var rotater = icons[1];
        rotater.AddComponent<UIClick>().addClickEvent(() =>
        {
            if (rotater.GetComponent<UIRotater>() is null)
            {
                UIRotater.rotate(rotater, 2, 20f, 0.12f);
            }

            g.React(GalleryExhibits.UIRotater);
        });
        var shaker = icons[2];
        // Set before the shake starts and cleared by its callback, so taps in between are counted
        // without starting a second shake.
        bool shaking = false;
        shaker.AddComponent<UIClick>().addClickEvent(() =>
        {
            if (!shaking)
            {
                shaking = true;
                UIShaker.shake(shaker, 14, 0, 0.1f, 5, (o, p) => shaking = false, 0);
            }

            g.React(GalleryExhibits.UIShaker);
        });
        // The swinger has no stop: it swings from the start, and a tap only counts.
        var swinger = icons[3];
        UISwinger.swing(swinger, 0, 10, 1.2f);
        swinger.AddComponent<UIClick>().addClickEvent(() => g.React(GalleryExhibits.UISwinger));
        g.Register(GalleryExhibits.UIMover, mover);
        g.Register(GalleryExhibits.UIRotater, rotater);
        g.Register(GalleryExhibits.UIShaker, shaker);
        g.Register(GalleryExhibits.UISwinger, swinger);
    }

    private static void Fade(GalleryScene g, SceneObject page, float top)
    {
        W.Caption(page, "A UI fader: the panel and its text fade out and back in", Width, Left, top);
        var panel = W.Panel(page, new Colour(0.42f, 0.6f, 0.95f), 640, 56, Left, top + Row);
        // The label is a child of the panel so that it fades with it, yet its position is still
        // given in screen thousandths, not relative to the panel.
        UIPositioner.Label(panel, W.BoldFont, "A panel with a label", 620, 56, Left + 10, top + Row, 24, TextAnchor.MiddleCenter, Colour.White, true, null, 0);
        g.Register(GalleryExhibits.UIFader, W.Button(page, "Fade", 280, 50, 690, top + Row + 3, () =>
        {
            if (!UIFader.isFading(panel))
            {
                // The fade in starts from the fade out's callback, so the two run in turn, 1.2
                // seconds in all.
                UIFader.fadeOut(panel, 0.6f, () => UIFader.fadeIn(panel, 0.6f));
            }

            g.React(GalleryExhibits.UIFader);
        }));
    }

    /// <summary>What the sound buttons will do here: heard, or silent for want of a sound device or by the player's mute.</summary>
    public static string SoundsCaption(GalleryScene g) =>
        g.Engine.Audio is Platform.Audio.SilentAudio ? "Sounds: no sound device here, so they play silently"
        : Sound.SoundSettings.Muted(g.Prefs) ? "Sounds: muted (unmute in the pause menu)"
        : "Sounds: tap one to hear it";

    private static void Sounds(GalleryScene g, SceneObject page, float top)
    {
        // The caption's text is worked out once, here, whereas the buttons below read the mute
        // setting at every tap.
        g.Register(GalleryExhibits.SoundsCaption, W.Caption(page, SoundsCaption(g), Width, Left, top));
        // With no sounds loaded the section is just its caption, and no object is registered for
        // the Sound exhibit.
        var clips = UIResources.sounds ?? Array.Empty<Platform.Resources.AudioClip>();
        for (int i = 0; i < clips.Length; i++)
        {
            var name = clips[i].Name;
            // Four buttons to a row, using integer division for the row: clip 5 goes to column 1,
            // row 1, at left 30 + 237 = 267 and top 800 + 28 + 52 = 880. Only the shown text loses
            // its underscores; the sound is looked up by the unchanged name.
            var button = W.Button(page, name.Replace('_', ' '), 225, 44, Left + i % 4 * 237f, top + Row + i / 4 * 52f, () => g.React(GalleryExhibits.Sound));
            var source = UIPositioner.Sound(button, name, 1f, false);
            // The source is made on the button, so it exists only once the button does. Playing is
            // therefore a second click handler, beside the one that counts the tap even when
            // muted.
            button.GetComponent<UIClick>()!.addClickEvent((o, p) =>
            {
                // The player's volume and mute hold here too.
                if (!Sound.SoundSettings.Muted(g.Prefs))
                {
                    // Read at each tap, so a changed volume applies from the next play.
                    source.volume = Sound.SoundSettings.Volume(g.Prefs);
                    source.Play();
                }
            }, 0);
            if (i == 0)
            {
                // The first clip's button stands for the exhibit, though taps on all the sound
                // buttons count towards it.
                g.Register(GalleryExhibits.Sound, button);
            }
        }
    }
}
