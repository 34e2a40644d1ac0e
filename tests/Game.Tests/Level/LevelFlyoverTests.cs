/*
 * Plays a real GameSession one fixed frame at a time and judges the level's opening flight by what
 * the camera can see and where it comes to rest. Each test builds a Run, which owns the session,
 * steps it until the wanted level is loaded and then looks objects up in the current world.
 * Presses go through the Run's PointerDriver, so they take effect only with the next Frame call.
 * Two of the tests compare numbers from whole runs: one with the flight against one without, and a
 * warm run against zero allocated bytes.
 */
using System.Numerics;
using Caravan.Game.Session;
using Caravan.Platform.Input;
using Caravan.Platform.Scene;

namespace Caravan.Game.Tests.Level;

/// <summary>The first view of a level: the camera flies over the food court and the arena and back, unless a press skips it.</summary>
public class LevelFlyoverTests
{
    private const float Dt = 1f / 60f;

    private sealed class Run : IDisposable
    {
        public Run(int level = 1)
        {
            Session = new GameSession(new SessionOptions { InMemoryPrefs = true, Level = level, SocialInitFrames = 2 });
            // Stops as soon as the level's scene is the current one, so the next Frame a test
            // calls is the one in which the flight starts or is skipped.
            while (Session.Engine.SceneIndex != level)
            {
                Frame();
            }
        }

        public GameSession Session { get; }

        public PointerDriver Pointer { get; } = new();

        public World World => Session.Engine.World;

        public LevelFlyover Flyover => World.Find("HUD")!.GetComponent<LevelFlyover>()!;

        public SceneObject Camera => World.MainCamera!.Owner;

        public Character Character => World.FindWithTag("character")!.GetComponent<Character>()!;

        /// <summary>
        /// The depth test is needed because a point behind the camera can still project inside the
        /// screen's rectangle. The bounds are strict, so a point exactly on an edge counts as not
        /// seen.
        /// </summary>
        public bool OnScreen(Vector3 p)
        {
            var s = World.MainCamera!.WorldToScreenPoint(p);
            return s.Z > 0f && s.X > 0f && s.X < Session.Engine.Screen.Width && s.Y > 0f && s.Y < Session.Engine.Screen.Height;
        }

        public void Frame()
        {
            // The input has to be filled before the frame runs, or a press made by the test would
            // reach the game a frame late.
            Pointer.Fill(Session.Engine.Screen, Session.Engine.Input);
            Session.RunFrame(Dt);
        }

        public void Dispose() => Session.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Left_alone_the_camera_shows_the_food_court_and_the_arena_and_comes_back_to_the_character_in_about_three_seconds(int level)
    {
        using var run = new Run(level);
        // The first-time hint's line waits for the flight, from the level's first picture on.
        var hint = run.World.Find("HUD")!.GetComponent<Caravan.Game.Hud.FirstTimeHint>()!;
        bool LineShows() => hint.LineLabel!.Owner.Parent!.ActiveInHierarchy;
        Assert.False(LineShows(), "the line showed in the level's first picture");
        run.Frame();
        Assert.True(run.Flyover.Flying);
        var character = run.Character;
        // If both entrances were visible from the start, seeing them later would prove nothing
        // about the flight.
        Assert.False(run.OnScreen(character.foodCourtEntrance!.Position) && run.OnScreen(character.arenaEnter!.Position), "the first view should not show the way by itself");
        bool sawCourt = false, sawArena = false;
        int frames = 1;
        while (run.Flyover.Flying)
        {
            run.Frame();
            // Both objects must be visible in the same frame. The flag then stays set, since the
            // camera moves on before the loop ends.
            sawCourt |= run.OnScreen(character.foodCourtEntrance!.Position) && run.OnScreen(character.foodCortExitDoor!.Position);
            sawArena |= run.OnScreen(character.arenaEnter!.Position) && run.OnScreen(character.boss!.Position);
            // The count includes the frame run before the loop, and the limit of 300 frames (5
            // seconds) turns an endless flight into a failure instead of a hang.
            Assert.True(++frames < 5 * 60, "the flight never ended");
            // Flying is read again after the frame, so the line may appear in the very frame that
            // ends the flight, but in none before it.
            Assert.True(!LineShows() || !run.Flyover.Flying, $"the line showed in the flight's frame {frames}");
        }

        Assert.True(sawCourt && sawArena, $"court {sawCourt}, arena {sawArena}");
        // The tolerance is six frames each way: were TotalSeconds 3, then 174 to 186 frames would
        // be about the accepted span.
        Assert.InRange(frames * Dt, run.Flyover.TotalSeconds - 0.1f, run.Flyover.TotalSeconds + 0.1f);
        Assert.False(run.Flyover.Skipped);
        var follow = run.Camera.GetComponent<CameraFollow>()!;
        // The flight must end where CameraFollow wants the camera, otherwise the view would jump
        // when following takes over.
        Assert.True(Vector3.Distance(follow.Wanted(character.Owner.Position), run.Camera.Position) < 0.05f);
        Assert.Equal(40f, run.Camera.EulerAngles.X, 0.5f);
        // Once the camera is back on the character the line fades in.
        var line = hint.LineLabel!.Owner.Parent!.GetComponent<Platform.UI.OpacityGroup>()!;
        run.Frame();
        Assert.True(LineShows(), "the line should show once the camera is back on the character");
        // One frame after the flight the line must be faintly visible, which shows a fade rather
        // than a switch; 30 frames (half a second) later it must be fully opaque.
        Assert.InRange(line.alpha, 0.01f, 0.2f);
        for (int i = 0; i < 30; i++)
        {
            run.Frame();
        }

        Assert.Equal(1f, line.alpha);
        Assert.Equal(0, run.Session.Engine.ErrorCount);
    }

