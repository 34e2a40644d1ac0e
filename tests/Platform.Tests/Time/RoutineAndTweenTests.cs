/*
 * Checks routines and tweens against game time at 0.25 s a frame, so four steps make one second.
 * Spawner and LateSpawner note the time at each pass of their routine, while the tween tests read
 * positions and count completions. Time moves only through Step, and a TimeScale of 0 holds waits
 * and tweens still while frames go on. A tween begun between steps counts the next frame in full;
 * one begun during a frame step starts counting with the frame after.
 */
using System.Collections;
using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Platform.Time;
using Caravan.Platform.Tweening;

namespace Caravan.Platform.Tests.Time;

public class RoutineAndTweenTests
{
    private sealed class Spawner : Behaviour
    {
        public List<double> times = new();

        protected override void OnFirstFrame() => StartRoutine(Body());

        private IEnumerator Body()
        {
            for (int i = 0; i < 3; i++)
            {
                times.Add(Time.Time);
                yield return new WaitSeconds(1f);
            }
        }
    }

    /// <summary>Makes its routine with the scene, for a test to start later.</summary>
    private sealed class LateSpawner : Behaviour
    {
        /// <summary>
        /// One wait object serves each pass, and the list below has room for its three entries, so
        /// the running routine has nothing to allocate here.
        /// </summary>
        private readonly WaitSeconds second = new(1f);

        public List<double> times = new(4);

        public Routine? routine;

        /// <summary>
        /// The iterator is created here, but none of its body runs before StartRoutine.
        /// </summary>
        protected override void OnCreate() => routine = PrepareRoutine(Body());

        private IEnumerator Body()
        {
            for (int i = 0; i < 3; i++)
            {
                times.Add(Time.Time);
                yield return second;
            }
        }
    }

    [Fact]
    public void A_routine_made_ahead_runs_nothing_until_started_then_runs_as_one_started_then_without_allocating()
    {
        LateSpawner? s = null, stopped = null;
        var t = new TestWorld(w =>
        {
            s = w.CreateObject("s").AddComponent<LateSpawner>();
            stopped = w.CreateObject("stopped").AddComponent<LateSpawner>();
        }, frameTime: 0.25f);
        t.Step(4);
        Assert.Empty(s!.times);
        Assert.True(s.routine!.Waiting);

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.StartRoutine(s.routine);
        t.Step(4);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four frames bring the clock to 1.0, where the start runs the first pass at once; four
        // more reach 2.0 and the second pass.
        Assert.Equal(new[] { 1.0, 2.0 }, s.times);
        Assert.False(s.routine.Waiting);
        // A routine can be started once and a second start throws, while starting one that was
        // stopped beforehand, as below, simply has no effect.
        Assert.Throws<InvalidOperationException>(() => s.StartRoutine(s.routine));

        // One stopped before its start stays stopped.
        stopped!.routine!.Stop();
        stopped.StartRoutine(stopped.routine);
        t.Step(8);
        Assert.Empty(stopped.times);
        Assert.Equal(3, s.times.Count);
    }

    [Fact]
    public void A_routine_runs_its_first_pass_at_once_and_waits_scaled_time()
    {
        Spawner? s = null;
        var t = new TestWorld(w => s = w.CreateObject("s").AddComponent<Spawner>(), frameTime: 0.25f);
        t.Step();
        Assert.Single(s!.times);
        t.Engine.Time.TimeScale = 0f;
        t.Step(20);
        Assert.Single(s.times);
        t.Engine.Time.TimeScale = 1f;
        t.Step(4);
        // The 20 frames at scale 0 add nothing, so the second pass falls at 0.25 + 1 = 1.25.
        Assert.Equal(new[] { 0.25, 1.25 }, s.times);
        t.Step(4);
        Assert.Equal(3, s.times.Count);
        t.Step(4);
        // The third pass, at 2.25, is followed by one more wait, so the routine ends and leaves
        // the count only at 3.25.
        Assert.Equal(0, t.World.RoutineCount);
    }

    [Fact]
    public void A_routine_pauses_while_its_object_is_inactive_and_waits_only_the_time_it_was_active()
    {
        Spawner? s = null;
        var t = new TestWorld(w => s = w.CreateObject("s").AddComponent<Spawner>(), frameTime: 0.25f);
        t.Step(3); // started at 0.25, 0.5 s of its wait gone
        s!.Owner.SetActive(false);
        t.Step(8); // two seconds inactive: past its deadline on the clock, but paused
        Assert.Single(s.times);
        s.Owner.SetActive(true);
        t.Step();
        Assert.Single(s.times);
        t.Step();
        Assert.Equal(2, s.times.Count);
        // 0.5 s waited before the pause and two frames after it make the full second: the clock is
        // at 0.75 when paused, 2.75 when resumed and 3.25 at the second pass.
        Assert.Equal(3.25, s.times[1], 6);
    }

