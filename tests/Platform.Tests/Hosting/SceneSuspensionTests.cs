/*
 * Drives a headless engine over four coded scenes to check what pushing, popping and loading do to
 * the scene beneath. The constructor starts scene 1, whose builder sets up a recorder, a moving
 * object and an endless routine; the tests then request a change of scene and run a counted number
 * of frames. A push lets the current scene finish its frame first, so the checks come after at
 * least one more frame. Results are read from the shared log, the routine's wake counter, the
 * clock and the random source, which are fresh for each test because xUnit constructs the class
 * anew.
 */
using System.Collections;
using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Scene;
using Caravan.Platform.Time;

namespace Caravan.Platform.Tests.Hosting;

/// <summary>A scene pushed above another one: the one below waits whole, and comes back where it was.</summary>
public sealed class SceneSuspensionTests
{
    /// <summary>
    /// Entries have the form scene:step, such as level:frame or above:end. The recorders of the
    /// different scenes share this list, so one count can be compared across a push and a pop.
    /// </summary>
    private readonly List<string> log = new();
    private readonly Engine engine;
    private readonly HeadlessHost host;
    /// <summary>
    /// The level's builder sets this and the routine while the constructor starts scene 1, so both
    /// are filled before a test body runs.
    /// </summary>
    private SceneObject? mover;
    private Routine? routine;
    private int routineWakes;

