/*
 * Opens the gallery scene of the game's content in an engine built anew for each test and plays it
 * through a headless host. The helpers Tap and Drag set the pointer and then run frames, and
 * Seconds lets an animation go on before it is measured. Exhibits are looked up by name, and
 * gallery.Reactions gives the counts that the tests compare. The UI page is shown first, so tests
 * of the other pages begin by tapping a tab. One test leaves this engine alone and runs a
 * GameSession of its own.
 */
using System.Numerics;
using Caravan.Game.Gallery;
using Caravan.Platform.Audio;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Rendering;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;
using Caravan.Game.Tests.Fixture;
using E = Caravan.Game.Gallery.GalleryExhibits;

namespace Caravan.Game.Tests.Gallery;

/// <summary>
/// The gallery scene of the game's content, driven by a scripted pointer at 60 frames a second
/// on the portrait screen: every exhibit is tried as a player would and must react.
/// </summary>
[Collection(ToolkitStateCollection.Name)]
public sealed class GalleryTests
{
    private readonly Engine engine;
    private readonly HeadlessHost host;
    private readonly GalleryScene gallery;

    public GalleryTests()
    {
        var root = GameContent.FindContentRoot()!;
        var log = new DebugLog(echoWarningsToStderr: false);
        var catalogue = GameContent.LoadCatalogue(root, log);
        // The screen size is the base of the pixel numbers in the tests: one thousandth of the
        // width is 0.54 pixels, and one of the height is 0.96.
        engine = new Engine(new EngineOptions
        {
            Catalogue = catalogue,
            Prefs = new MemoryPreferences(),
            Log = log,
            ResourceRoot = ResourceFolders.Of(root),
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        host = new HeadlessHost(engine, 1f / 60f);
        engine.Start(catalogue.IndexOf("gallery")!.Value);
        // One frame runs before the component is fetched, so each test starts from a scene that
        // has already been through a frame.
        host.Run(1);
        gallery = engine.World.Find("Gallery")!.GetComponent<GalleryScene>()!;
    }

    /// <summary>
    /// Read from the engine at each use, so it follows a change of scene.
    /// </summary>
    private World World => engine.World;

    private SceneObject Element(string exhibit) => gallery.Element(exhibit) ?? throw new InvalidOperationException($"no element for {exhibit}");

    /// <summary>Where the player sees the exhibit: a UI element's centre, or a scene object's screen point (a world text has a rectangle too, and a collider).</summary>
    private Vector2 ScreenOf(SceneObject o)
    {
        // A UI element's position is already in pixels. A world text has a UIRect as well, so the
        // collider is what sends it on to the camera's projection below.
        if (o.GetComponent<UIRect>() is not null && o.GetComponent<Platform.Physics.Collider>() is null)
        {
            return new Vector2(o.Position.X, o.Position.Y);
        }

        var p = World.MainCamera!.WorldToScreenPoint(o.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The screen point is worked out at the moment of the tap, so an exhibit that has moved is hit
    /// where it now stands. Only one frame runs; a caller that wants to see the effect develop adds
    /// Seconds.
    /// </summary>
    private void Tap(string exhibit)
    {
        host.Pointer.Tap(ScreenOf(Element(exhibit)));
        host.Run(1);
    }

    /// <summary>Presses at <paramref name="from"/>, holds for <paramref name="holdFrames"/>, moves to <paramref name="to"/> over 20 frames and lets go.</summary>
    private void Drag(Vector2 from, Vector2 to, int holdFrames = 1)
    {
        host.Pointer.Press(from);
        host.Run(holdFrames);
        // Starts at 1 so that the last step, 20 / 20, lands exactly on the target. With the
        // default hold a whole drag takes 1 + 20 + 1 = 22 frames.
        for (int i = 1; i <= 20; i++)
        {
            host.Pointer.Move(Vector2.Lerp(from, to, i / 20f));
            host.Run(1);
        }

        host.Pointer.Release();
        host.Run(1);
    }

    /// <summary>
    /// Game time, run as frames of 1/60 second: 0.5 means 30 frames, however long they take to
    /// compute.
    /// </summary>
    private void Seconds(double s) => host.RunSeconds(s);

    [Fact]
    public void Every_exhibit_of_the_UI_page_reacts_to_the_pointer()
    {
        Assert.False(gallery.WorldShown);
        // These five must have counted their tap by the end of the single frame that Tap runs. The
        // exhibits tapped further down are counted together at the end.
        foreach (var exhibit in new[] { E.ImageButton, E.LabelButton, E.LabelIcons, E.Bar, E.UISwinger })
        {
            Tap(exhibit);
            Assert.True(gallery.Reactions(exhibit) == 1, exhibit);
        }

        var paw = Element(E.DragImage);
        var home = ScreenOf(paw);
        // Pressed at its centre, so the centre must afterwards sit exactly under the pointer, with
        // no grab offset to allow for.
        host.Pointer.Press(home);
        host.Run(1);
        host.Pointer.Move(home + new Vector2(120, 80));
        host.Run(1);
        Assert.Equal(home + new Vector2(120, 80), ScreenOf(paw)); // it follows the pointer
        host.Pointer.Release();
        host.Run(1);
        Seconds(0.5);
        Assert.Equal(1, gallery.Reactions(E.DragImage));
        Assert.True(Vector2.Distance(home, ScreenOf(paw)) < 0.01f, "the paw slid back");

        var coin = Element(E.UIMover);
        var coinHome = ScreenOf(coin);
        Tap(E.UIMover);
        Seconds(0.35);
        // 120 × 0.54 = 64.8 pixels, so the range admits a coin at or near its far point, but
        // hardly any overshoot.
        Assert.InRange(ScreenOf(coin).X - coinHome.X, 60f, 66f); // 120 thousandths of 540 pixels
        Seconds(0.5);
        Assert.True(Vector2.Distance(coinHome, ScreenOf(coin)) < 0.01f, "the coin came back");

        Tap(E.UIRotater);
        Seconds(0.05);
        Assert.NotEqual(0f, Element(E.UIRotater).EulerAngles.Z);

        var heart = Element(E.UIShaker);
        float heartX = heart.Position.X;
        Tap(E.UIShaker);
        Seconds(0.04);
        // Sampled after only a few frames, while the shake is still going on; later the heart is
        // back near its place and the check would prove nothing.
        Assert.NotEqual(heartX, heart.Position.X);
        Seconds(0.6);
        Assert.Equal(heartX, heart.Position.X, 3f);

        var swinger = Element(E.UISwinger);
        float y = swinger.Position.Y;
        Seconds(0.6);
        Assert.NotEqual(y, swinger.Position.Y); // it swings on its own

        Tap(E.UIFader);
        Seconds(0.3);
        var faded = FadedGroup();
        // Caught part of the way through the fade. The same group is read again 1.2 seconds later,
        // when it must be fully opaque.
        Assert.InRange(faded.alpha, 0.3f, 0.7f);
        Seconds(1.2);
        Assert.Equal(1f, faded.alpha);

        var audio = (SilentAudio)engine.Audio;
        Tap(E.Sound);
        // The whole list is compared, so this also requires that none of the earlier taps played a
        // sound.
        Assert.Equal(new[] { UIResources.sounds![0].Name }, audio.Played);

        foreach (var exhibit in new[] { E.UIMover, E.UIRotater, E.UIShaker, E.UIFader, E.Sound })
        {
            Assert.True(gallery.Reactions(exhibit) == 1, exhibit);
        }

        // Errors that the engine counted without failing an assertion would otherwise pass
        // unnoticed.
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// Requires exactly one opacity group in the whole world, so a second one anywhere in the scene
    /// fails the test here instead of leaving it to measure the wrong group.
    /// </summary>
    private OpacityGroup FadedGroup()
    {
        var all = new List<OpacityGroup>();
        World.AllComponents(all);
        return Assert.Single(all);
    }

    [Fact]
    public void Every_exhibit_of_the_world_page_reacts_to_taps_and_drags()
    {
        Tap(E.WorldTab);
        Assert.True(gallery.WorldShown);

        var cube = Element(E.Click);
        Tap(E.Click);
        Seconds(0.1);
        Assert.True(cube.LocalScale.X > 1.01f, "the clicked cube swells");

        var ball = Element(E.Drag);
        var ballStart = ball.Position;
        var ballAt = ScreenOf(ball);
        Drag(ballAt, ballAt + new Vector2(60, 40), holdFrames: 15); // held past the click timeout: a drag
        Assert.Equal(1, gallery.Reactions(E.Drag));
        // The pointer went 60 pixels right and 40 up; on the table, up the screen is away from the
        // camera, hence the growth in Z as well as in X.
        Assert.True(ball.Position.X > ballStart.X + 0.5f && ball.Position.Z > ballStart.Z + 0.5f, $"the ball went right and back: {ball.Position}");

        Tap(E.MeshFader);
        Seconds(0.3);
        float alpha = Element(E.MeshFader).GetComponent<MeshShape>()!.colour.A;
        Assert.InRange(alpha, 0.3f, 0.8f);
        Seconds(1.3);
        Assert.Equal(1f, Element(E.MeshFader).GetComponent<MeshShape>()!.colour.A);

        var box = Element(E.Mover);
        float rest = box.Position.Y;
        Tap(E.Mover);
        Seconds(0.4);
        Assert.Equal(rest + 1.8f, box.Position.Y, 3f);
        Seconds(0.8);
        Assert.Equal(rest, box.Position.Y, 3f);

        float yaw = Element(E.Rotater).EulerAngles.Y;
        Tap(E.Rotater);
        Seconds(0.6);
        // The remainder keeps the expected angle below a full turn: a start at 300 degrees must
        // end at 30, not 390. One degree of tolerance is allowed.
        Assert.Equal((yaw + 90f) % 360f, Element(E.Rotater).EulerAngles.Y, 1f);

        Tap(E.Scaler);
        Seconds(0.25);
        Assert.True(Element(E.Scaler).LocalScale.X > 1.2f);

        var swing = Element(E.SwingScaler);
        Tap(E.SwingScaler); // stops the pulse at the resting size
        Assert.Equal(0.8f, swing.LocalScale.X, 3f);

        var block = Element(E.DragMover);
        var blockStart = block.Position;
        var blockAt = ScreenOf(block);
        // Held for a single frame before it moves, where the ball above was held for 15.
        Drag(blockAt, blockAt + new Vector2(80, 0));
        Assert.True(block.Position.X > blockStart.X + 0.5f, $"the block follows the drag: {block.Position}");
        var (ballNow, blockNow) = (ball.Position, block.Position);
        var empty = new Vector2(480, 120); // bare table at the bottom right
        // Ends at x = 580, past the 540 pixel edge of the screen. Both positions were taken just
        // before, so any movement of the ball or the block shows.
        Drag(empty, empty + new Vector2(100, 0));
        Assert.Equal((ballNow, blockNow), (ball.Position, block.Position)); // a drag that began elsewhere moves no exhibit

        var follower = Element(E.SurfaceFollower);
        var rightRamp = World.Find("Ramp Right")!;
        // Aims 0.3 units above the ramp's own position and projects that point, because Drag works
        // in screen pixels.
        var rampAt = World.MainCamera!.WorldToScreenPoint(rightRamp.Position + new Vector3(0, 0.3f, 0));
        Drag(ScreenOf(follower), new Vector2(rampAt.X, rampAt.Y));
        Seconds(0.2);
        Assert.True(follower.Position.X > 0.5f, $"the follower stands on the right ramp: {follower.Position}");
        // A dot product of 0.99 between the two up directions allows a lean of about 8 degrees
        // between them.
        Assert.True(Vector3.Dot(follower.Up, rightRamp.Up) > 0.99f, "and leans with its surface");

        var text = Element(E.WorldText).GetComponent<WorldText>()!;
        // Both effects must be on before the tap, or finding them off afterwards would prove
        // nothing.
        Assert.True(text.fontSharedMaterial.outlineEnabled && text.fontSharedMaterial.underlayEnabled);
        Tap(E.WorldText);
        Assert.False(text.fontSharedMaterial.outlineEnabled || text.fontSharedMaterial.underlayEnabled);

        // Counted at the end, so a later tap or drag that also set off one of these exhibits would
        // make its count 2 and fail.
        foreach (var exhibit in new[] { E.WorldText, E.Click, E.MeshFader, E.Mover, E.Rotater, E.Scaler, E.SwingScaler, E.DragMover, E.SurfaceFollower })
        {
            Assert.True(gallery.Reactions(exhibit) == 1, exhibit);
        }

        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void The_timing_page_races_the_six_curves_and_its_timers_count_down_and_tick()
    {
        Tap(E.TimingTab);
        Assert.Equal(GalleryScene.TimingPageIndex, gallery.Shown);
        Assert.False(gallery.UIPage!.ActiveSelf || gallery.WorldPage!.ActiveSelf);

        var dot = Element(E.Curves + " dot");
        float start = dot.Position.X, half = dot.GetComponent<UIRect>()!.size.X * 0.5f;
        // The race ends where the coin keeps the page's margin of 30 thousandths (16.2 pixels) on the right, as the names do on the left.
        float end = 540f - 16.2f - half;
        Tap(E.Curves);
        // Half way at 0.75 seconds means a linear run of about 1.5, so the further 0.8 seconds
        // carry the coin just past its arrival, and the 1.6 for the way back are enough too.
        Seconds(0.75);
        Assert.InRange(dot.Position.X - start, 0.45f * (end - start), 0.55f * (end - start)); // linear: half way
        Seconds(0.8);
        Assert.Equal(end, dot.Position.X, 0.5f);
        Tap(E.Curves); // and back
        Seconds(1.6);
        Assert.Equal(start, dot.Position.X, 0.5f);

        Tap(E.Timer);
        // Brackets the end of a three second countdown: nothing may have happened after about 2.9
        // seconds, and it must have happened once by about 3.1.
        Seconds(2.9);
        Assert.Equal(0, gallery.Reactions(E.Timer));
        Seconds(0.2);
        Assert.Equal(1, gallery.Reactions(E.Timer));

        Tap(E.Ticker);
        Seconds(1.05);
        Tap(E.Ticker); // stops it
        Seconds(2);
        // Read two seconds after the tap that stops the ticker, and it must still be 2.
        Assert.Equal(2, gallery.Reactions(E.Ticker));
        Assert.Equal(2, gallery.Reactions(E.Curves));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void The_sequence_box_moves_then_grows_and_fades_waits_and_comes_back_three_times_and_a_tap_stops_it()
    {
        Tap(E.TimingTab);
        var box = Element(E.Sequence + " box");
        var home = box.Position;
        // A box without an opacity group counts as fully opaque, so the checks hold whether or not
        // it has one at that moment.
        float Alpha() => box.GetComponent<OpacityGroup>()?.alpha ?? 1f;

        // Frame by frame over the three passes: each pass reaches the far side at full size and
        // opacity, grows and fades there together, waits grown and clear, and comes back while it
        // shrinks and fades in.
        float away = home.X + 483f * 0.54f; // 483 thousandths of 540 pixels to the right
        int arrivals = 0, growths = 0;
        bool wasAway = false, wasGrown = false, grewAndFaded = false, cameBack = false;
        Tap(E.Sequence);
        // 420 frames, or seven seconds, in which all three passes must finish, since the box has
        // to be at rest at home afterwards.
        for (int f = 0; f < 60 * 7; f++)
        {
            host.Run(1);
            float x = box.Position.X, scale = box.LocalScale.X, alpha = Alpha();
            // The place has half a pixel of tolerance, but size and opacity are compared exactly:
            // the box must reach 1.5 and 0 themselves, not merely come close.
            bool isAway = Math.Abs(x - away) < 0.5f, isGrown = scale == 1.5f && alpha == 0f;
            // Counts the change, not the frames: a box that is away from frame 40 to frame 90 adds
            // 1 at frame 40 and nothing after, until it has left and arrived again.
            arrivals += isAway && !wasAway ? 1 : 0;
            growths += isGrown && !wasGrown ? 1 : 0;
            (wasAway, wasGrown) = (isAway, isGrown);
            if (!isAway && x > home.X + 0.5f)
            {
                // Between the two ends, the size tells the direction. At size 1 the box is on its
                // way out and must be opaque; at any other size it is coming back and must still
                // be partly clear.
                Assert.True(scale == 1f ? alpha == 1f : alpha < 1f, $"out at full opacity, back while fading in: {scale} {alpha}");
                cameBack |= scale > 1f;
            }
            else if (isAway && scale is > 1f and < 1.5f)
            {
                // Part grown at the far side must also mean part faded, which shows that the two
                // run together and not one after the other.
                Assert.InRange(alpha, 0.01f, 0.99f);
                grewAndFaded = true;
            }
        }

        Assert.Equal((3, 3, true, true), (arrivals, growths, grewAndFaded, cameBack));
        Assert.False(Toolkit.Motion.Sequence.isPlaying(box));
        Assert.True(Vector3.Distance(home, box.Position) < 0.01f, $"home: {box.Position}");
        Assert.Equal((1f, 1f), (box.LocalScale.X, Alpha()));

        Tap(E.Sequence);
        Seconds(0.3);
        Tap(E.Sequence); // stops it where it is
        var stoppedAt = box.Position;
        Assert.True(stoppedAt.X > home.X + 50f);
        Seconds(2);
        Assert.Equal(stoppedAt, box.Position);
        // The box was tapped three times, yet the count stands at 2.
        Assert.Equal(2, gallery.Reactions(E.Sequence));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void The_camera_flies_to_the_critter_and_back_and_slides_and_pinches_are_read_out()
    {
        Tap(E.WorldTab);
        var camera = World.MainCamera!.Owner;
        var home = camera.Position;
        Tap(E.CameraLooker + " button");
        Seconds(1.3);
        var critter = Element(E.CameraLooker);
        // Near the critter but not inside it: the camera has to stop 3 to 6 units away.
        Assert.InRange(Vector3.Distance(camera.Position, critter.Position), 3f, 6f);
        Tap(E.FlyBack);
        Seconds(1.3);
        Assert.True(Vector3.Distance(home, camera.Position) < 0.01f);
        Assert.Equal(52f, camera.EulerAngles.X, 1f);

        Assert.Equal(0, gallery.Reactions(E.Slide)); // the taps on the buttons were no slides
        var ground = new Vector2(270, 150); // the table, below the clickers
        Drag(ground, ground + new Vector2(0, 100));
        Assert.Equal(1, gallery.Reactions(E.Slide));
        // The read-out is in thousandths of the screen's height with down as positive: 100 pixels
        // up is 100 / 960, about 0.104, and so -104.
        Assert.Contains("Slide ended at 0, -104", Readout());

        host.Pointer.TouchDown(0, new Vector2(220, 600));
        host.Pointer.TouchDown(1, new Vector2(320, 600));
        host.Run(2);
        // Spreads the fingers from 100 to 180 pixels apart. Frames run between the steps so that
        // the start, the change and the release are met one by one.
        host.Pointer.TouchMove(1, new Vector2(400, 600));
        host.Run(2);
        host.Pointer.TouchUp(0);
        host.Pointer.TouchUp(1);
        host.Run(2);
        Assert.True(gallery.Reactions(E.Pinch) > 0);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void The_world_pages_captions_stay_whole_on_the_screen_apart_and_off_the_read_out_through_drags_and_flights_and_their_words_fit_them()
    {
        Tap(E.WorldTab);
        var layout = gallery.WorldPage!.GetComponent<CaptionLayout>()!;
        var screen = engine.Screen;
        // Pixels count up from the bottom, the layout's fractions down from the top. On 960 pixels
        // the captions' band runs from 61.4 to 787.2.
        float readoutTop = screen.Height * (1f - 0.936f), headerBottom = screen.Height * (1f - 0.18f);
        int checks = 0, hidden = 0;
        void Check()
        {
            var shown = new List<Caravan.Game.Hud.ScreenBox>();
            for (int i = 0; i < layout.Count; i++)
            {
                var c = layout.Caption(i);
                // A caption scaled to zero is the layout's hidden one. It is counted and left out
                // of the checks, since it takes no room on the screen.
                if (c.LocalScale == Vector3.Zero)
                {
                    hidden++;
                    continue;
                }

                var box = Caravan.Game.Hud.ScreenBox.Of(c.GetComponent<UIRect>()!);
                Assert.True(box.MinX >= -0.5f && box.MaxX <= screen.Width + 0.5f, $"{c.GetComponent<UILabel>()!.text} leaves the screen: {box}");
                Assert.True(box.MinY >= readoutTop - 0.5f && box.MaxY <= headerBottom + 0.5f, $"{c.GetComponent<UILabel>()!.text} leaves the band: {box}");
                // Compared with the captions already accepted in this pass, so each pair is looked
                // at once.
                Assert.DoesNotContain(shown, other => other.Overlaps(box));
                var label = c.GetComponent<UILabel>()!;
                var size = c.GetComponent<UIRect>()!.size;
                // Measured at the font size the label really uses in a box of this size, so text
                // that shrinks to fit is judged as drawn.
                float drawn = engine.TextMeasurer.Measure(label.text, label.font, label.EffectiveFontSize(size)).X;
                Assert.True(drawn <= size.X + 0.5f, $"{label.text} is drawn {drawn} px wide in its caption of {size.X} px");
                shown.Add(box);
                checks++;
            }
        }

        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                host.Run(1);
                Check();
            }
        }

        Check();
        // The ball dragged onto the other exhibits, then the camera's flight to the critter and back.
        var ball = Element(E.Drag);
        foreach (var onto in new[] { E.Click, E.Mover, E.Rotater })
        {
            // Taken anew in each round, because the ball starts from where the last drag left it.
            var from = ScreenOf(ball);
            var to = ScreenOf(Element(onto));
            host.Pointer.Press(from);
            Watch(15);
            for (int i = 1; i <= 20; i++)
            {
                host.Pointer.Move(Vector2.Lerp(from, to, i / 20f));
                Watch(1);
            }

            host.Pointer.Release();
            Watch(30);
        }

        Tap(E.CameraLooker + " button");
        Watch(80);
        Tap(E.FlyBack);
        Watch(80);
        // Guards against a test that checks nothing. Check runs 1 + 3 × 65 + 160 = 356 times, so
        // 1000 needs about three visible captions a time, and at least one must have been hidden.
        Assert.True(checks > 1000 && hidden > 0, $"{checks} captions checked, {hidden} hidden");
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void Without_a_sound_device_the_sounds_say_they_play_silently()
    {
        var labels = new List<UILabel>();
        World.AllComponents(labels);
        Assert.Contains(labels, l => l.text == "Sounds: no sound device here, so they play silently");
    }

    /// <summary>
    /// Gives the first label whose text begins with "Slide", or an empty string when there is none,
    /// so that the caller's assertion fails with a readable message.
    /// </summary>
    private string Readout()
    {
        var labels = new List<UILabel>();
        World.AllComponents(labels);
        return labels.Find(l => l.text.StartsWith("Slide", StringComparison.Ordinal))?.text ?? string.Empty;
    }

    [Fact]
    public void The_gallery_is_no_level_a_stored_level_may_name_and_a_visit_to_it_is_no_win()
    {
        using var session = new Session.GameSession(new Session.SessionOptions
        {
            InMemoryPrefs = true,
            StartPreferences = [new("currentLevel", PrefValue.OfInt(3))],
        });
        for (int i = 0; i < 120; i++)
        {
            session.RunFrame(1f / 60f);
        }

        Assert.Equal(1, session.Engine.SceneIndex);
        // Loads by hand the index that the stored preference could not bring up, then goes back to
        // scene 0, which must lead to level 1 again with no win counted.
        session.Engine.LoadScene(3);
        session.RunFrame(1f / 60f);
        session.Engine.LoadScene(0);
        for (int i = 0; i < 120; i++)
        {
            session.RunFrame(1f / 60f);
        }

        Assert.Equal((1, 0), (session.Engine.SceneIndex, session.Wins));
    }

    [Fact]
    public void The_back_button_returns_to_the_game_and_a_resize_builds_the_interface_again()
    {
        var canvas = gallery.CanvasObject;
        engine.ResizeScreen(800, 600);
        host.Run(2);
        Assert.NotSame(canvas, gallery.CanvasObject);
        // Placed in thousandths of the new size: the button's slot begins 3 % from the left and is
        // 310 thousandths wide; on this wide screen the button keeps at least its portrait shape
        // (600 / (960 / 540) pixels wide for a 310 slot) about the slot's centre, grown to its
        // words, instead of stretching over the slot.
        var button = Element(E.ImageButton);
        // The slot's centre: 3 % plus half of 31 % is 18.5 % of 800, or 148 pixels.
        Assert.Equal(800f * (0.03f + 0.155f), button.Position.X, 1f);
        float width = button.GetComponent<UIRect>()!.size.X;
        // The lower bound is 0.31 × 337.5, about 104.6 pixels less half a pixel of tolerance; the
        // upper is 70 % of the 248 pixel slot, 173.6.
        Assert.InRange(width, 0.31f * 600f / (960f / 540f) - 0.5f, 800f * 0.31f * 0.7f);
        Assert.True(button.GetChild(0).GetComponent<UILabel>()!.PreferredSize.X < width);

        Tap(E.Back);
        Assert.Equal(0, engine.SceneIndex);
    }
}
