/*
 * Plays whole launches of the game without a window: a stored level goes in, the startup scene
 * waits for the social service, and a level scene comes out. Launch builds and starts an engine
 * over in-memory preferences and wraps it in a host, and the tests then count host steps to reach
 * a moment and check the scene index, the load count and the stored keys. The preferences object
 * is shared between test and engine, so a test can seed it before launch or change it while a
 * level runs. Scene 0 is the startup scene, and levels 1 and 2 form the cycle.
 */
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;

namespace Caravan.Game.Tests.Startup;

public class StartupTests
{
    /// <summary>
    /// Ten steps make one second, so the three-second pause after a win ends at about step 30; the
    /// tests look at step 29 and again at 31 or 32 to stay clear of rounding.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>
    /// The service's frame count and failure flag must be set before Start, because initialization
    /// is already running when Start returns. Start also counts as the first scene load, which the
    /// LoadCount checks include.
    /// </summary>
    private static (Engine Engine, HeadlessHost Host) Launch(StoredPreferences prefs, int initFrames = 5, bool fail = false)
    {
        var engine = new Engine(new EngineOptions { Catalogue = MinimalScenes.Create(), Prefs = prefs, Log = new DebugLog(echoWarningsToStderr: false) });
        engine.Social.InitializationFrames = initFrames;
        engine.Social.FailInitialization = fail;
        engine.Start(0);
        return (engine, new HeadlessHost(engine, Dt));
    }

    /// <summary>
    /// Looks the boss up at each call, so that after a level change a test gets the boss of the
    /// scene now loaded. It works in level scenes; without a tagged boss it throws.
    /// </summary>
    private static Boss BossOf(Engine engine) => engine.World.FindWithTag("boss")!.GetComponent<Boss>()!;

    [Fact]
    public void First_launch_on_an_empty_store_writes_level_1_and_loads_it_when_the_service_is_ready()
    {
        var prefs = new MemoryPreferences();
        var (engine, host) = Launch(prefs);
        Assert.True(engine.Social.IsInitializing);
        // One of the five initialization frames: the level number is already stored, but the scene
        // may not change until the service is ready.
        host.Step();
        Assert.Equal(1, prefs.GetInt("currentLevel"));
        Assert.Equal(0, engine.SceneIndex);
        // Steps 2 to 5 complete the initialization and load the level.
        host.Run(4);
        Assert.Equal(1, engine.SceneIndex);
        Assert.False(prefs.HasKey("firstCompleted"));
        Assert.Equal(1, engine.Social.ActivationCount);
    }

    [Fact]
    public void Wins_advance_through_the_cycle_three_seconds_after_the_death()
    {
        var prefs = new MemoryPreferences();
        var (engine, host) = Launch(prefs);
        host.Run(5);
        Assert.Equal(1, engine.SceneIndex);

        // The win plays the confetti at once, while the scene change and the stored progress wait
        // for the pause to end.
        BossOf(engine).NextLevel();
        Assert.Equal(1, BossOf(engine).confetti!.PlayCount);
        // 29 steps are 2.9 seconds, just short of the pause; the two steps below bring it to 3.1.
        host.Run(29);
        Assert.Equal(1, engine.SceneIndex);
        Assert.False(prefs.HasKey("firstCompleted"));
        host.Run(2);
        Assert.Equal(2, engine.SceneIndex);
        Assert.Equal(2, prefs.GetInt("currentLevel"));
        Assert.Equal(1, prefs.GetInt("firstCompleted"));

        prefs.SetInt("firstCompleted", 5); // shows that a later win does not write it again
        // Winning level 2 wraps the cycle back to 1, in the store as well as in the scene.
        BossOf(engine).NextLevel();
        host.Run(31);
        Assert.Equal(1, engine.SceneIndex);
        Assert.Equal(1, prefs.GetInt("currentLevel"));
        Assert.Equal(5, prefs.GetInt("firstCompleted"));
    }

