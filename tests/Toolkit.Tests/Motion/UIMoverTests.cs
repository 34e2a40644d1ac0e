/*
 * Checks where UIMover slides take an element, how long they last, when they call back and when
 * the mover leaves the object. A test places an element by its size and centre, starts a slide
 * through a static method, steps the scene and compares positions. startMove and startMoveBy take
 * thousandths of the screen with y counted downwards, while startMoveNonScaled takes plain
 * coordinates with y counted upwards. A mover that has arrived stays on the object until its next
 * step, and several tests depend on that extra step.
 */
using System.Numerics;
using Caravan.Toolkit.Motion;
using static Caravan.Toolkit.Tests.Motion.MotionScene;

namespace Caravan.Toolkit.Tests.Motion;

public class UIMoverTests
{
    /// <summary>
    /// For the first row, x is 1080 x 500 / 1000 + 100 / 2 = 590 and y is 1920 - 1920 x 500 / 1000
    /// - 50 / 2 = 935. The half sizes turn the requested corner into the centre that the position
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 100f, 50f, 500f, 500f, 590f, 935f)] // the top-left corner lands on the centre
    [InlineData(540, 960, 100f, 50f, 500f, 500f, 320f, 455f)]
    [InlineData(540, 960, 40f, 40f, 0f, 0f, 20f, 940f)] // the top-left corner of the screen
    public void StartMove_slides_to_the_centre_of_a_top_left_place_in_thousandths(int w, int h, float ew, float eh, float x, float y, float cx, float cy)
    {
        var s = new MotionScene(0.25f, w, h);
        var e = s.Element(new Vector2(ew, eh), new Vector3(10, 10, 4));
        int done = 0;
        UIMover.startMove(e, x, y, 1f, (_, _) => done++, 0);
        s.Step(2);
        // Two of four steps are half of the one-second slide, and without a curve argument the
        // progress is linear, so the element is halfway from 10 to its target on both axes.
        Near(new Vector3(10 + (cx - 10) * 0.5f, 10 + (cy - 10) * 0.5f, 4), e.Position);
        s.Step(2);
        Near(new Vector3(cx, cy, 4), e.Position); // the depth is never changed
        Assert.Equal(1, done);
    }

    /// <summary>
    /// For the first row, x is 500 + 100 - 50 = 550 and y is 1000 - 200 - 50 = 750. In the second
    /// row 100 thousandths of a 500 wide screen are 50 pixels, which the half size cancels, so x
    /// stays at 500.
    /// </summary>
    [Theory]
    [InlineData(1000, 2000, 100f, 100f, 550f, 750f)]
    [InlineData(500, 1000, 100f, 100f, 500f, 850f)]
    public void StartMoveBy_moves_by_thousandths_down_the_screen_less_half_the_size(int w, int h, float byX, float byY, float cx, float cy)
    {
        var s = new MotionScene(0.5f, w, h);
        var e = s.Element(new Vector2(100, 100), new Vector3(500, 1000, 0));
        UIMover.startMoveBy(e, byX, byY, 1f, null, 0);
        s.Step(2);
        Near(new Vector3(cx, cy, 0), e.Position);
    }

    [Fact]
    public void A_slide_calls_back_once_in_its_fourth_step_and_the_mover_goes_at_the_next()
    {
        var s = new MotionScene(0.25f);
        var e = s.Element(new Vector2(10, 10), Vector3.Zero);
        var calls = new List<string>();
        UIMover.startMoveNonScaled(e, 100, 40, 1f, (obj, p) => calls.Add($"{obj.Name}:{p}"), 9, Interpolation.sineOut);
        var xs = s.Record(4, () => e.Position.X);
        Assert.Equal(100f * Interpolation.sineOut.apply(0.25f), xs[0], 3);
        Assert.Equal(new[] { "element:9" }, calls);
        // The mover is still present in the frame of its callback, which lets a callback find it
        // and start it again. It is removed one step later, without calling back a second time.
        Assert.NotNull(e.GetComponent<UIMover>());
        s.Step();
        Assert.Null(e.GetComponent<UIMover>());
        Assert.Single(calls);
    }

    [Fact]
    public void The_slide_travels_with_its_parent()
    {
        var s = new MotionScene(0.25f);
        var panel = s.Element(new Vector2(300, 300), new Vector3(200, 200, 0));
        var e = s.Element(new Vector2(10, 10), new Vector3(200, 200, 0), panel);
        // An element without a parent serves as the control: moving the panel must not shift it.
        var still = s.Element(new Vector2(10, 10), new Vector3(0, 0, 0));
        UIMover.startMoveNonScaled(e, 300, 200, 1f);
        UIMover.startMoveNonScaled(still, 100, 0, 1f);
        s.Step(2);
        panel.Position += new Vector3(30, 0, 0);
        s.Step(2);
        // The target is kept relative to the parent, so moving the panel halfway through shifts
        // the rest of the path and the end point by the same 30.
        Near(new Vector3(330, 200, 0), e.Position); // 30 pixels right of its target
        Near(new Vector3(100, 0, 0), still.Position);
    }

    [Fact]
    public void Stopping_in_the_middle_leaves_the_element_there_and_calls_nothing()
    {
        var s = new MotionScene(0.25f);
        var e = s.Element(new Vector2(10, 10), Vector3.Zero);
        int done = 0;
        UIMover.startMoveNonScaled(e, 100, 0, 1f, (_, _) => done++, 0);
        s.Step(2);
        // Two of four steps have run, so the element is at 50 and must stay there. Stopping is not
        // an arrival, hence no callback.
        e.GetComponent<UIMover>()!.stopMove();
        s.Step(4);
        Near(new Vector3(50, 0, 0), e.Position);
        Assert.Equal(0, done);
        Assert.Null(e.GetComponent<UIMover>());
    }

    /// <summary>
    /// Such a slide does not jump to its target either: the element keeps its place, and the mover
    /// is gone within the three steps.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_0_or_below_slides_nothing_and_calls_nothing(float duration)
    {
        var s = new MotionScene(0.25f);
        var e = s.Element(new Vector2(10, 10), new Vector3(5, 5, 0));
        int done = 0;
        UIMover.startMoveNonScaled(e, 100, 0, duration, (_, _) => done++, 0);
        s.Step(3);
        Near(new Vector3(5, 5, 0), e.Position);
        Assert.Equal(0, done);
        Assert.Null(e.GetComponent<UIMover>());
    }

    [Fact]
    public void An_arrival_callback_may_start_a_new_slide_on_the_same_mover()
    {
        var s = new MotionScene(0.25f);
        var e = s.Element(new Vector2(10, 10), Vector3.Zero);
        int legs = 0;
        UIMover.startMoveNonScaled(e, 100, 0, 0.5f, (obj, _) =>
        {
            // The callback stays set for the second slide, so without this check each arrival
            // would start another slide and the mover would never go.
            if (++legs == 1)
            {
                // The mover is still on the object while it calls back, so this lookup finds it.
                // Two steps remain for the second slide of 0.5 seconds.
                obj.GetComponent<UIMover>()!.startMove(100, 100, 0.5f);
            }
        }, 0);
        s.Step(4);
        Near(new Vector3(100, 100, 0), e.Position);
        Assert.Equal(2, legs); // the callback and the parameter stayed for the second slide
        s.Step();
        Assert.Null(e.GetComponent<UIMover>());
    }

    [Fact]
    public void A_time_scale_of_0_holds_the_slide()
    {
        var s = new MotionScene(0.25f);
        var e = s.Element(new Vector2(10, 10), Vector3.Zero);
        UIMover.startMoveNonScaled(e, 100, 0, 1f);
        s.Step();
        s.Engine.Time.TimeScale = 0f;
        s.Step(8);
        // The one step before the freeze covered a quarter of the way, and the eight frozen steps
        // add nothing.
        Near(new Vector3(25, 0, 0), e.Position);
    }

    [Fact]
    public void The_thousandths_forms_need_a_ui_rectangle()
    {
        var s = new MotionScene(0.25f);
        var plain = s.Object();
        var e = Assert.Throws<InvalidOperationException>(() => UIMover.startMove(plain, 10, 10, 1f, null, 0));
        Assert.Contains("UIRect", e.Message);
        // The missing rectangle must be noticed before a mover is left on the object.
        Assert.Null(plain.GetComponent<UIMover>());
    }
}