    [Fact]
    public void A_press_during_the_flight_puts_the_camera_back_on_the_character_at_once_and_one_in_the_first_frame_means_no_flight()
    {
        using (var run = new Run())
        {
            // 70 frames are about 1.17 seconds, which lands in the middle of the flight.
            for (int i = 0; i < 70; i++)
            {
                run.Frame();
            }

            Assert.True(run.Flyover.Flying);
            run.Pointer.Tap(new Vector2(270f, 700f));
            run.Frame();
            Assert.False(run.Flyover.Flying);
            Assert.True(run.Flyover.Skipped);
            var follow = run.Camera.GetComponent<CameraFollow>()!;
            Assert.True(Vector3.Distance(follow.Wanted(run.Character.Owner.Position), run.Camera.Position) < 0.2f);
            run.Frame();
            // Neither motion component may remain on the camera one frame after the skip, so
            // nothing of the flight is left to steer it.
            Assert.DoesNotContain(run.Camera.Components, c => c is Toolkit.Motion.Mover or Toolkit.Motion.Rotater);
        }

        using (var run = new Run())
        {
            // The press is set before the level's first frame, so the flight never gets going, yet
            // Skipped must still report true.
            run.Pointer.Press(new Vector2(270f, 700f));
            run.Frame();
            Assert.False(run.Flyover.Flying);
            Assert.True(run.Flyover.Skipped);
        }
    }

    [Fact]
    public void The_flight_changes_nothing_the_game_does_its_clock_and_spawns_run_on()
    {
        // Returns the game's state after six seconds as text, so that a mismatch shows which clock
        // value or monster differs. Neither run passes a seed, so equality also depends on equal
        // options giving equal spawns.
        string Play(bool skip)
        {
            using var run = new Run();
            if (skip)
            {
                // Must happen before the first Frame, while the flight has not yet begun.
                run.Flyover.Enabled = false;
            }

            // Six seconds is more than the five allowed for the flight above, so the comparison
            // also covers play after the camera is back.
            for (int i = 0; i < 6 * 60; i++)
            {
                run.Frame();
            }

            var state = new List<string> { $"time {run.Session.Engine.Time.Time:F3}" };
            var monsters = new List<SceneObject>();
            run.World.FindAllWithTag(Monster.Free, monsters);
            foreach (var m in monsters)
            {
                state.Add($"{m.Position} {m.EulerAngles}");
            }

            return string.Join("\n", state);
        }

        Assert.Equal(Play(skip: true), Play(skip: false));
    }

    [Fact]
    public void The_flight_allocates_nothing_once_warm()
    {
        static long FlightBytes()
        {
            using var run = new Run(2);
            // Looked up before the count starts, so that only the frames are measured.
            var flyover = run.Flyover;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The first frame runs without asking Flying, because the flight only starts in it;
            // the limit of 600 frames is ten seconds.
            for (int i = 0; i < 600 && (i == 0 || flyover.Flying); i++)
            {
                run.Frame();
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A flight that was skipped or cut off by the limit would make the byte count
            // meaningless.
            Assert.False(flyover.Flying || flyover.Skipped, "the flight went to its end");
            return bytes;
        }

        // The first flight pays the one-time costs, such as compiling methods; only the second, in
        // a fresh session, has to be free of allocations.
        FlightBytes();
        Assert.Equal(0, FlightBytes());
    }
}
