/*
 * Drives a 200 by 80 pixel UI element with a simulated pointer to pin down when it clicks, how it
 * drags and how it is sent back. xUnit builds the class anew for each case, so the constructor's
 * scene and callbacks start fresh and calls holds only that case's callbacks, in order. Press and
 * Release set the pointer and then step a frame, in which the element reacts. Clicker.UIClicked is
 * static and outlives a case, so the class belongs to the collection for shared state, whose tests
 * do not run in parallel with one another.
 */
using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Tests.Util;

namespace Caravan.Toolkit.Tests.Input;

[Collection(StaticStateCollection.Name)]
public class UIClickTests
{
    private static readonly Vector2 ElementCentre = new(300, 500);
    private readonly InputScene scene = new();
    private readonly SceneObject element;
    private readonly UIClick click;
    private readonly List<string> calls = new();

    public UIClickTests()
    {
        var canvas = scene.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<PointerHitTester>();
        element = scene.World.CreateObject("Button", canvas);
        element.AddComponent<UIRect>().size = new Vector2(200, 80);
        // Depth 5 is a start value the drag test relies on: it must differ from 0 to show that a
        // press in drag mode resets it.
        element.Position = new Vector3(ElementCentre, 5f);
        click = element.AddComponent<UIClick>();
        click.addClickEvent((o, p) => calls.Add($"click {o.Name} {p}"), 4);
        click.addClickEvent(() => calls.Add("plain"));
        scene.Step();
    }

    private void Press(Vector2 at)
    {
        scene.Pointer.Press(at);
        scene.Step();
    }

    /// <summary>
    /// The pointer is moved before it is released, within one frame, so the release is judged at
    /// the new point and not where the press was.
    /// </summary>
    private void Release(Vector2 at)
    {
        scene.Pointer.Move(at);
        scene.Pointer.Release();
        scene.Step();
    }

    /// <summary>
    /// Half of 200 by 80 is 100 by 40, and the limit itself still counts: a move of 100 across
    /// clicks, 101 does not. In the fifth case the press is at (-90, 30) from the centre and the
    /// release at (10, -10), a move of exactly (100, -40), so it clicks.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 0f, true)]
    [InlineData(0f, 0f, 101f, 0f, false)]
    [InlineData(0f, 0f, 0f, -40f, true)]
    [InlineData(0f, 0f, 0f, -41f, false)]
    [InlineData(-90f, 30f, 100f, -40f, true)] // measured from the press point, wherever on the element it was
    [InlineData(-90f, 30f, -101f, 0f, false)]
    public void A_release_within_half_the_size_of_the_press_point_clicks_both_callbacks_in_order(float pressX, float pressY, float moveX, float moveY, bool clicks)
    {
        var at = ElementCentre + new Vector2(pressX, pressY);
        Press(at);
        Assert.True(Clicker.UIClicked);
        Release(at + new Vector2(moveX, moveY));

        Assert.Equal(clicks ? new[] { "click Button 4", "plain" } : Array.Empty<string>(), calls);
        // The flag drops at the release even when the pointer went too far to click.
        Assert.False(Clicker.UIClicked);
    }