    [Fact]
    public void A_relaunch_after_winning_level_1_goes_straight_to_level_2()
    {
        var prefs = new MemoryPreferences();
        // These two keys are what a win in level 1 leaves behind.
        prefs.SetInt("currentLevel", 2);
        prefs.SetInt("firstCompleted", 1);
        var (engine, host) = Launch(prefs);
        host.Run(5);
        Assert.Equal(2, engine.SceneIndex);
        // Two loads are the startup scene and level 2, so level 1 was not passed through on the
        // way.
        Assert.Equal(2, engine.LoadCount);
    }

    [Fact]
    public void A_failing_service_logs_one_line_and_stays_on_the_startup_scene()
    {
        var prefs = new MemoryPreferences();
        var (engine, host) = Launch(prefs, fail: true);
        // Far more steps than the five initialization frames, so a late load or a repeated error
        // would show.
        host.Run(30);
        Assert.Equal(0, engine.SceneIndex);
        Assert.True(engine.Log.Contains("Failed to initialize the social service"));
        Assert.Equal(1, engine.Log.ErrorCount);
        // The first-frame write does not depend on the service, so the level is stored even though
        // it failed.
        Assert.Equal(1, prefs.GetInt("currentLevel"));
    }

    [Fact]
    public void A_completion_before_the_first_frame_step_reloads_the_startup_scene_then_loads_level_1()
    {
        var prefs = new MemoryPreferences();
        var (engine, host) = Launch(prefs, initFrames: 1);
        host.Step(); // the callback reads 0 before the first-frame step writes 1
        Assert.Equal(0, engine.SceneIndex);
        // The load by Start and the reload of scene 0, which came from the level read as 0.
        Assert.Equal(2, engine.LoadCount);
        host.Step(); // the second pass finds the service ready and level 1 stored
        Assert.Equal(1, engine.SceneIndex);
    }

    [Fact]
    public void Hiding_the_game_freezes_the_pause_before_the_level_advance_and_showing_it_resumes()
    {
        var prefs = new MemoryPreferences();
        var (engine, host) = Launch(prefs);
        host.Run(5);
        BossOf(engine).NextLevel();
        host.Run(20); // 2 of the 3 seconds
        engine.Social.OpenOverlay();
        // Ten seconds of steps at time scale 0 add nothing to the pause, which stays at 2 seconds.
        host.Run(100);
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.Equal(1, engine.SceneIndex);
        engine.Social.CloseOverlay();
        // 20 steps before the overlay and 9 after it make 2.9 seconds; three more pass the end.
        host.Run(9);
        Assert.Equal(1, engine.SceneIndex);
        host.Run(3);
        Assert.Equal(2, engine.SceneIndex);
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(3, 4)] // not wrapped: the advance writes 4, which names no scene, so level 1 is played
    [InlineData(7, 8)]
    public void A_stored_level_beyond_the_cycle_advances_by_one_and_an_unknown_level_falls_back_to_1(int stored, int written)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("currentLevel", 1);
        var (engine, host) = Launch(prefs);
        host.Run(5);
        // Changed while level 1 runs, to show that the advance starts from the stored number and
        // not from the scene index: with 3 stored it writes 4, not 2.
        prefs.SetInt("currentLevel", stored);
        BossOf(engine).NextLevel();
        host.Run(32);
        // The advance wrote stored + 1 and then found no such scene.
        Assert.True(engine.Log.Contains($"stored level {written} names no level"));
        Assert.Equal(1, engine.SceneIndex);
        // The startup scene, level 1, and level 1 again as the fallback.
        Assert.Equal(3, engine.LoadCount);
        Assert.Equal(1, prefs.GetInt("currentLevel"));
    }

    /// <summary>
    /// The fallback also corrects the store to 1 and is not counted as an error.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(0)] // names the start-up scene, which would otherwise reload itself for ever
    [InlineData(-4)]
    public void An_unknown_stored_level_at_startup_plays_level_1(int stored)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("currentLevel", stored);
        var (engine, host) = Launch(prefs);
        host.Run(5);
        Assert.Equal(1, engine.SceneIndex);
        Assert.Equal(1, prefs.GetInt("currentLevel"));
        Assert.Equal(0, engine.ErrorCount);
    }
}
