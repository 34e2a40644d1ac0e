using System.Numerics;
using Caravan.Game.Hud;
using Caravan.Game.Session;
using Caravan.Platform.Scene;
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

    /// <summary>
    /// The banner on a screen of the given size, once it has dropped in: its panel's size and its
    /// two lines' font sizes, in pixels, over the font size of the display's level line.
    /// </summary>
    private static (Vector2 Panel, float Title, float Line) Banner(int width, int height) => Banner(width, height, width, height).Ratios;

    /// <summary><see cref="Banner(int, int)"/> on a screen resized after the level's load, with the panel's size in pixels.</summary>
    private static ((Vector2 Panel, float Title, float Line) Ratios, Vector2 Pixels) Banner(int width, int height, int shownWidth, int shownHeight)
    {
        using var session = Level1(width, height);
        session.Engine.ResizeScreen(shownWidth, shownHeight);
        session.RunFrame(1f / 60f);

        session.Engine.World.FindWithTag("boss")!.GetComponent<Boss>()!.isDead = true;
        for (int i = 0; i < 60; i++)
        {
            session.RunFrame(1f / 60f);
        }

        return Measure(session);
    }

    /// <summary>A run of level 1 on a screen of the given size, just loaded.</summary>
    private static GameSession Level1(int width, int height)
    {
        var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Level = 1, SocialInitFrames = 2, ScreenWidth = width, ScreenHeight = height });
        for (int i = 0; i < 60 && session.Engine.SceneIndex != 1; i++)
        {
            session.RunFrame(1f / 60f);
        }

        return session;
    }

    /// <summary>The shown banner's ratios to the display's level line, and its panel's size in pixels.</summary>
    private static ((Vector2 Panel, float Title, float Line) Ratios, Vector2 Pixels) Measure(GameSession session)
    {
        var world = session.Engine.World;
        var panel = world.Find("HUD")!.GetComponent<LevelBanner>()!.Panel!;
        float Font(SceneObject o) => o.GetComponent<UILabel>()!.EffectiveFontSize(o.GetComponent<UIRect>()!.size);
        float line = Font(world.Find("HUD")!.GetComponent<HeadsUpDisplay>()!.LevelLabel!.Owner);
        var pixels = panel.GetComponent<UIRect>()!.size;
        return ((pixels / line, Font(panel.GetChild(0)) / line, Font(panel.GetChild(1)) / line), pixels);
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void On_a_wide_screen_the_banner_keeps_its_portrait_shape_and_grows_with_the_displays_lines(int width, int height)
    {
        var portrait = Banner(540, 960);
        var wide = Banner(width, height);
        Assert.InRange(wide.Panel.X / portrait.Panel.X, 0.9f, 1.1f);
        Assert.InRange(wide.Panel.Y / portrait.Panel.Y, 0.9f, 1.1f);
        Assert.InRange(wide.Title / portrait.Title, 0.9f, 1.1f);
        Assert.InRange(wide.Line / portrait.Line, 0.9f, 1.1f);
    }

    [Fact]
    public void A_banner_built_with_the_level_for_one_screen_size_is_laid_out_for_the_size_it_shows_on()
    {
        var direct = Banner(1920, 1080, 1920, 1080);
        var resized = Banner(540, 960, 1920, 1080);
        Assert.Equal(direct.Pixels, resized.Pixels);
        Assert.Equal(direct.Ratios, resized.Ratios);
    }

    /// <summary>
    /// Resized while the banner shows, mid-drop or landed, in a frame or in a paused pass: the
    /// banner is laid out for the new size as if shown on it, rests in its place at once and
    /// stays there (no second drop), and the old one is gone.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080, 10, false)]
    [InlineData(1920, 1080, 540, 960, 50, false)]
    [InlineData(960, 540, 1280, 720, 50, true)]
    public void A_resize_while_the_banner_shows_lays_it_out_again_for_the_new_size_in_its_resting_place(int width, int height, int toWidth, int toHeight, int framesShown, bool paused)
    {
        var direct = Banner(toWidth, toHeight, toWidth, toHeight);
        using var session = Level1(width, height);
        var engine = session.Engine;
        var world = engine.World;
        world.FindWithTag("boss")!.GetComponent<Boss>()!.isDead = true;
        for (int i = 0; i < framesShown; i++)
        {
            session.RunFrame(1f / 60f);
        }

        var banner = world.Find("HUD")!.GetComponent<LevelBanner>()!;
        var before = banner.Panel!;
        engine.ResizeScreen(toWidth, toHeight);
        if (paused)
        {
            engine.RunPausedFrame(engine.Input);
        }
        else
        {
            session.RunFrame(1f / 60f);
        }

        for (int i = 0; i <= 60; i += 30)
        {
            Assert.Equal(300f, UIPositioner.getY(banner.Panel!), 0.5f);
            var shown = Measure(session);
            Assert.Equal(direct.Pixels, shown.Pixels);
            Assert.Equal(direct.Ratios, shown.Ratios);
            for (int f = 0; f < 30; f++)
            {
                session.RunFrame(1f / 60f);
            }
        }

        Assert.True(before.IsDestroyed);
        Assert.Equal(1, engine.SceneIndex);
        Assert.Equal(0, engine.ErrorCount);
    }
}
