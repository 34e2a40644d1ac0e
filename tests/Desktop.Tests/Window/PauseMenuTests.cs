/*
 * Checks the pause menu's layout and click handling by passing it pointer positions and button
 * states directly, with no window. Clicks on a button are aimed at the centre of the rectangle
 * that PauseMenu.Button returns for the same screen size, so the tests do not depend on fixed
 * pixel positions. The tests that use a menu open it first, send it pointer calls and then read
 * what was chosen.
 */
using System.Numerics;
using Caravan.Desktop.Window;

namespace Caravan.Desktop.Tests.Window;

public sealed class PauseMenuTests
{
    private static Vector2 Centre(int item, int w, int h)
    {
        var r = PauseMenu.Button(item, w, h);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(120, 90)]
    public void A_click_on_Resume_closes_the_menu_and_one_on_Quit_asks_to_quit(int w, int h)
    {
        var menu = new PauseMenu();
        menu.Open();
        var resume = Centre(PauseMenu.Resume, w, h);
        // Down and up in one call make a whole click, so the menu closes at once.
        menu.Pointer(resume, down: true, up: true, w, h);
        Assert.False(menu.IsOpen);
        Assert.False(menu.QuitChosen);

        menu.Open();
        var quit = Centre(PauseMenu.Quit, w, h);
        // The press alone chooses nothing; Quit counts only when the button is released over it.
        menu.Pointer(quit, down: true, up: false, w, h);
        Assert.False(menu.QuitChosen);
        menu.Pointer(quit, down: false, up: true, w, h);
        Assert.True(menu.QuitChosen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gallery_closes_the_menu_and_is_taken_once_when_offered_and_is_no_button_otherwise(bool offered)
    {
        var menu = new PauseMenu(offersGallery: offered);
        menu.Open();
        menu.Pointer(Centre(PauseMenu.Gallery, 540, 960), down: true, up: true, 540, 960);

        // When the gallery is not offered, the same click lands on no button, so the menu stays
        // open and there is no choice to take.
        Assert.Equal(!offered, menu.IsOpen);
        Assert.Equal(offered, menu.TakeGalleryChoice());
        // Taking the choice clears it, so a second call returns false even after a click.
        Assert.False(menu.TakeGalleryChoice());
        Assert.False(menu.QuitChosen);
    }

    [Fact]
    public void The_sound_buttons_change_the_stored_volume_by_steps_and_mute_and_stay_open()
    {
        var prefs = new Caravan.Platform.Prefs.MemoryPreferences();
        var menu = new PauseMenu(sound: prefs);
        menu.Open();
        void Click(int item) => menu.Pointer(Centre(item, 540, 960), down: true, up: true, 540, 960);

        Click(PauseMenu.VolumeUp);
        Click(PauseMenu.VolumeUp);
        Click(PauseMenu.VolumeUp); // 80, 90, 100, and no further
        Assert.Equal(100, prefs.GetInt("soundVolume"));
        Click(PauseMenu.VolumeDown);
        Click(PauseMenu.Mute);
        // One step down from 100 gives 90. Mute is stored under its own key and leaves the volume
        // as it was.
        Assert.Equal((90, 1), (prefs.GetInt("soundVolume"), prefs.GetInt("soundMuted")));
        Click(PauseMenu.Mute);
        Assert.Equal(0, prefs.GetInt("soundMuted"));
        Assert.True(menu.IsOpen);

        // With sound off, the spot where Mute would be hits nothing, even though the gallery is
        // offered.
        Assert.Equal(PauseMenu.None, PauseMenu.HitTest(Centre(PauseMenu.Mute, 540, 960), 540, 960, gallery: true, sound: false));
    }

    [Fact]
    public void A_press_that_slides_off_its_button_before_release_does_nothing()
    {
        var menu = new PauseMenu();
        menu.Open();
        menu.Pointer(Centre(PauseMenu.Quit, 540, 960), down: true, up: false, 540, 960);
        menu.Pointer(Centre(PauseMenu.Resume, 540, 960), down: false, up: true, 540, 960);
        Assert.True(menu.IsOpen);
        Assert.False(menu.QuitChosen);
        // A whole click near the corner, away from the buttons, must not close the menu either.
        menu.Pointer(new Vector2(1f, 1f), down: true, up: true, 540, 960);
        Assert.True(menu.IsOpen);
    }

    [Fact]
    public void A_one_pixel_screen_still_lays_out_without_dividing_by_zero()
    {
        var r = PauseMenu.Button(PauseMenu.Resume, 1, 1);
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Height));
        Assert.Equal(PauseMenu.None, PauseMenu.HitTest(new Vector2(500f, 500f), 1, 1));
    }
}
