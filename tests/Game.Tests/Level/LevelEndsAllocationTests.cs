using Caravan.Game.Hud;
using Caravan.Game.Session;

namespace Caravan.Game.Tests.Level;

public class LevelEndsAllocationTests
{
    /// <summary>
    /// The bot plays level <paramref name="level"/> of <paramref name="session"/> from its load: its first
    /// frame, a few seconds, then the boss's death and every frame up to the next load, with the
    /// bytes allocated in the first frame and in the frames from the death on.
    /// </summary>
    private static (long FirstFrame, long End) PlayLevel(GameSession session, int level)
    {
        var engine = session.Engine;
        for (int i = 0; i < 600 && engine.SceneIndex != level; i++)
        {
            Frame(session);
        }

        Assert.Equal(level, engine.SceneIndex);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame(session);
        long first = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < 120; i++)
        {
            Frame(session);
        }

        var world = engine.World;
        var banner = world.Find("HUD")!.GetComponent<LevelBanner>()!;
        var fade = SceneFade.Of(world)!;
        Boss.HealthBarImage(world.FindWithTag("boss")!)!.fillAmount = 0f;
        int loads = engine.LoadCount;
        long end = 0;
        for (int i = 0; i < 600 && engine.LoadCount == loads; i++)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            Frame(session);
            if (engine.LoadCount == loads)
            {
                end += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        Assert.NotEqual(loads, engine.LoadCount);
        Assert.True(banner.Panel is not null, "the banner was shown");
        Assert.True(fade.Darkening, "the scene went into the dark");
        return (first, end);
    }

    private static void Frame(GameSession session)
    {
        session.Autoplay!.Fill(session.Engine.Screen, session.Engine.Input);
        session.RunFrame(1f / 60f);
    }

    [Fact]
    public void A_levels_first_frame_and_its_end_from_the_boss_death_to_the_next_load_allocate_nothing_once_warm()
    {
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Level = 1, SocialInitFrames = 2, Seed = 1, Autoplay = true });

        // Level 1 warms every path; level 2 is measured.
        PlayLevel(session, 1);
        Assert.Equal((0L, 0L), PlayLevel(session, 2));
        Assert.Equal(0, session.Engine.ErrorCount);
    }
}
