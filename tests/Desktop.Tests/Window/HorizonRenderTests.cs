/*
 * Plays levels 1 and 2 through a full game session, walks the character for 3600 frames in each of
 * four screen directions, then judges one rendered frame by counting pixels. The test method loops
 * over the eight cases and calls WalkAndLook, which builds a fresh session for each one, while the
 * window and renderer are shared through the fixture. Within a case the order matters: the level
 * has to be loaded, then walked, then the camera's background recoloured, and only then is the
 * frame drawn and read.
 */
using System.Numerics;
using Caravan.Host.Rendering;
using Caravan.Host.Window;
using Caravan.Game.Session;
using Caravan.Platform.Input;
using Caravan.Platform.Rendering;
using Raylib_cs;

using Caravan.Host;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;

namespace Caravan.Desktop.Tests.Window;

/// <summary>
/// The real levels drawn far from where they were built: after a minute's walk in any direction
/// the camera still looks at ground, never at the empty sky behind the level's edge.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class HorizonRenderTests
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// 3600 frames of 1/60 s make 60 seconds of game time; nothing is drawn while they run.
    /// </summary>
    private const int WalkFrames = 60 * 60;

    private readonly NativeWindowFixture fixture;

    public HorizonRenderTests(NativeWindowFixture fixture) => this.fixture = fixture;

    [DisplayFact]
    public void After_a_minute_walking_any_way_from_the_start_the_frame_is_mostly_ground_and_shows_no_void()
    {
        var window = fixture.Window ?? throw new InvalidOperationException($"the window could not be opened: {fixture.Error}");
        window.Refresh();
        // Failures are gathered instead of asserted at once, so one run reports each bad level and
        // direction.
        var failures = new List<string>();
        foreach (int level in new[] { 1, 2 })
        {
            foreach (var (name, way) in new[] { ("north", new Vector2(0f, 1f)), ("south", new Vector2(0f, -1f)), ("east", new Vector2(1f, 0f)), ("west", new Vector2(-1f, 0f)) })
            {
                var (ground, voidShare) = WalkAndLook(window, level, way);
                if (ground < 0.5f || voidShare > 0.02f)
                {
                    failures.Add($"level {level}, {name}: ground {ground:P0}, void {voidShare:P1}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    /// <summary>
    /// Walks the character of <paramref name="level"/> for a minute toward <paramref name="way"/>
    /// on the screen, then draws one frame with a magenta sky and measures the share of pixels of
    /// the ground's colour and of the sky's.
    /// </summary>
    private (float Ground, float Void) WalkAndLook(RaylibWindow window, int level, Vector2 way)
    {
        using var session = new GameSession(new SessionOptions
        {
            InMemoryPrefs = true,
            Level = level,
            SocialInitFrames = 2,
            ScreenWidth = window.Width,
            ScreenHeight = window.Height,
        });
        var engine = session.Engine;
        var pointer = new PointerDriver();
        // The level takes some frames to become the current scene. The loop gives it at most 30,
        // and the assert after it stops a case whose level never arrived.
        for (int i = 0; i < 30 && engine.SceneIndex != level; i++)
        {
            pointer.Fill(engine.Screen, engine.Input);
            session.RunFrame(FrameTime);
        }

        Assert.Equal(level, engine.SceneIndex);
        var character = engine.World.FindWithTag("character")!;
        var start = character.Position;
        for (int i = 0; i < WalkFrames; i++)
        {
            // The character's screen point is worked out anew in each frame, so the press stays
            // 150 units ahead of it however the camera moves.
            var at = engine.World.MainCamera!.WorldToScreenPoint(character.Position);
            pointer.Press(new Vector2(at.X, at.Y) + way * 150f);
            pointer.Fill(engine.Screen, engine.Input);
            session.RunFrame(FrameTime);
        }

        // Sixty seconds at about 10 units a second gives 600. A character that was blocked or
        // turned aside would end outside this range, and the picture would prove nothing.
        Assert.InRange(Vector3.Distance(start, character.Position), 590f, 610f);
        var camera = engine.World.MainCamera!;
        camera.background = new Colour(1f, 0f, 1f);

        // Sample the ground under a ring around the character, to learn its lit colour here.
        var samples = new List<Color>();
        var view = new ViewSize(window.Width, window.Height, window.PixelWidth, window.PixelHeight);
        Image frame = default;
        for (int pass = 0; pass < 2; pass++)
        {
            window.BeginFrame();
            fixture.Renderer!.Draw(engine, view);
            // Raylib batches its draw calls, so the batch is flushed before the screen is read;
            // otherwise the last shapes could be missing from the image.
            Rlgl.DrawRenderBatchActive();
            if (pass == 1)
            {
                frame = Raylib.LoadImageFromScreen();
            }

            window.EndFrame();
        }

        try
        {
            // The image may have more pixels than the window has units: a frame twice as wide as
            // the window gives sx = 2.
            float sx = (float)frame.Width / window.Width;
            float sy = (float)frame.Height / window.Height;
            for (int i = 0; i < 16; i++)
            {
                // Sixteen steps of 22.5 degrees make the full circle, 4 units from the character.
                // Screen y runs up and image y down, hence the flip below.
                float a = i * MathF.PI / 8f;
                var p = camera.WorldToScreenPoint(character.Position + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 4f);
                samples.Add(Raylib.GetImageColor(frame, (int)(p.X * sx), (int)((window.Height - p.Y) * sy)));
            }

            // Sorting by brightness and taking the middle sample keeps a few odd ones, such as a
            // shadow or an object on the ring, from setting the ground's colour.
            samples.Sort((l, r) => (l.R + l.G + l.B).CompareTo(r.R + r.G + r.B));
            var groundColour = samples[samples.Count / 2];
            int ground = 0, empty = 0, all = 0;
            for (int y = 0; y < frame.Height; y += 2)
            {
                for (int x = 0; x < frame.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(frame, x, y);
                    all++;
                    // Each channel may differ by up to 12, so slight changes of shade still count
                    // as ground.
                    if (Math.Abs(c.R - groundColour.R) <= 12 && Math.Abs(c.G - groundColour.G) <= 12 && Math.Abs(c.B - groundColour.B) <= 12)
                    {
                        ground++;
                    }

                    // Magenta has red and blue far above green: (255, 0, 255) passes, while a
                    // grey, with equal channels, does not.
                    if (c.R > c.G + 60 && c.B > c.G + 60)
                    {
                        empty++;
                    }
                }
            }

            return ((float)ground / all, (float)empty / all);
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    }
}
