/*
 * Runs toolkit timers in a headless scene, frame by frame, and checks when their callbacks fire
 * and when the timers leave their object. A test builds a Fixture, starts timers on its one
 * object, advances the host and then reads a counter, the timer's fields or its component state.
 * The countdown values are compared with hand-worked sums, so the frame times are mostly binary
 * fractions such as 0.25, which add up without rounding. The nested Restarter behaviour covers the
 * case where another script restarts a timer in the middle of a frame.
 */
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;

namespace Caravan.Toolkit.Tests.Motion;

public class TimerTests
{
    /// <summary>An empty scene run at a fixed frame time, with one object to hang timers on.</summary>
    private sealed class Fixture
    {
        private readonly MotionScene scene;

        public Fixture(float frameTime)
        {
            scene = new MotionScene(frameTime);
            Obj = scene.Object("holder");
        }

        public Engine Engine => scene.Engine;

        public HeadlessHost Host => scene.Host;

        public SceneObject Obj { get; }

        /// <summary>Runs frames and returns the frame numbers (1-based, since the start) in which <paramref name="fired"/> grew.</summary>
        public List<int> FramesWhereFired(Func<int> fired, int frames) => scene.FramesWhere(fired, frames);
    }

    // A timer added between frames takes its first-frame step and its first frame step in the next frame.
    [Theory]
    [InlineData(0f, 0f, 0.25f, new[] { 1 })] // a delay of 0 fires at once, nothing subtracted
    [InlineData(-1f, 0f, 0.25f, new[] { 1 })]
    [InlineData(1f, 0f, 0.375f, new[] { 3 })] // 0.625, 0.25, -0.125
    [InlineData(0.5f, 0f, 0.25f, new[] { 2 })] // exactly 0 counts as expired
    [InlineData(0.125f, 0.5f, 0.25f, new[] { 1, 3, 5 })] // first expiry at -0.125, next period starts at 0.375
    public void Timers_fire_in_the_expected_frames(float delay, float interval, float frameTime, int[] expected)
    {
        var f = new Fixture(frameTime);
        int fired = 0;
        Timer.startTimer(f.Obj, delay, interval, () => fired++);
        // In the last row the countdown goes -0.125 (fires, reloads to 0.375), 0.125, -0.125, so
        // the overshoot is carried over and the firings stay two frames apart. Six frames also
        // show that the rows with interval 0 do not fire again.
        Assert.Equal(expected, f.FramesWhereFired(() => fired, 6));
    }

    [Fact]
    public void A_long_frame_makes_a_repeating_timer_catch_up_one_period_per_frame()
    {
        var f = new Fixture(0.5f);
        int fired = 0;
        var t = Timer.startTimer(f.Obj, 0.125f, 0.125f, () => fired++);
        f.Host.Step(); // 0.125 - 0.5 = -0.375: fires, reloads to -0.25
        Assert.Equal(-0.25f, t.timerValue, 5);
        // With so short a frame the firings that follow can come only from the time still owed. A
        // timer already at or below 0 fires without subtracting the frame time, and the last two
        // of the five frames take just 0.02 off 0.125.
        f.Host.FrameTime = 0.01f;
        var frames = f.FramesWhereFired(() => fired, 5);
        Assert.Equal(new[] { 1, 2, 3 }, frames); // reloads to -0.125, 0, 0.125, then counts again
        Assert.Equal(4, fired);
    }

    [Fact]
    public void A_one_shot_timer_is_gone_after_firing_even_if_its_callback_asks_for_a_reload()
    {
        var f = new Fixture(0.25f);
        int fired = 0;
        // Declared apart from the call because the callback uses the timer that startTimer
        // returns. The callback first runs in a later frame, when the variable is already set.
        Timer? t = null;
        t = Timer.startTimer(f.Obj, 0.25f, 0f, () =>
        {
            fired++;
            // This changes the reload value and not the countdown. The value does end up as 2, yet
            // the timer is still removed, so a reload from inside the callback cannot turn a
            // one-shot timer into a repeating one.
            Timer.reloadTimer(t!, 2);
        });
        f.Host.Run(10);
        Assert.Equal(1, fired);
        Assert.Equal(2f, t.reloadValue);
        Assert.Null(f.Obj.GetComponent<Timer>());
        Assert.Equal(BehaviourState.Destroyed, t.State);
    }

