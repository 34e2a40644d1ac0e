/*
 * Checks which engine the static Ambient accessors give, and how far that choice reaches. Starting
 * an engine makes it the platform for the current flow of execution; Reset clears that choice
 * along with the ambient values. One test walks through this in sequence, and the other starts
 * several engines on parallel threads and checks that none sees another's.
 */
using System.Threading;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;

namespace Caravan.Platform.Tests.Hosting;

public sealed class AmbientTests
{
    /// <summary>
    /// One static field, yet each flow gets its own list: the factory makes it on first use and
    /// again after a Reset.
    /// </summary>
    private static readonly AmbientValue<List<string>> Notes = new(() => new List<string>());

    /// <summary>
    /// The screen size serves as the engine's mark, letting a test tell from Ambient.Screen which
    /// one it reached.
    /// </summary>
    private static Engine StartedEngine(int width, int height)
    {
        var engine = new Engine(new EngineOptions
        {
            Catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("s", w => w.CreateObject("only"))),
            Prefs = new MemoryPreferences(),
            ScreenWidth = width,
            ScreenHeight = height,
            SaveEachFrame = false,
        });
        engine.Start(0);
        return engine;
    }

    [Fact]
    public void The_platform_is_the_engine_last_started_and_reset_forgets_it_and_the_values()
    {
        // Clears whatever earlier code in this flow may have left, so the checks for an absent
        // platform start from a known state.
        Ambient.Reset();
        Assert.False(Ambient.HasPlatform);
        Assert.Throws<InvalidOperationException>(() => Ambient.Platform);

        var built = new Engine(new EngineOptions { Catalogue = new SceneCatalogue() });
        Assert.False(Ambient.HasPlatform); // built, not started

        var first = StartedEngine(720, 960);
        Notes.Value.Add("kept");
        var second = StartedEngine(1080, 1920);
        Assert.Same(second, Ambient.Platform);
        Assert.Equal(1080, Ambient.Screen.Width);
        Assert.Same(second.World, Ambient.Scene);
        Assert.Same(second.Time, Ambient.Clock);
        Assert.Equal(["kept"], Notes.Value); // a new engine in the same flow keeps the values

        Ambient.Reset();
        Assert.False(Ambient.HasPlatform);
        Assert.Empty(Notes.Value);
        // Keeps both engines reachable up to this point, so no check above can be affected by
        // their being collected.
        GC.KeepAlive(built);
        GC.KeepAlive(first);
    }

    [Fact]
    public void Runs_side_by_side_each_see_their_own_engine_and_values()
    {
        const int Runs = 4;
        // Holds the threads until all four have started an engine; without it they might run one
        // after another and a shared platform would go unnoticed.
        using var barrier = new Barrier(Runs);
        var seen = new string[Runs];
        var threads = new Thread[Runs];
        // A new thread normally inherits the execution context of the thread that starts it.
        // Suppressing that flow makes each run begin without the ambient state of the test.
        using (ExecutionContext.SuppressFlow())
        {
            for (int i = 0; i < Runs; i++)
            {
                // The lambda captures variables, not values, so each thread needs its own copy of
                // the loop counter.
                int run = i;
                threads[i] = new Thread(() =>
                {
                    var engine = StartedEngine(100 + run, 200);
                    Notes.Value.Add($"run {run}");
                    barrier.SignalAndWait(); // every run has started its engine before any reads
                    // Every run writes to its own slot, so the array needs no lock; it is read
                    // after the joins below.
                    seen[run] = $"{Ambient.Screen.Width} {string.Join(",", Notes.Value)} {ReferenceEquals(engine, Ambient.Platform)}";
                });
                threads[i].Start();
            }
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        for (int i = 0; i < Runs; i++)
        {
            // Run 2, for example, must report '102 run 2 True': its own width, its own single note
            // and its own engine.
            Assert.Equal($"{100 + i} run {i} True", seen[i]);
        }
    }
}