    [Fact]
    public void A_tween_moves_over_its_duration_and_calls_its_completion_once()
    {
        var t = new TestWorld(_ => { }, frameTime: 0.25f);
        var o = t.World.CreateObject("o");
        int done = 0;
        t.World.Tweens.MoveTo(o, new Vector3(4, 0, 0), 1f, () => done++);
        t.Step(2);
        Assert.Equal(2f, o.Position.X, 3); // half way, eased symmetrically
        t.Engine.Time.TimeScale = 0f;
        t.Step(5);
        Assert.Equal(2f, o.Position.X, 3);
        t.Engine.Time.TimeScale = 1f;
        t.Step(2);
        Assert.Equal(new Vector3(4, 0, 0), o.Position);
        Assert.Equal(1, done);
        t.Step(4);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_without_its_completion()
    {
        var t = new TestWorld(_ => { }, frameTime: 0.25f);
        var o = t.World.CreateObject("o");
        bool done = false;
        t.World.Tweens.ScaleTo(o, Vector3.One * 2, 0.5f, () => done = true);
        t.World.Destroy(o);
        // Four frames are one second, twice the tween's length, so a completion would have come by
        // now.
        t.Step(4);
        Assert.False(done);
    }

    private sealed class WalkStarter : Behaviour
    {
        public int done;
        public long startFrame;
        public long doneFrame;

        protected override void OnFrame()
        {
            // Zero stands for not started yet, which works as long as FrameCount is not 0 when
            // this step first runs.
            if (startFrame == 0)
            {
                startFrame = Time.FrameCount;
                Tweens.MoveTo(Owner, new Vector3(2, 0, 0), 1f, () =>
                {
                    done++;
                    doneFrame = Time.FrameCount;
                });
            }
        }
    }

    [Fact]
    public void A_tween_started_inside_a_frame_step_counts_from_the_next_frame_like_a_timer()
    {
        WalkStarter? s = null;
        var t = new TestWorld(w => s = w.CreateObject("walker").AddComponent<WalkStarter>(), frameTime: 0.25f);
        t.Step();
        Assert.Equal(Vector3.Zero, s!.Owner.Position); // the starting frame's time does not count
        t.Step(2);
        Assert.Equal(1f, s.Owner.Position.X, 3);
        t.Step();
        Assert.Equal(0, s.done);
        t.Step();
        Assert.Equal(new Vector3(2, 0, 0), s.Owner.Position);
        // 1 s at 0.25 s a frame ends the tween four frames after the starting one.
        Assert.Equal((1, 4L), (s.done, s.doneFrame - s.startFrame));
    }

    [Fact]
    public void A_tween_handle_goes_inert_when_its_tween_ends_even_once_a_later_tween_takes_its_state()
    {
        var t = new TestWorld(_ => { }, frameTime: 0.25f);
        var o = t.World.CreateObject("o");
        var arrived = new List<SceneObject>();
        Action<SceneObject> arrive = arrived.Add;
        var first = t.World.Tweens.MoveTo(o, new Vector3(1, 0, 0), 0.5f, arrive);
        t.Step(3);
        Assert.False(first.IsRunning);
        Assert.Equal(new SceneObject[] { o }, arrived);

        var second = t.World.Tweens.MoveTo(o, new Vector3(5, 0, 0), 0.5f, arrive);
        // The first tween has ended, so killing through its handle must not touch the second,
        // which may be using the same state; the handle still reports its own subject and
        // destination.
        first.Kill();
        Assert.True(second.IsRunning);
        Assert.Equal((o, new Vector3(1, 0, 0)), (first.Subject, first.Destination));
        t.Step(3);
        Assert.Equal(new Vector3(5, 0, 0), o.Position);
        Assert.Equal(2, arrived.Count);

        var third = t.World.Tweens.MoveTo(o, Vector3.Zero, 0.5f, arrive);
        third.Kill();
        t.Step(3);
        Assert.Equal(new Vector3(5, 0, 0), o.Position);
        Assert.Equal(2, arrived.Count);
        Assert.False(default(Tween).IsRunning);
    }

    [Fact]
    public void Tweens_made_room_for_at_load_start_and_end_in_play_without_allocating()
    {
        var movers = new List<SceneObject>();
        var t = new TestWorld(w =>
        {
            for (int i = 0; i < 6; i++)
            {
                movers.Add(w.CreateObject("mover"));
            }

            w.Tweens.Prepare(6);
        }, frameTime: 0.25f);
        int arrived = 0;
        // Made before the measurement, so that the delegate is not counted and one instance serves
        // all the tweens.
        Action<SceneObject> arrive = _ => arrived++;
        t.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 2; round++)
        {
            foreach (var o in movers)
            {
                t.World.Tweens.MoveTo(o, new Vector3(round + 1, 0, 0), 0.5f, arrive);
            }

            // Three frames outlast the 0.5 s tweens, so the six of the first round have ended
            // before the second begins: 2 × 6 = 12 arrivals with room made for only 6 at a time.
            t.Step(3);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(12, arrived);
    }
}
