/*
 * Checks how the mouse stands in for two fingers, passing its state through the same tracker that
 * handles touches. The tracker is kept between frames, so each call's phases and deltas depend on
 * the calls before it.
 */
using System.Numerics;
using Caravan.Host.Input;
using Caravan.Platform.Input;

namespace Caravan.Host.Tests.Input;

public sealed class WindowInputTests
{
    [Fact]
    public void Ctrl_with_the_left_button_makes_a_second_finger_mirrored_through_the_centre_unless_real_fingers_are_down()
    {
        var tracker = new TouchTracker();
        var input = new InputSnapshot();
        // Returns the number of fingers still held, which can be lower than the snapshot's touch
        // count.
        int Frame(bool realFingers, bool ctrlWithLeft, Vector2 mouse)
        {
            tracker.BeginFrame();
            WindowInput.AddMouseFingers(tracker, realFingers, ctrlWithLeft, mouse, 540, 960);
            tracker.EndFrame(input);
            var pointer = Vector2.Zero;
            return WindowInput.HeldFingers(input, ref pointer);
        }

        Assert.Equal(2, Frame(realFingers: false, ctrlWithLeft: true, new Vector2(100f, 200f)));
        Assert.Equal(new TouchPoint(WindowInput.MouseFinger, new Vector2(100f, 200f), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));
        // The mirror is the screen size minus the mouse position: 540 - 100 and 960 - 200.
        Assert.Equal(new Vector2(440f, 760f), input.GetTouch(1).Position);

        Assert.Equal(2, Frame(realFingers: false, ctrlWithLeft: true, new Vector2(150f, 200f)));
        Assert.Equal(new Vector2(-50f, 0f), input.GetTouch(1).Delta); // the pinch: the mirror moves the other way

        Assert.Equal(0, Frame(realFingers: false, ctrlWithLeft: false, new Vector2(150f, 200f))); // Ctrl let go: both end
        // Both fingers are still in the snapshot for their ending frame, though neither counts as
        // held.
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(0, Frame(realFingers: true, ctrlWithLeft: true, new Vector2(150f, 200f)));
    }
}
