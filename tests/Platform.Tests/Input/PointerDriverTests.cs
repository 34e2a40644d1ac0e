/*
 * Feeds fingers and mouse-style presses to a PointerDriver and checks what an InputSnapshot shows
 * frame by frame. Calls on the driver show up in the snapshot at the next Frame(), which fills it
 * and renders it as a short string, so the number and order of Frame() calls are part of each
 * test. The last test sends its fingers through the headless host instead, where a Recorder
 * component reads the input as the world steps.
 */
using System.Numerics;
using System.Text;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;

namespace Caravan.Platform.Tests.Input;

public sealed class PointerDriverTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so a button or finger left down in one test
    /// cannot reach the next.
    /// </summary>
    private readonly PointerDriver driver = new();
    private readonly InputSnapshot input = new();
    private readonly ScreenInfo screen = new();

    /// <summary>
    /// Edges stand around the held state: a press reads "vH", a button kept down "H", a release
    /// "-^", and a press and release within one frame "v-^".
    /// </summary>
    private static string Button(ButtonState b) => (b.Down ? "v" : string.Empty) + (b.Held ? "H" : "-") + (b.Up ? "^" : string.Empty);

    /// <summary>One frame as text: primary, secondary, pointer position, then each touch as id:phase@x,y.</summary>
    private string Frame()
    {
        // A fill also uses up the edges it reports, so a second call with no input between shows a
        // release first as "-^" and then as "-".
        driver.Fill(screen, input);
        var text = new StringBuilder($"{Button(input.Primary)} {Button(input.Secondary)} {input.PointerPosition.X},{input.PointerPosition.Y}");
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            text.Append($" {t.Id}:{t.Phase}@{t.Position.X},{t.Position.Y}");
        }

        return text.ToString();
    }

    [Fact]
    public void Two_fingers_down_moved_and_lifted_make_touches_by_index_and_the_secondary_button()
    {
        driver.TouchDown(0, new Vector2(100f, 100f));
        Assert.Equal("vH - 100,100 0:Began@100,100", Frame());
        driver.TouchDown(1, new Vector2(300f, 300f));
        Assert.Equal("H vH 100,100 0:Stationary@100,100 1:Began@300,300", Frame());
        driver.TouchMove(0, new Vector2(120f, 100f));
        driver.TouchMove(1, new Vector2(280f, 290f));
        Assert.Equal("H H 120,100 0:Moved@120,100 1:Moved@280,290", Frame());
        // The delta is the movement since the previous frame: 280 - 300 = -20 and 290 - 300 = -10.
        var delta = input.GetTouch(1).Delta;
        Assert.Equal(new Vector2(-20f, -10f), delta);

        driver.TouchUp(1); // the second finger lifts: it counts once more, as ended, and holds nothing
        Assert.Equal("H -^ 120,100 0:Stationary@120,100 1:Ended@280,290", Frame());
        Assert.Equal("H - 120,100 0:Stationary@120,100", Frame());

        driver.TouchUp(0);
        Assert.Equal("-^ - 120,100 0:Ended@120,100", Frame());
        Assert.Equal("- - 120,100", Frame());
    }

    [Fact]
    public void The_first_finger_lifting_leaves_the_second_as_the_pointer_and_a_quick_tap_is_not_lost()
    {
        driver.TouchDown(3, new Vector2(10f, 10f));
        driver.TouchDown(7, new Vector2(50f, 60f));
        Assert.Equal("vH vH 10,10 3:Began@10,10 7:Began@50,60", Frame());
        driver.TouchUp(3);
        Assert.Equal("H -^ 50,60 3:Ended@10,10 7:Stationary@50,60", Frame());
        driver.TouchUp(7);
        // This frame reports finger 7 as ended, so the tap below starts with no touches left over.
        Frame();

        driver.TouchDown(0, new Vector2(5f, 5f));
        driver.TouchUp(0); // down and up between two frames
        Assert.Equal("vH - 5,5 0:Began@5,5", Frame());
        Assert.Equal("-^ - 5,5 0:Ended@5,5", Frame());
    }

    [Fact]
    public void Mouse_style_presses_keep_their_one_frame_tap_and_mix_with_fingers()
    {
        driver.Tap(new Vector2(40f, 40f));
        Assert.Equal("v-^ - 40,40", Frame());

        driver.Press(new Vector2(40f, 40f));
        Frame();
        driver.Release();
        driver.Press(new Vector2(45f, 45f)); // released and pressed again before the frame
        Assert.Equal("vH^ - 45,45", Frame());

        // The mouse-style press is still held here, so the primary button now has two holders.
        driver.TouchDown(0, new Vector2(70f, 70f));
        Frame();
        driver.Release(); // the finger still holds the primary pointer
        Assert.Equal("H - 70,70 0:Stationary@70,70", Frame());
        Assert.Throws<InvalidOperationException>(() => driver.TouchMove(5, Vector2.Zero));
    }

    [Fact]
    public void A_component_sees_the_second_finger_as_the_secondary_button_in_the_headless_host()
    {
        var test = new TestWorld(_ => { }, frameTime: 1f / 60f);
        var seen = new List<string>();
        var watcher = test.World.CreateObject("Watcher").AddComponent<Recorder>();
        watcher.OnFrameDo = r => seen.Add($"{r.Input.TouchCount} {Button(r.Input.Secondary)}");
        var pointer = test.Host.Pointer;
        test.Step();

        pointer.TouchDown(0, new Vector2(100f, 100f));
        test.Step();
        pointer.TouchDown(1, new Vector2(200f, 100f));
        test.Step();
        pointer.TouchMove(1, new Vector2(250f, 100f));
        test.Step();
        pointer.TouchUp(1);
        test.Step();
        pointer.TouchUp(0);
        test.Step();

        // A lifted finger is still counted in the frame that reports its end, so the count drops
        // one step after the release.
        Assert.Equal(["0 -", "1 -", "2 vH", "2 H", "2 -^", "1 -"], seen);
    }
}
