/*
 * Plays presses, holds, drags and touches on a box in a headless scene and checks which callbacks
 * a clicker makes and when its shared selection flag is set. The constructor wires click, drag-end
 * and dragging callbacks to one target; a drag-start callback is added only by the tests that need
 * it, since without one a long hold never becomes a drag. Callbacks append to a list while drag
 * reports are summed, so the tests compare order and total movement. Time is counted in frames of
 * 10 ms, and pointer input takes effect only when the scene steps.
 */
using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Tests.Util;

namespace Caravan.Toolkit.Tests.Input;

/// <summary>
/// The clicker's switches and flags are static, and xUnit does not run tests of one collection in
/// parallel, so these cannot disturb each other.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class ClickerTests
{
    /// <summary>
    /// Its constructor resets the static flags, and as a field initialiser it runs before the
    /// constructor below registers callbacks.
    /// </summary>
    private readonly InputScene scene = new();
    private readonly SceneObject target;
    private readonly Vector2 onTarget;
    private readonly List<string> calls = new();
    /// <summary>
    /// Sums of the reported steps, not the last one, so a test can compare them with the whole
    /// movement of the pointer.
    /// </summary>
    private float draggedX;
    private float draggedY;

    public ClickerTests()
    {
        target = scene.Box("Target", Vector3.Zero);
        onTarget = scene.ScreenOf(target);
        Clicker.setOnClick(target, () => calls.Add("click"));
        // Registered beside the plain callback on purpose: the plain one takes precedence, and
        // this one, with its parameter 7, is heard only once the other is removed.
        Clicker.setOnClick(target, (o, p) => calls.Add($"click {o.Name} {p}"), 7);
        Clicker.setOnDragEnd(target, o => calls.Add("end"));
        Clicker.setOnDragging(target, (o, x, y) =>
        {
            draggedX += x;
            draggedY += y;
        });
        scene.Step();
    }

    private void WithDrag() => Clicker.setOnDragStarted(target, o => calls.Add("start"));

    /// <summary>Presses on the target and runs the frame of the press; each later frame is 10 ms.</summary>
    private void Press(Vector2? at = null)
    {
        scene.Pointer.Press(at ?? onTarget);
        scene.Step();
    }

    /// <summary>Releases <paramref name="ms"/> after the press, <paramref name="right"/> and <paramref name="up"/> thousandths of the width away.</summary>
    private void ReleaseAfter(int ms, float right = 0f, float up = 0f)
    {
        // The release frame is the last of the count: 150 gives 14 quiet frames and then the
        // release, 150 ms after the press frame. Use multiples of 10 from 10 up, as the division
        // drops the rest.
        scene.Step(ms / 10 - 1);
        scene.Pointer.Move(onTarget + new Vector2(InputScene.Px(right), InputScene.Px(up)));
        scene.Pointer.Release();
        scene.Step();
    }

    /// <summary>
    /// Distances are in thousandths of the width, so the limit of 20 is 14.4 pixels on the 720
    /// pixel screen. Time and distance vary separately, so each row tests one limit.
    /// </summary>
    [Theory]
    [InlineData(150, 10f, 0f, true)]
    [InlineData(150, 25f, 0f, false)]
    [InlineData(150, 19f, 0f, true)] // the click area is open at 20 ...
    [InlineData(150, 20f, 0f, false)]
    [InlineData(150, 12f, 16f, false)] // ... and round: 12 right and 16 up is 20 away
    [InlineData(150, 0f, -19f, true)]
    [InlineData(190, 0f, 0f, true)] // the timeout is open at 200 ms
    [InlineData(200, 0f, 0f, false)]
    public void A_click_is_a_release_sooner_than_the_timeout_and_nearer_than_the_area(int ms, float right, float up, bool clicks)
    {
        Press();
        Assert.True(Clicker.anyItemSelected);
        ReleaseAfter(ms, right, up);

        Assert.Equal(clicks ? new[] { "click" } : Array.Empty<string>(), calls); // never the parameter callback beside the plain one
        Assert.False(Clicker.anyItemSelected);
    }

    [Fact]
    public void The_parameter_callback_clicks_when_there_is_no_plain_one_and_a_tap_inside_one_frame_clicks()
    {
        // Clearing the plain callback leaves the parameter one as the only candidate.
        target.GetComponent<Clicker>()!.onClick = null;
        scene.Pointer.Tap(onTarget);
        scene.Step();

        Assert.Equal(new[] { "click Target 7" }, calls);
    }

    [Fact]
    public void A_hold_past_the_timeout_starts_a_drag_in_the_frame_after_200_ms_and_ends_it_without_a_click()
    {
        WithDrag();
        Press();
        // Twenty frames after the press frame make exactly 200 ms, which is not enough; the next
        // one, at 210 ms, starts the drag.
        scene.Step(20);
        Assert.False(scene.Logged("started")); // 200 ms held: not past the timeout yet
        scene.Step();
        Assert.True(scene.Logged("started"));
        Assert.Equal(new[] { "start" }, calls);
        // Counts from this point and not from the press, so the drag lasts another 40 ms before
        // its end is reported.
        ReleaseAfter(40);

        Assert.Equal(new[] { "start", "end" }, calls);
    }

    [Fact]
    public void Without_a_drag_start_callback_a_long_hold_is_neither_drag_nor_click()
    {
        Press();
        // The pointer stays 50 pixels off in both directions for 24 frames before the helper moves
        // it back for the release, so a drag would have had movement to report.
        scene.Pointer.Move(onTarget + new Vector2(50, 50));
        ReleaseAfter(250);

        Assert.Empty(calls);
        Assert.Equal((0f, 0f), (draggedX, draggedY));
        Assert.False(scene.Logged("started"));
    }

    /// <summary>
    /// Both axes are divided by the width, so the full height of 960 gives 960 / 720 × 1000 =
    /// 1333.33. The pointer starts at mid-screen and ends beyond the edge, and the reports must not
    /// stop when it leaves the box.
    /// </summary>
    [Theory]
    [InlineData(InputScene.Width, 0f, 1000f, 0f)]
    [InlineData(0f, InputScene.Height, 0f, 1333.3334f)] // y in thousandths of the width, upward positive
    public void Drag_reports_add_up_to_the_pointer_movement_in_thousandths_of_the_width(float right, float up, float expectedX, float expectedY)
    {
        WithDrag();
        Press();
        scene.Step(21); // the drag has started
        for (int i = 1; i <= 10; i++)
        {
            scene.Pointer.Move(onTarget + new Vector2(right, up) * (i / 10f));
            scene.Step();
        }

        Assert.Equal(expectedX, draggedX, 2);
        Assert.Equal(expectedY, draggedY, 2);
    }

    [Fact]
    public void A_pressed_UI_element_cancels_the_press_with_hodod()
    {
        WithDrag();
        // Set before the press, so the clicker drops it in its first frame; the 300 ms that follow
        // would otherwise have been long enough for a drag.
        Clicker.UIClicked = true;
        Press();
        Assert.True(scene.Logged("hodod"));
        Assert.False(Clicker.anyItemSelected);
        ReleaseAfter(300);

        Assert.Empty(calls);
    }

    [Fact]
    public void A_drag_cancelled_by_a_UI_press_is_left_open_silent_and_ended_at_the_release()
    {
        WithDrag();
        Press();
        scene.Step(25);
        Clicker.UIClicked = true;
        scene.Pointer.Move(onTarget + new Vector2(100, 0));
        scene.Step(5);
        // Lowering the flag does not revive the drag: the 100 pixels moved meanwhile are never
        // reported, but the release still brings the end callback.
        Clicker.UIClicked = false;
        scene.Step(5);
        Assert.Equal(0f, draggedX);
        scene.Pointer.Release();
        scene.Step();
        Assert.Equal(new[] { "start", "end" }, calls);

        // Left open, and its release unseen while switched off: a new press picks the drag up
        // at once, without a second start.
        Press();
        scene.Step(25);
        Clicker.UIClicked = true;
        scene.Step();
        Clicker.UIClicked = false;
        // Switched off, the clicker misses the release, so no second end is logged and the drag
        // stays open.
        Clicker.setItemClickEnabled(target, false);
        scene.Pointer.Release();
        scene.Step();
        Clicker.setItemClickEnabled(target, true);
        Press(onTarget);
        scene.Pointer.Move(onTarget + new Vector2(InputScene.Px(30), 0));
        scene.Step();
        // One frame after the new press, far short of the timeout, movement is already reported,
        // and it is measured from that press: 30 and nothing older.
        Assert.Equal(30f, draggedX, 2);
        Assert.Equal(new[] { "start", "end", "start" }, calls);
    }

    [Fact]
    public void A_second_finger_cancels_a_press_and_silences_a_drag_that_still_ends_at_the_release()
    {
        scene.Pointer.TouchDown(0, onTarget);
        scene.Step();
        Assert.True(Clicker.anyItemSelected);
        scene.Pointer.TouchDown(1, new Vector2(50, 50));
        scene.Step();
        Assert.False(Clicker.anyItemSelected);
        scene.Pointer.TouchUp(1);
        scene.Pointer.TouchUp(0);
        scene.Step(2);
        Assert.Empty(calls); // no click after a cancelled press

        // The drag-start callback is added only now, so the first half tests a plain press and the
        // second a drag, which begins within the 25 frames.
        WithDrag();
        scene.Pointer.TouchDown(0, onTarget);
        scene.Step(25);
        scene.Pointer.TouchDown(1, new Vector2(50, 50));
        scene.Pointer.TouchMove(0, onTarget + new Vector2(100, 0));
        scene.Step(3);
        Assert.Equal(0f, draggedX);
        scene.Pointer.TouchUp(1);
        scene.Pointer.TouchUp(0);
        scene.Step(2);
        Assert.Equal(new[] { "start", "end" }, calls);
    }

    [Fact]
    public void Switched_off_clickers_see_nothing_not_even_the_release_of_a_drag()
    {
        WithDrag();
        Press();
        scene.Step(25);
        Clicker.setEnabled(false);
        // Movement and release both happen while the clickers are off, so neither the drag nor its
        // end is reported.
        scene.Pointer.Move(onTarget + new Vector2(100, 0));
        scene.Pointer.Release();
        scene.Step(3);
        Assert.Equal(new[] { "start" }, calls);
        Assert.Equal(0f, draggedX);
        Assert.False(Clicker.anyItemSelected); // its own state waits; the shared flag lets slides go on

        Clicker.setEnabled(true);
        scene.Pointer.Tap(new Vector2(10, 10));
        scene.Step();
        Assert.Equal(new[] { "start", "end" }, calls); // the drag ends at the next release it sees, wherever

        Clicker.setItemClickEnabled(target, false);
        scene.Pointer.Tap(onTarget);
        scene.Step();
        Assert.Equal(2, calls.Count);
    }

    /// <summary>
    /// The pointer is never released here, so the flag must be cleared by the clicker's own ending
    /// or switching off and not by a release.
    /// </summary>
    [Theory]
    [InlineData("destroy the clicker")]
    [InlineData("destroy its object")]
    [InlineData("disable the clicker")]
    [InlineData("deactivate its object")]
    [InlineData("switch the clicker off")]
    [InlineData("switch every clicker off")]
    [InlineData("end the scene")]
    public void A_press_that_ends_with_its_clicker_clears_the_shared_selection(string how)
    {
        var clicker = target.GetComponent<Clicker>()!;
        Press();
        Assert.True(Clicker.anyItemSelected);
        switch (how)
        {
            case "destroy the clicker": clicker.Destroy(); break;
            case "destroy its object": scene.World.Destroy(target); break;
            case "disable the clicker": clicker.Enabled = false; break;
            case "deactivate its object": target.SetActive(false); break;
            case "switch the clicker off": clicker.itemClickEnabled = false; break;
            case "switch every clicker off": Clicker.setEnabled(false); break;
            case "end the scene": scene.Engine.LoadScene(0); break;
        }

        // The load is only a request until a frame runs, so the flag is checked after stepping.
        scene.Step(2);
        Assert.False(Clicker.anyItemSelected);
    }

    [Fact]
    public void A_switched_off_clicker_that_still_holds_its_old_press_leaves_a_later_selection_alone()
    {
        // Three units away, so its unit box does not overlap the target's and each press meets
        // just one of them.
        var other = scene.Box("Other", new Vector3(3, 0, 0));
        Clicker.setOnClick(other, () => calls.Add("other"));
        Press();
        Clicker.setItemClickEnabled(target, false); // its press stays its own until it sees a release
        ReleaseAfter(50);
        Press(scene.ScreenOf(other));
        scene.Step(3);

        // The target still counts its old press as held, but the flag now belongs to the other
        // box's press and must survive three more frames.
        Assert.True(Clicker.anyItemSelected);
    }

    [Fact]
    public void Only_a_press_whose_ray_first_meets_the_clickers_own_object_selects_it()
    {
        // The child has a collider of its own, so the ray meets it first and the press does not
        // pass up to the parent's clicker.
        var child = scene.Box("Child", new Vector3(3, 0, 0), target);
        Press(scene.ScreenOf(child));
        ReleaseAfter(50);
        Assert.False(Clicker.anyItemSelected);
        Assert.Empty(calls);

        // Stops the clicks but keeps the component, as the last assertion shows.
        Clicker.disableTouchable(target);
        scene.Pointer.Tap(onTarget);
        scene.Step();
        Assert.Empty(calls);
        Assert.NotNull(target.GetComponent<Clicker>());
    }

    [Fact]
    public void Setters_that_change_a_clicker_leave_objects_without_one_alone()
    {
        var bare = scene.Box("Bare", new Vector3(3, 0, 0));
        Clicker.setClickTimeOut(bare, 500);
        Clicker.setItemClickEnabled(bare, false);
        Assert.Null(bare.GetComponent<Clicker>());

        // With 500 ms allowed, a release after 400 ms clicks, which the 200 ms timeout the other
        // tests rely on would refuse.
        Clicker.setClickTimeOut(target, 500);
        Press();
        ReleaseAfter(400);
        Assert.Equal(new[] { "click" }, calls);
    }
}
