/*
 * Runs a real level 2 session and checks that the boss's health bar in the scene is not drawn
 * while its box on the screen meets the heads-up display. Level2 loads the level and ends the
 * opening flight. The test then jumps the character over a grid of places and, after each frame,
 * compares a box it measures itself with the alpha that BossBarClearance has set.
 */
using System.Numerics;
using Caravan.Game.Hud;
using Caravan.Game.Session;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Game.Tests.Hud;

public class BossBarClearanceTests
{
    /// <summary>Level 2 on a screen of the given size, run until the level shows.</summary>
    private static GameSession Level2(int width, int height)
    {
        var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Level = 2, SocialInitFrames = 2, ScreenWidth = width, ScreenHeight = height });
        // Waits for scene 2 but gives up after 40 frames, so a level that never loads fails the
        // assertion below instead of hanging the test.
        for (int i = 0; i < 40 && session.Engine.SceneIndex != 2; i++)
        {
            session.RunFrame(1f / 60f);
        }

        Assert.Equal(2, session.Engine.SceneIndex);
        // The camera follows the character from the start: no first-view flight.
        session.RunFrame(1f / 60f);
        session.Engine.World.Find("HUD")!.GetComponent<LevelFlyover>()!.Skip();
        return session;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    public void The_scene_bar_is_hidden_while_it_meets_the_display_and_shown_again_once_clear(int width, int height)
    {
        using var session = Level2(width, height);
        var w = session.Engine.World;
        var clearance = w.Find("HUD")!.GetComponent<BossBarClearance>()!;
        var hud = w.Find("HUD")!.GetComponent<HeadsUpDisplay>()!;
        var boss = w.FindWithTag("boss")!;
        var holder = Boss.HealthBarHolder(boss)!;
        var camera = w.MainCamera!;

        // Sweep the bar across the top of the screen: whenever it meets the display, it is not drawn.
        var character = w.FindWithTag("character")!;
        int covered = 0, shown = 0;
        for (int step = 0; step < 100 * 30; step++)
        {
            // Each place is held for 30 frames, in rows of 20 places: step 650 is place 21, so x =
            // -10 + 4 * 1 = -6 and z = 4 + 3 * 1 = 7.
            int place = step / 30;
            character.Position = new Vector3(-10f + 4f * (place % 20), 0f, 4f + 3f * (place / 20));
            session.RunFrame(1f / 60f);
            var bar = ScreenBox.OfWorldCanvas(holder.GetComponent<Canvas>()!, holder.GetComponent<UIRect>()!, camera);
            bool meets = ScreenBox.MeetsAny(bar, hud.CanvasObject!);
            if (meets)
            {
                covered++;
                Assert.Equal(0f, clearance.Alpha);
            }
            else if (clearance.Alpha == 1f)
            {
                // Only full alpha counts here; a clear bar at a lower alpha is neither a failure
                // nor a showing.
                shown++;
            }
        }

        Assert.True(covered > 0, "the walk never took the bar under the display");
        Assert.True(shown > 0, "the bar never showed again");
        Assert.Equal(0, session.Engine.ErrorCount);
    }
}
