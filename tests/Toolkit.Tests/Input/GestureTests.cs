/*
 * Checks Gesture by feeding it mouse and touch input and inspecting the list of reports its
 * callbacks leave behind. The constructor attaches one gesture to a holder object, and Watch
 * routes its slide, finish and zoom callbacks into that list, in call order. The tests move the
 * pointer between frames and then count reports or compare their values, so the number of steps is
 * part of what they expect. Enabling is switched through a static method, which is why the class
 * belongs to the static state collection.
 */
using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Tests.Util;

namespace Caravan.Toolkit.Tests.Input;

[Collection(StaticStateCollection.Name)]
public class GestureTests
{
    private readonly InputScene scene = new();
    private readonly SceneObject holder;
    /// <summary>
    /// For slides and finishes A and B are the x and y movement; for zooms A is the total change
    /// since the zoom began and B the change since the previous report.
    /// </summary>
    private readonly List<(string What, float A, float B)> reports = new();

    public GestureTests()
    {
        holder = scene.World.CreateObject("Holder");
        Watch(Gesture.addGesture(holder), string.Empty);
        scene.Step();
    }

    /// <summary>
    /// The prefix tells apart the reports of several gestures that share the one list.
    /// </summary>
    private void Watch(Gesture g, string prefix)
    {
        g.setOnSliding((x, y) => reports.Add((prefix + "slide", x, y)));
        g.setOnSlideFinish((x, y) => reports.Add((prefix + "finish", x, y)));
        g.setOnZooming((total, change) => reports.Add((prefix + "zoom", total, change)));
    }

    [Theory]
    [InlineData(InputScene.Width, InputScene.Height / 2f, 500f, 0f)] // to the right edge
    [InlineData(InputScene.Width / 2f, 0f, 0f, 500f)] // to the bottom edge: downward is positive
    public void A_slide_reports_the_movement_since_the_press_in_screen_thousandths(float toX, float toY, float endX, float endY)
    {
        scene.Pointer.Press(InputScene.Centre);
        scene.Step();
        for (int i = 1; i <= 4; i++)
        {
            // Each axis is measured against its own screen side: 360 of 720 pixels to the right
            // gives 500, and so does 480 of 960 pixels down. The y sign is the reverse of the
            // pixel axis, which grows upward.
            scene.Pointer.Move(Vector2.Lerp(InputScene.Centre, new Vector2(toX, toY), i / 4f));
            scene.Step();
        }

        scene.Pointer.Release();
        scene.Step();

        Assert.Equal(("slide", 0f, 0f), reports[0]); // the frame of the press reports no movement
        // One report for the press frame and one for each of the four moves. The release frame
        // adds a finish but no further slide.
        Assert.Equal(5, reports.Count(r => r.What == "slide"));
        var (what, x, y) = reports[^1];
        Assert.Equal("finish", what);
        Assert.Equal(endX, x, 3);
        Assert.Equal(endY, y, 3);
    }

    [Fact]
    public void Slides_wait_while_a_clickable_object_is_pressed_and_come_back_at_the_next_press()
    {
        var box = scene.Box("Box", Vector3.Zero);
        Clicker.setOnClick(box, () => { });
        scene.Step();
        scene.Pointer.Press(scene.ScreenOf(box));
        scene.Step();
        reports.Clear(); // whether the frame of the press slides depends on which step ran first
        scene.Pointer.Move(scene.ScreenOf(box) + new Vector2(50, 0));
        scene.Step(5);
        Assert.Empty(reports);
        scene.Pointer.Release();
        scene.Step();

        // This press lands away from the box, so the clicker no longer holds the slide back. Only
        // slides are counted, which leaves out whatever the earlier release may have reported.
        scene.Pointer.Press(new Vector2(10, 10));
        scene.Step(2);
        Assert.Equal(2, reports.Count(r => r.What == "slide"));
    }