    public SceneSuspensionTests()
    {
        // The builders run when a scene is built, not here, so scene 3 throws only once a test
        // pushes it.
        var catalogue = new SceneCatalogue()
            .Add(0, new CodeSceneSource("start", w => Recorder.Add(w, log, "start")))
            .Add(1, new CodeSceneSource("level", BuildLevel))
            .Add(2, new CodeSceneSource("above", w => Recorder.Add(w, log, "above")))
            .Add(3, new CodeSceneSource("broken", w => throw new InvalidOperationException("broken on purpose")));
        engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = new MemoryPreferences(), Log = new Diagnostics.DebugLog(echoWarningsToStderr: false) });
        // The frame counts in the tests rest on this step of 0.1 seconds: a wait of 0.5 seconds is
        // five frames and the two-second move is twenty.
        host = new HeadlessHost(engine, 0.1f);
        engine.Start(1);
    }

    private void BuildLevel(World w)
    {
        var level = Recorder.Add(w, log, "level");
        mover = level.Owner;
        // The move has to outlast the frames before the push. With 8 of its 20 frames used by
        // then, it is still under way when the scene resumes, so the position can be seen to
        // change again.
        w.Tweens.MoveTo(mover, new Vector3(10f, 0f, 0f), 2f);
        routine = w.StartRoutine(level, Wake());
    }

    private IEnumerator Wake()
    {
        while (true)
        {
            yield return new WaitSeconds(0.5f);
            routineWakes++;
        }
    }

    private int Count(string step) => log.Count(s => s == step);

    [Fact]
    public void A_suspended_scene_takes_no_steps_and_resumes_with_its_clock_random_stream_tween_and_routine_where_they_were()
    {
        host.Run(7);
        var level = engine.World;
        var clock = (engine.Time.Time, engine.Time.FrameCount);
        var at = mover!.Position;
        int frames = Count("level:frame");
        // Compared again at the end of the test, after the level has run six more frames. That
        // works only while nothing in the level draws a random number itself.
        var expected = new SharedRandomProbe(engine).Next3();

        engine.PushScene(2);
        host.Run(1);
        Assert.Equal(2, engine.SceneIndex);
        Assert.Same(level, engine.SuspendedScene);
        Assert.True(level.IsLoaded);
        engine.Random.NextUInt(); // the scene above draws from the shared source
        host.Run(30);
        Assert.Equal(frames + 1, Count("level:frame")); // the frame of the push ran whole, then nothing
        var suspendedAt = mover.Position;
        int suspendedWakes = routineWakes;
        Assert.Equal(0, Count("level:end"));

        engine.PopScene();
        // The frame of the pop brings the level back but gives it no step, so its frame count,
        // position and wakes are still those of the push.
        host.Run(1);
        Assert.Equal(1, engine.SceneIndex);
        Assert.Same(level, engine.World);
        Assert.Null(engine.SuspendedScene);
        Assert.Equal(1, Count("above:end"));
        Assert.Equal(frames + 1, Count("level:frame"));
        Assert.Equal(suspendedAt, mover.Position);
        Assert.Equal(suspendedWakes, routineWakes);

        // The clock and the random stream stand where the push frame left them: as if the scene above never ran.
        Assert.Equal(clock.FrameCount + 1, engine.Time.FrameCount);
        Assert.Equal(clock.Time + 0.1, engine.Time.Time, 6);
        host.Run(1);
        Assert.Equal(frames + 2, Count("level:frame"));
        Assert.NotEqual(suspendedAt, mover.Position);
        Assert.True(routine!.IsRunning);
        // With the single frame before it this makes five stepped frames, or 0.5 seconds, so
        // exactly one more wake is due wherever in its wait the routine was suspended.
        host.Run(4); // the routine wakes every 5 frames, and neither sooner nor later for the wait
        Assert.Equal(suspendedWakes + 1, routineWakes);
        Assert.Equal(expected, new SharedRandomProbe(engine).Next3());
    }

    [Fact]
    public void A_scene_load_ends_the_scene_above_and_the_suspended_one()
    {
        host.Run(2);
        var level = engine.World;
        engine.PushScene(2);
        host.Run(2);
        // Unlike a pop, a load leaves nothing waiting: both scenes end, each of them once.
        engine.LoadScene(0);
        host.Run(1);
        Assert.Equal(0, engine.SceneIndex);
        Assert.Null(engine.SuspendedScene);
        Assert.False(level.IsLoaded);
        Assert.Equal(1, Count("level:end"));
        Assert.Equal(1, Count("above:end"));
    }

    [Fact]
    public void A_push_above_a_pushed_scene_ends_the_one_above_and_keeps_the_suspended_one()
    {
        var level = engine.World;
        engine.PushScene(2);
        host.Run(1);
        var above = engine.World;
        // The second push takes the place of the scene above and does not stack on it, so one pop
        // leads from scene 0 straight back to the level.
        engine.PushScene(0);
        host.Run(1);
        Assert.Equal(0, engine.SceneIndex);
        Assert.False(above.IsLoaded);
        Assert.Same(level, engine.SuspendedScene);
        engine.PopScene();
        host.Run(1);
        Assert.Same(level, engine.World);
    }

    [Fact]
    public void A_scene_that_fails_to_build_above_leaves_the_suspended_one_to_go_on()
    {
        host.Run(2);
        var level = engine.World;
        int frames = Count("level:frame");
        // The builder's exception does not come out of the host's run; the level simply becomes
        // the current scene again.
        engine.PushScene(3);
        host.Run(1);
        Assert.Same(level, engine.World);
        Assert.Null(engine.SuspendedScene);
        host.Run(1);
        // Both frames count, the one of the push and the one after it: a failed build costs the
        // level no step.
        Assert.Equal(frames + 2, Count("level:frame"));
        Assert.Equal(0, Count("level:end"));
    }

    [Fact]
    public void A_resume_with_nothing_suspended_says_so_and_stays()
    {
        var level = engine.World;
        int warnings = engine.Log.WarningCount;
        engine.PopScene();
        host.Run(1);
        Assert.Same(level, engine.World);
        Assert.Equal(warnings + 1, engine.Log.WarningCount);
    }

    /// <summary>Reads the next numbers of the shared source without moving it for the scene.</summary>
    private sealed class SharedRandomProbe(Engine engine)
    {
        public (uint, uint, uint) Next3()
        {
            // The state is put back after the three draws; without that, probing would itself
            // shift the stream under test.
            var state = engine.Random.State;
            var next = (engine.Random.NextUInt(), engine.Random.NextUInt(), engine.Random.NextUInt());
            engine.Random.State = state;
            return next;
        }
    }
}
