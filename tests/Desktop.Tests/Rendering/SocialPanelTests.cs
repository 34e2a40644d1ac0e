/*
 * Loads level 1 at several window sizes and checks that the area for the social panel is big
 * enough to read and touches no element of the game's display.
 */
using Caravan.Game.Hud;
using Caravan.Game.Session;

using Caravan.Host;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;

namespace Caravan.Desktop.Tests.Rendering;

public class SocialPanelTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void The_social_panel_stays_clear_of_every_element_of_the_heads_up_display(int width, int height)
    {
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Level = 1, SocialInitFrames = 2, ScreenWidth = width, ScreenHeight = height });
        // Waits for the level to load, at most 40 frames, so a level that never comes fails below
        // instead of looping forever.
        for (int i = 0; i < 40 && session.Engine.SceneIndex != 1; i++)
        {
            session.RunFrame(1f / 60f);
        }

        session.RunFrame(1f / 60f);
        var hud = session.Engine.World.Find("HUD")!.GetComponent<HeadsUpDisplay>()!;
        var panel = SocialPanel.Area(width, height);
        Assert.True(panel.MaxX - panel.MinX >= 300f && panel.MaxY - panel.MinY >= 200f, $"the panel {panel} is too small to read");
        Assert.False(ScreenBox.MeetsAny(panel, hud.CanvasObject!), $"at {width}x{height} the panel {panel} covers an element of the display");
        // Counter-check: a box over the whole screen has to meet something, or an empty display
        // would pass the line above.
        Assert.True(ScreenBox.MeetsAny(new ScreenBox(0f, 0f, width, height), hud.CanvasObject!));
    }
}
