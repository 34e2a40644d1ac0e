/*
 * Plays one seeded session with automatic input from its start scene through level 1 and into
 * scene 2, checking the scene fade and the level banner on the way. The single test is one long
 * sequence of 1/60 second frames. Each loop runs until a state is reached or a frame limit runs
 * out, and the asserts after it depend on where that loop stopped.
 */
using Caravan.Game.Hud;
using Caravan.Game.Session;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Tests.Hud;

/// <summary>The level-complete banner and the fades between scenes, on a bot's run of the real level 1.</summary>
public sealed class LevelBannerTests
{
    [Fact]
    public void The_boss_death_drops_the_banner_in_the_scene_darkens_before_the_next_level_and_that_level_comes_out_of_the_dark()
    {
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Autoplay = true, Seed = 2 });
        var engine = session.Engine;
        void Frame()
        {
            session.Autoplay!.Fill(engine.Screen, engine.Input);
            session.RunFrame(1f / 60f);
        }

        for (int i = 0; i < 60 && engine.SceneIndex != 1; i++)
        {
            Frame();
        }

        var fade = engine.World.Find(SceneFade.ObjectName)!.GetComponent<SceneFade>()!;
        Assert.True(fade.Panel!.GetComponent<UIImage>()!.Enabled);
        for (int i = 0; i < 30; i++)
        {
            Frame();
        }

        Assert.False(fade.Panel.GetComponent<UIImage>()!.Enabled, "clear and no longer drawn after the fade-in");

        var banner = engine.World.Find("HUD")!.GetComponent<LevelBanner>()!;
        var boss = engine.World.FindWithTag("boss")!.GetComponent<Boss>()!;
        // The limit is 300 seconds of game time, 18,000 frames; the loop ends quietly at it, so
        // the assert below tells a death from a timeout.
        for (int i = 0; i < 60 * 300 && !boss.isDead; i++)
        {
            Frame();
        }

        Assert.True(boss.isDead);
        // The banner gets one frame after the death to create its panel, which must then still be
        // on its way in.
        Frame();
        Assert.NotNull(banner.Panel);
        Assert.True(UIPositioner.getY(banner.Panel!) < 0f, "the banner starts above the screen");
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }

        Assert.Equal(300f, UIPositioner.getY(banner.Panel!), 0.5f);
        Assert.Equal("Level 1 complete!", banner.Panel!.GetChild(0).GetComponent<UILabel>()!.text);

        // 2.5 seconds after the death the dark comes, full by the time the next level loads.
        var dark = fade.Panel.GetComponent<OpacityGroup>()!;
        // About one second has passed since the death, so 180 more frames leave room for the load.
        // The loop stops in the frame that changes the scene, and the level 1 fade still shows its
        // last opacity.
        for (int i = 0; i < 60 * 3 && engine.SceneIndex == 1; i++)
        {
            Frame();
        }

        Assert.Equal(1f, dark.alpha);
        Assert.Equal(2, engine.SceneIndex);
        var next = engine.World.Find(SceneFade.ObjectName)!.GetComponent<SceneFade>()!;
        Assert.Equal(1f, next.Panel!.GetComponent<OpacityGroup>()!.alpha);
        Assert.Equal(0, engine.ErrorCount);
    }
}
