using Caravan.Game.Session;
using Caravan.Platform.Hosting;

namespace Caravan.Bench;

/// <summary>
/// What the bot's play allocates, frame by frame over a whole run of two level wins. Level frames
/// are those that begin and end in a level without a scene load; scene loads are counted apart.
/// A quiet frame is a level frame that made no scene object, component or tween.
/// </summary>
internal sealed class BotRun
{
    public int LevelFrames;
    public long LevelBytes;
    public int LevelFramesThatAllocated;
    public long LevelMaxBytes;
    public int QuietFrames;
    public long QuietBytes;
    public int QuietFramesThatAllocated;
    public long QuietMaxBytes;
    public int SceneLoads;
    public long SceneLoadBytes;
    public double GameSeconds;

    public double BytesPerLevelFrame => LevelFrames == 0 ? 0 : (double)LevelBytes / LevelFrames;

    public static BotRun Play()
    {
        var run = new BotRun();
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Autoplay = true });
        var engine = session.Engine;
        var host = new HeadlessHost(engine, 1f / 60f, session.Autoplay);
        while (session.Wins < 2 && session.GameSeconds < 3600)
        {
            int loads = engine.LoadCount;
            bool inLevel = engine.SceneIndex >= 1;
            long made = Made(engine);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (engine.LoadCount != loads)
            {
                run.SceneLoads++;
                run.SceneLoadBytes += bytes;
                continue;
            }

            if (!inLevel)
            {
                continue;
            }

            run.LevelFrames++;
            run.LevelBytes += bytes;
            if (bytes > 0)
            {
                run.LevelFramesThatAllocated++;
                run.LevelMaxBytes = Math.Max(run.LevelMaxBytes, bytes);
            }

            if (Made(engine) == made)
            {
                run.QuietFrames++;
                run.QuietBytes += bytes;
                if (bytes > 0)
                {
                    run.QuietFramesThatAllocated++;
                    run.QuietMaxBytes = Math.Max(run.QuietMaxBytes, bytes);
                }
            }
        }

        run.GameSeconds = session.GameSeconds;
        return run;
    }

    private static long Made(Engine engine) => engine.World.MadeCount + engine.World.Tweens.StartedCount;
}
