/*
 * Plays the sample game's scene headless and checks the click, the count and the reset through the
 * real input path. The engine is built from the copied content, a host steps it at a fixed frame
 * time, and taps at screen points reach the spinner, whose public state and label are then read.
 * The frame counts matter, since both the timer and the turn advance with them.
 */
using System.Numerics;
using Caravan.Platform.Content;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Motion;

namespace MyGame.Tests;

public class ClickSpinnerTests
{
    // The game's own content, copied beside the tests; the game runs headless at 60 frames a second.
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void A_click_turns_the_box_the_label_counts_and_the_button_resets_the_count()
    {
        var types = new ComponentTypeResolver(typeof(Behaviour).Assembly, typeof(Timer).Assembly, typeof(ClickSpinner).Assembly);
        var engine = new Engine(new EngineOptions
        {
            Catalogue = new ContentLibrary(Content, types).LoadCatalogue(),
            Prefs = new MemoryPreferences(),
            ResourceRoot = Path.Combine(Content, "resources"),
            SaveEachFrame = false,
        });
        engine.Start(0);
        var host = new HeadlessHost(engine, 1f / 60f);
        var box = engine.World.Find("Box")!;
        var spinner = box.GetComponent<ClickSpinner>()!;
        float startYaw = box.EulerAngles.Y;

        host.Run(60);
        var onBox = engine.MainCamera!.WorldToScreenPoint(box.Position);
        host.Pointer.Tap(new Vector2(onBox.X, onBox.Y));
        // In all 130 frames, about 2.17 s, have run: the one-second timer has ticked twice, and
        // the turn has had 70 frames to finish.
        host.Run(70);

        Assert.Equal(1, spinner.Spins);
        Assert.Equal(2, spinner.Seconds);
        // A quarter turn: the scene file's spinDegrees, over the script's own default.
        Assert.Equal(startYaw + 90f, box.EulerAngles.Y, 0.01f);
        Assert.Equal("2 s, 1 turns", spinner.CountLabel!.GetComponent<UILabel>()!.text);

        var button = spinner.ResetButton!.Position;
        host.Pointer.Tap(new Vector2(button.X, button.Y));
        // One frame delivers the tap and stays short of the third tick.
        host.Run(1);

        Assert.Equal("0 s, 0 turns", spinner.CountLabel!.GetComponent<UILabel>()!.text);
        Assert.Equal(0, engine.ErrorCount);
    }
}