    [Fact]
    public void A_repeating_timer_stopped_by_its_callback_fires_no_more()
    {
        var f = new Fixture(0.25f);
        int fired = 0;
        // The typed parameter picks the overload that hands the timer to its own callback, so the
        // callback can stop it without a captured variable.
        Timer.startTimer(f.Obj, 0f, 0.25f, (Timer t) =>
        {
            if (++fired == 2)
            {
                t.stopTimer();
            }
        });
        f.Host.Run(10);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Two_timers_on_one_object_are_independent_and_the_lookup_finds_the_first()
    {
        var f = new Fixture(0.25f);
        int a = 0, b = 0;
        var first = Timer.startTimer(f.Obj, 0f, 0.25f, () => a++);
        Timer.startTimer(f.Obj, 0f, 0.25f, () => b++);
        Assert.Same(first, f.Obj.GetComponent<Timer>());
        f.Host.Run(2);
        // The lookup returns the timer added first, so a stays at its 2 firings while b goes on
        // from 2 to 4.
        f.Obj.GetComponent<Timer>()!.stopTimer();
        f.Host.Run(2);
        Assert.Equal(2, a);
        Assert.Equal(4, b);
    }

    [Fact]
    public void Time_scale_zero_freezes_counting_timers_but_a_due_timer_still_fires()
    {
        var f = new Fixture(0.25f);
        int slow = 0, due = 0;
        Timer.startTimer(f.Obj, 0.5f, 0f, () => slow++);
        f.Engine.Time.TimeScale = 0f;
        // A countdown of 0 is already due, so this timer fires although no scaled time passes. The
        // 0.5 timer needs time to pass and stays at 0.5 for the 20 frames.
        Timer.startTimer(f.Obj, 0f, 0f, () => due++);
        f.Host.Run(20);
        Assert.Equal(0, slow);
        Assert.Equal(1, due);
        f.Engine.Time.TimeScale = 1f;
        // Two frames of 0.25 take the untouched 0.5 to exactly 0, which counts as expired.
        f.Host.Run(2);
        Assert.Equal(1, slow);
    }

    [Fact]
    public void Every_set_slot_is_called_parameter_first_then_plain_then_timer()
    {
        var f = new Fixture(0.25f);
        var calls = new List<string>();
        var t = Timer.startTimer(f.Obj, 1f, 0f, () => calls.Add("plain"));
        t.timerAction = _ => calls.Add("timer");
        // The instance form restarts the same timer and returns it. It fills the parameter slot
        // and leaves the two callbacks set before in place, so one expiry calls all three, in an
        // order that differs from the order in which they were set.
        Assert.Same(t, t.startTimer(0f, 0f, (obj, p) => calls.Add($"param:{obj.Name}:{p}"), 7));
        f.Host.Step();
        Assert.Equal(new[] { "param:holder:7", "plain", "timer" }, calls);
    }

    [Fact]
    public void The_two_reloads_set_different_fields_and_the_static_one_takes_whole_seconds()
    {
        var f = new Fixture(0.25f);
        // The delay and the interval differ so that a write to the wrong field would show. No
        // frame is run, so the fields change only through the two reload calls.
        var t = Timer.startTimer(f.Obj, 3f, 1.5f, () => { });
        Timer.reloadTimer(t, 2);
        Assert.Equal(2f, t.reloadValue);
        Assert.Equal(3f, t.timerValue);
        t.reloadTimer(0.75f);
        Assert.Equal(0.75f, t.timerValue);
        Assert.Equal(2f, t.reloadValue);
    }

    [Fact]
    public void Starting_on_no_object_is_a_caller_error()
    {
        Assert.Throws<ArgumentNullException>(() => Timer.startTimer(null!, 1f, 0f, () => { }));
        Assert.Throws<ArgumentNullException>(() => Timer.reloadTimer(null!, 1));
    }

    [Fact]
    public void A_scene_load_ends_pending_timers_without_firing_them()
    {
        var f = new Fixture(0.25f);
        int fired = 0;
        Timer.startTimer(f.Obj, 0.5f, 0f, () => fired++);
        // Adding 100 instead of 1 lets a single counter tell which timer fired: 100 means one
        // firing of this timer and none of the pending one.
        Timer.startTimer(f.Obj, 0f, 0.25f, () => fired += 100);
        f.Engine.LoadScene(0); // takes effect at the end of the next frame, whose steps still run
        f.Host.Step();
        Assert.Equal(100, fired);
        f.Host.Run(10);
        Assert.Equal(100, fired);
        // The fixture still holds the object after the load, so the state of its first timer can
        // be read.
        Assert.Equal(BehaviourState.Destroyed, f.Obj.Components[0].State);
    }

    [Fact]
    public void A_timer_on_an_inactive_object_neither_counts_nor_fires()
    {
        var f = new Fixture(0.25f);
        int fired = 0;
        var t = Timer.startTimer(f.Obj, 0.5f, 0f, () => fired++);
        f.Obj.SetActive(false);
        f.Host.Run(10);
        // The countdown must be untouched, not just silent, after ten frames. Once the object is
        // active again it therefore needs the full two frames to reach 0.
        Assert.Equal(0.5f, t.timerValue);
        f.Obj.SetActive(true);
        f.Host.Run(2);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Restarts a given timer from its own frame step in one chosen frame. The test relies on this
    /// step running before the timer's step in that frame.
    /// </summary>
    private sealed class Restarter : Behaviour
    {
        public Timer? timer;
        public long restartFrame;

        protected override void OnFrame()
        {
            if (timer is not null && Time.FrameCount == restartFrame)
            {
                // This sets the parameter slot with a callback that does nothing. The timer's
                // plain callback stays, so the test's counter still sees the expiry.
                timer.startTimer(0.5f, 0f, (_, _) => { }, 0);
            }
        }
    }

    [Fact]
    public void A_restart_from_an_earlier_frame_step_counts_from_the_next_frame()
    {
        var f = new Fixture(0.25f);
        var script = f.Engine.World.CreateObject("script").AddComponent<Restarter>();
        int fired = 0;
        var t = Timer.startTimer(f.Obj, 5f, 0f, () => fired++);
        script.timer = t;
        script.restartFrame = 2;
        f.Host.Run(2);
        Assert.Equal(0.5f, t.timerValue); // restarted in frame 2 before its own step: nothing counted yet
        // Frames are counted from this call, so 2 is the fourth frame of the run: 0.5 goes to 0.25
        // and then to 0.
        Assert.Equal(new[] { 2 }, f.FramesWhereFired(() => fired, 4));
    }
}