    [Fact]
    public void Switched_off_gestures_stop_at_once_and_slide_again_only_after_a_new_press()
    {
        scene.Pointer.Press(InputScene.Centre);
        scene.Step(2);
        Gesture.setEnabled(false);
        scene.Step(2);
        Gesture.setEnabled(true);
        scene.Step(2);
        scene.Pointer.Release();
        scene.Step();
        // The two slides before switching off are all there is: neither switching back on with the
        // pointer still down nor the release adds a slide or a finish.
        Assert.Equal(2, reports.Count);

        scene.Pointer.Press(InputScene.Centre);
        scene.Step();
        Assert.Equal(3, reports.Count);
    }

    [Theory]
    [InlineData(1f, 0f, 300f, 400f)] // side by side, 300 thousandths of the width apart, spread to 400
    [InlineData(0f, 1f, 300f, 400f)] // one above the other: the same distances, also on a portrait screen
    [InlineData(1f, 0f, 400f, 250f)] // pinched together: negative changes
    public void A_pinch_reports_the_change_of_the_finger_distance_in_thousandths_of_the_width(float alongX, float alongY, float from, float to)
    {
        var direction = new Vector2(alongX, alongY);
        var centre = InputScene.Centre;
        // Both fingers move before the next step, so a frame sees the complete new distance.
        // Moving each by half of it keeps the midpoint fixed; 300 thousandths put each finger 108
        // pixels from the centre.
        void Fingers(float apart)
        {
            scene.Pointer.TouchMove(0, centre - direction * InputScene.Px(apart / 2f));
            scene.Pointer.TouchMove(1, centre + direction * InputScene.Px(apart / 2f));
        }

        scene.Pointer.TouchDown(0, centre - direction * InputScene.Px(from / 2f));
        scene.Step();
        scene.Pointer.TouchDown(1, centre + direction * InputScene.Px(from / 2f));
        scene.Step();
        Assert.True(scene.Logged("zoom started"));
        for (int i = 1; i <= 5; i++)
        {
            Fingers(from + (to - from) * i / 5f);
            scene.Step();
        }

        var zooms = reports.Where(r => r.What == "zoom").ToList();
        Assert.Equal(("zoom", 0f, 0f), zooms[0]); // the frame of the zoom start reports no change
        Assert.Equal(6, zooms.Count);
        Assert.Equal(to - from, zooms[^1].A, 2);
        // The changes add up to the last total. From 300 to 400 the five frames report 20 each,
        // together 100; from 400 to 250 they report -30 each, together -150.
        Assert.Equal(to - from, zooms.Sum(z => z.B), 2);
    }

    [Fact]
    public void Lifting_the_second_finger_ends_the_zoom_and_the_first_slides_only_after_a_new_press()
    {
        scene.Pointer.TouchDown(0, InputScene.Centre);
        scene.Step();
        scene.Pointer.TouchDown(1, InputScene.Centre + new Vector2(100, 0));
        scene.Step();
        scene.Pointer.TouchUp(1);
        scene.Step(2);
        // The first finger slid before the second landed, and the zoom reported too, so the list
        // is emptied to show that the remaining finger yields nothing more, not even a finish when
        // it lifts.
        reports.Clear();
        scene.Pointer.TouchMove(0, InputScene.Centre + new Vector2(0, -100));
        scene.Step(3);
        scene.Pointer.TouchUp(0);
        scene.Step();
        Assert.Empty(reports);

        scene.Pointer.TouchDown(0, InputScene.Centre);
        scene.Step();
        Assert.Equal(new[] { "slide" }, reports.Select(r => r.What));
    }

    [Fact]
    public void A_second_gesture_on_the_same_object_reports_on_its_own()
    {
        Watch(Gesture.addGesture(holder), "second ");
        scene.Pointer.Tap(InputScene.Centre);
        scene.Step();

        // The second call adds another component instead of returning the first. Both report in
        // the order they were added, and a tap within one frame yields a finish without a slide.
        Assert.Equal(2, holder.Components.Count);
        Assert.Equal(new[] { "finish", "second finish" }, reports.Select(r => r.What));
    }
}
