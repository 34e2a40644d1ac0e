/*
 * Tests the pause menu through the paused passes of the engine. The constructor makes a level and
 * opens the menu; Click then sends a press and a release through Pass, which fills the input from
 * the pointer and runs a paused frame. The tests read back the choices, the stored sound settings,
 * the label texts and the layout, and two of them compare the frame count to show that no game
 * frame ran. Clicker.UIClicked is static and outlives a test, so a press has to be released before
 * the test ends.
 */
using System.Numerics;
using Caravan.Game.Hud;
using Caravan.Game.Sound;
using Caravan.Game.Tests.Fixture;
using Caravan.Platform.Input;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;

namespace Caravan.Game.Tests.Hud;

/// <summary>The pause menu as the window drives it: opened, then clicked through paused passes only, in which no game frame runs.</summary>
[Collection(ToolkitStateCollection.Name)]
public sealed class PausePanelTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// level, pointer and opened menu.
    /// </summary>
    private readonly LevelFixture level = new(spawning: false, frameTime: 1f / 60f);
    private readonly PointerDriver pointer = new();
    private readonly InputSnapshot input = new();
    private readonly PausePanel menu;

    public PausePanelTests()
    {
        level.Step();
        menu = level.World.CreateObject(PausePanel.ObjectName).AddComponent<PausePanel>();
        menu.Open();
    }

    /// <summary>
    /// Objects on a screen canvas have their position in pixels, so x and y serve directly as the
    /// place to click.
    /// </summary>
    private static Vector2 At(SceneObject o) => new(o.Position.X, o.Position.Y);

    /// <summary>A press and a release at <paramref name="at"/>, each in a paused pass of the host.</summary>
    private void Click(Vector2 at)
    {
        pointer.Press(at);
        Pass();
        pointer.Release();
        Pass();
    }

    /// <summary>
    /// Stands in for a frame of the host while paused. Calling level.Step here instead would
    /// advance the game and break the frame counts compared below.
    /// </summary>
    private void Pass()
    {
        pointer.Fill(level.Engine.Screen, input);
        level.Engine.RunPausedFrame(input);
    }

    [Fact]
    public void Paused_passes_click_the_buttons_and_run_no_frame()
    {
        long frames = level.Engine.Time.FrameCount;
        var prefs = level.Engine.Prefs;
        Assert.Same(menu, PausePanel.Of(level.World));

        Click(At(menu.Button(PausePanel.VolumeUp)!));
        Click(At(menu.Button(PausePanel.VolumeUp)!));
        Click(At(menu.Button(PausePanel.VolumeUp)!)); // 80, 90, 100, and no further
        Click(At(menu.Button(PausePanel.VolumeDown)!));
        var labels = new List<UILabel>();
        // The labels are collected once and read again after Mute, so the menu has to change the
        // text of the same labels.
        level.World.AllComponents(labels);
        Assert.Contains(labels, l => l.text == "Sound 90%");
        Click(At(menu.Button(PausePanel.Mute)!));
        // Muting is stored apart from the volume: the 90 % stays in the preferences while the menu
        // reads "Sound off".
        Assert.Equal((90, true), (SoundSettings.VolumePercent(prefs), SoundSettings.Muted(prefs)));
        // Muted, the menu says what is heard: nothing.
        Assert.Contains(labels, l => l.text == "Sound off");
        Assert.DoesNotContain(labels, l => l.text == "Sound 90%");
        Assert.Contains(labels, l => l.text == "Unmute");

        Click(At(menu.Button(PausePanel.Gallery)!));
        Assert.False(menu.IsOpen);
        Assert.True(menu.TakeGalleryChoice());
        // Taking the choice also clears it, so a host that asks in every pass opens the gallery
        // once per click.
        Assert.False(menu.TakeGalleryChoice());

        // The Gallery click closed the menu, so it has to be opened again before another button
        // can be clicked.
        menu.Open();
        Click(At(menu.Button(PausePanel.Quit)!));
        Assert.True(menu.QuitChosen);
        menu.Open();
        Click(At(menu.Button(PausePanel.Resume)!));
        Assert.False(menu.IsOpen);

        Assert.Equal(frames, level.Engine.Time.FrameCount);
        Assert.False(Clicker.UIClicked);
    }

    [Fact]
    public void A_sound_setting_changed_in_the_menu_is_saved_in_the_pass_that_changed_it()
    {
        // With this set, the paused pass has to write the preferences itself; they would otherwise
        // stay dirty until a later save.
        level.Engine.SaveEachFrame = true;
        Click(At(menu.Button(PausePanel.Mute)!));

        Assert.True(SoundSettings.Muted(level.Engine.Prefs));
        Assert.False(level.Engine.Prefs.IsDirty); // kept, though no game frame has run since
    }

    [Fact]
    public void A_press_held_while_the_menu_is_built_again_for_a_new_screen_leaves_no_UI_press_behind()
    {
        pointer.Press(At(menu.Button(PausePanel.VolumeUp)!));
        Pass();
        // Proves that the press was registered; without it the final check would pass on a press
        // that never landed.
        Assert.True(Clicker.UIClicked);
        level.Engine.ResizeScreen(960, 540); // full screen on: the menu is built again under the held press
        Pass();
        pointer.Release();
        Pass();
        menu.Close();

        // The button that took the press was replaced before the release, yet the shared flag must
        // be cleared, or later input would still count as a UI press.
        Assert.False(Clicker.UIClicked);
    }

    [Fact]
    public void A_press_beside_the_buttons_is_taken_by_the_dimmed_screen_and_reaches_nothing_below()
    {
        var canvas = level.World.CreateObject("Game Canvas");
        canvas.AddComponent<Canvas>();
        Toolkit.UI.UIPositioner.setTouchable(canvas, true);
        var below = level.World.CreateObject("Below", canvas);
        below.AddComponent<UIRect>().size = new Vector2(540, 960);
        // Centred at (270, 480) with a size of 540 by 960, the object spans the whole screen,
        // including the point (20, 20) clicked below.
        below.Position = new Vector3(270, 480, 0);
        int clicks = 0;
        below.AddComponent<UIClick>().addClickEvent(() => clicks++);

        Click(new Vector2(20, 20));
        Assert.Equal(0, clicks);
        Assert.True(menu.IsOpen);

        menu.Close();
        // The same click now arrives, which shows that the open menu stopped the first one and
        // that the object below could be clicked all along.
        Click(new Vector2(20, 20));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Without_the_offers_there_is_neither_Gallery_nor_the_sound_row_and_each_opening_fits_the_screen()
    {
        menu.OffersGallery = false;
        menu.OffersSound = false;
        level.Engine.ResizeScreen(1080, 1920);
        // Opening again applies the changed offers and the new screen size; items that are not
        // offered then have no button, and Button returns null.
        menu.Open();
        Assert.Null(menu.Button(PausePanel.Gallery));
        Assert.Null(menu.Button(PausePanel.Mute));
        var resume = menu.Button(PausePanel.Resume)!;
        Assert.Equal(540f, resume.Position.X, 0.5f);
        Assert.Equal(1080f * 0.56f, resume.GetComponent<UIRect>()!.size.X, 0.5f);
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(900, 500)]
    public void A_resize_while_paused_lays_the_menu_and_the_display_out_for_the_new_size_in_the_next_pass(int width, int height)
    {
        var display = level.World.CreateObject("Display").AddComponent<HeadsUpDisplay>();
        var oldCanvas = display.CanvasObject;
        long frames = level.Engine.Time.FrameCount;

        level.Engine.ResizeScreen(width, height);
        Pass();

        var resume = menu.Button(PausePanel.Resume)!;
        Assert.Equal(width * 0.5f, resume.Position.X, 0.5f);
        // The dimmed background is the first child of the buttons' parent and must cover the new
        // screen to its edges.
        var dim = resume.Parent!.GetChild(0);
        Assert.Equal(new Vector2(width, height), dim.GetComponent<UIRect>()!.size);
        Assert.NotSame(oldCanvas, display.CanvasObject);
        // The train label belongs in the right half and the level label in the upper half, as y
        // grows upward from the bottom of the screen.
        Assert.True(display.TrainLabel!.Owner.Position.X > width * 0.5f);
        Assert.True(display.LevelLabel!.Owner.Position.Y > height * 0.5f);
        Assert.Equal(frames, level.Engine.Time.FrameCount);

        // The buttons answer where they are now drawn.
        Click(At(resume));
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void At_no_volume_the_menu_reads_sound_off_too()
    {
        // Nine steps of ten are more than the starting volume, so the last click meets the floor.
        // The single step up to 10 % below shows that no negative volume was kept.
        for (int i = 0; i < 9; i++)
        {
            Click(At(menu.Button(PausePanel.VolumeDown)!));
        }

        var labels = new List<UILabel>();
        level.World.AllComponents(labels);
        Assert.Equal(0, SoundSettings.VolumePercent(level.Engine.Prefs));
        Assert.Contains(labels, l => l.text == "Sound off");
        Click(At(menu.Button(PausePanel.VolumeUp)!));
        Assert.Contains(labels, l => l.text == "Sound 10%");
    }

    [Theory]
    [InlineData(540, 960, 302.4f)] // the portrait phone: 560 thousandths of the width
    [InlineData(1080, 1920, 604.8f)]
    [InlineData(960, 540, 323.2f)] // wide: the portrait shape with the grown line height, not 56 % of 960
    [InlineData(1920, 1080, 646.4f)]
    public void The_buttons_keep_their_portrait_shape_on_a_wide_screen_centred_inside_the_panel(int width, int height, float buttonWidth)
    {
        level.Engine.ResizeScreen(width, height);
        menu.Open();
        // The two volume buttons are left out because they share one row; that row's full width is
        // measured separately below.
        foreach (int item in new[] { PausePanel.Resume, PausePanel.Gallery, PausePanel.Mute, PausePanel.Quit })
        {
            var button = menu.Button(item)!;
            Assert.Equal(width * 0.5f, button.Position.X, 0.5f);
            Assert.Equal(buttonWidth, button.GetComponent<UIRect>()!.size.X, 1f);
        }

        // The sound row spans the same width: "-" at its left end, "+" at its right end.
        var minus = ScreenBox.Of(menu.Button(PausePanel.VolumeDown)!.GetComponent<UIRect>()!);
        var plus = ScreenBox.Of(menu.Button(PausePanel.VolumeUp)!.GetComponent<UIRect>()!);
        Assert.Equal(buttonWidth, plus.MaxX - minus.MinX, 1f);
        // The panel is the second child, after the dimmed background, and must reach beyond the
        // row on both sides.
        var panel = ScreenBox.Of(menu.Button(PausePanel.Resume)!.Parent!.GetChild(1).GetComponent<UIRect>()!);
        Assert.True(panel.MinX < minus.MinX && panel.MaxX > plus.MaxX);
    }
}