    [Fact]
    public void A_minute_long_press_and_a_tap_inside_one_frame_both_click()
    {
        Press(ElementCentre);
        scene.Step(6000);
        Release(ElementCentre);
        // Press and release both arrive before the next step, so a click must not depend on a
        // frame passing between them. Two clicks with two callbacks give the 4 calls.
        scene.Pointer.Tap(ElementCentre);
        scene.Step();

        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void A_drag_follows_the_pointer_pixel_for_pixel_at_depth_0_and_never_clicks()
    {
        UIClick.addDragEvents(element, (o, p) => calls.Add($"start {p}"), (o, p) => calls.Add($"end {p}"), 9);
        Press(ElementCentre + new Vector2(-60, 20)); // off centre: the offset to the pointer is kept
        // The press alone changes the depth from 5 to 0 and leaves X and Y as they were, although
        // the pointer is 60 pixels left of the centre.
        Assert.Equal(new Vector3(ElementCentre, 0f), element.Position);
        scene.Pointer.Move(ElementCentre + new Vector2(-60 + 123, 20 - 45));
        scene.Step();
        Assert.Equal(new Vector3(ElementCentre + new Vector2(123, -45), 0f), element.Position);
        Release(ElementCentre + new Vector2(-60, 20));

        Assert.Equal(new[] { "start 9", "end 9" }, calls);
        Assert.Equal(new Vector3(ElementCentre + new Vector2(123, -45), 0f), element.Position); // the release comes before the frame step: no last move
    }

    [Fact]
    public void Move_back_at_once_goes_to_where_the_last_drag_began_and_before_any_drag_to_the_corner()
    {
        var other = scene.World.CreateObject("Other", element.Parent);
        other.AddComponent<UIRect>();
        other.AddComponent<UIClick>();
        other.Position = new Vector3(50, 60, 3);
        // With no drag to remember, X and Y go to 0 while the depth of 3 is kept.
        UIClick.moveBackToPositionBeforeDragging(other);
        Assert.Equal(new Vector3(0, 0, 3), other.Position);

        UIClick.setDragEnabled(element, true);
        Press(ElementCentre);
        scene.Pointer.Move(ElementCentre + new Vector2(200, 200));
        scene.Step();
        Release(ElementCentre + new Vector2(200, 200));
        UIClick.moveBackToPositionBeforeDragging(element);
        // Home is (300, 500) at depth 0, not the original 5, because the press had already reset
        // the depth.
        Assert.Equal(new Vector3(ElementCentre, 0f), element.Position);

        var bare = scene.World.CreateObject("Bare");
        bare.Position = new Vector3(7, 7, 7);
        // An object without a UIClick is left where it is, without an exception.
        UIClick.moveBackToPositionBeforeDragging(bare);
        Assert.Equal(new Vector3(7, 7, 7), bare.Position);
    }

    [Fact]
    public void Move_back_over_0_3_seconds_slides_the_element_home_in_that_time()
    {
        UIClick.setDragEnabled(element, true);
        Press(ElementCentre);
        scene.Pointer.Move(ElementCentre + new Vector2(300, -150));
        scene.Step();
        Release(ElementCentre + new Vector2(300, -150));
        var away = element.Position;

        UIClick.moveBackToPositionBeforeDragging(element, 0.3f);
        // Thirty steps make up the 0.3 seconds, so 15 are half the way: of the 300 across and -150
        // up that were dragged, 150 and 75 are undone. The halfway check rounds to whole pixels.
        scene.Step(15);
        var halfway = element.Position;
        scene.Step(15);

        Assert.Equal(away.X - 150f, halfway.X, 0);
        Assert.Equal(away.Y + 75f, halfway.Y, 0);
        Assert.Equal(ElementCentre.X, element.Position.X, 3);
        Assert.Equal(ElementCentre.Y, element.Position.Y, 3);
        scene.Step(5);
        Assert.Equal(ElementCentre.X, element.Position.X, 3); // and stays
    }

    [Fact]
    public void The_instance_drag_events_leave_click_mode_and_the_mode_is_read_at_each_event()
    {
        // Adding the drag events does not switch dragging on, so the first press still clicks.
        // Their parameter 1 does replace the 4 from the constructor, hence "click Button 1".
        click.addDragEvents((o, p) => calls.Add("start"), (o, p) => calls.Add("end"), 1);
        Press(ElementCentre);
        Release(ElementCentre);
        Assert.Equal(new[] { "click Button 1", "plain" }, calls);

        calls.Clear();
        Press(ElementCentre);
        // The press began in click mode, so no "start" is reported, but the release finds drag
        // mode on and reports only "end".
        click.dragEnabled = true; // switched between the press and its release
        Release(ElementCentre);
        Assert.Equal(new[] { "end" }, calls);
    }

    [Fact]
    public void A_pressed_UI_element_keeps_the_clicker_behind_it_from_clicking_or_dragging()
    {
        var box = scene.Box("Box", Vector3.Zero);
        Clicker.setOnClick(box, () => calls.Add("box click"));
        Clicker.setOnDragStarted(box, o => calls.Add("box drag"));
        element.Position = new Vector3(scene.ScreenOf(box), 0f);
        scene.Step();

        Press(scene.ScreenOf(box));
        Assert.True(scene.Logged("hodod"));
        // Holding the press for 30 frames gives the box behind time to start a drag, if the press
        // had reached it.
        scene.Step(30);
        Release(scene.ScreenOf(box));

        Assert.Equal(new[] { "click Button 4", "plain" }, calls);
    }

    /// <summary>
    /// The press loses its element before the release. If the static flag stayed set, later taps on
    /// a Clicker would be blocked, so a tap on a new box has to click afterwards. That calls holds
    /// nothing but the box click also shows that the interrupted press called no callback.
    /// </summary>
    [Theory]
    [InlineData("destroy the element")]
    [InlineData("disable the UI click")]
    [InlineData("deactivate the element")]
    [InlineData("end the scene")]
    public void A_press_that_ends_with_its_element_clears_the_flag_so_clickers_click_again(string how)
    {
        Press(ElementCentre);
        Assert.True(Clicker.UIClicked);
        switch (how)
        {
            case "destroy the element": scene.World.Destroy(element); break;
            case "disable the UI click": click.Enabled = false; break;
            case "deactivate the element": element.SetActive(false); break;
            case "end the scene": scene.Engine.LoadScene(0); break;
        }

        scene.Step();
        Release(ElementCentre);
        Assert.False(Clicker.UIClicked);

        var box = scene.Box("Box", Vector3.Zero);
        Clicker.setOnClick(box, () => calls.Add("box click"));
        scene.Step();
        scene.Pointer.Tap(scene.ScreenOf(box));
        scene.Step();
        Assert.Equal(new[] { "box click" }, calls);
        Assert.False(scene.Logged("hodod"));
    }
}
