/*
 * Steps UIFader through frames of a length the test picks, and reads the result from the element's
 * OpacityGroup. The static calls put a fader on the element and set the starting opacity at once.
 * Each step then moves the opacity by frame time over duration until the end value is met and the
 * callbacks run. Progress lives in the group's alpha, not in the fader, so several faders or
 * outside code can act on the same fade.
 */
using Caravan.Platform.UI;
using Caravan.Toolkit.Tests.Motion;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Tests.UI;

public class UIFaderTests
{
    [Fact]
    public void A_two_second_fade_in_at_50_frames_a_second_rises_a_hundredth_a_frame_and_ends_at_exactly_1()
    {
        var s = new MotionScene(0.02f);
        var o = s.Object();
        int done = 0;
        UIFader.fadeIn(o, 2f, () => done++);
        var group = o.GetComponent<OpacityGroup>()!;
        Assert.Equal(0f, group.alpha);
        var seen = s.Record(101, () => (group.alpha, done, UIFader.isFading(o)));
        // One frame adds 0.02 / 2 = 0.01. The first reading comes after the first step, so index
        // 49 holds 50 frames, or 0.5.
        Assert.Equal(0.01f, seen[0].alpha, 4);
        Assert.Equal(0.5f, seen[49].alpha, 3);
        int completed = seen.FindIndex(v => v.done == 1) + 1;
        // Adding 0.01 in floats can cross 1 a frame early or late, hence the range. The end value
        // itself is compared exactly.
        Assert.InRange(completed, 99, 101);
        Assert.Equal(1f, seen[completed - 1].alpha);
        Assert.False(seen[completed - 1].Item3);
        Assert.True(seen[completed - 2].Item3);
    }

    [Fact]
    public void Fades_start_from_0_in_and_from_1_out_and_a_fade_out_calls_the_parameter_callback_first()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object("panel");
        var calls = new List<string>();
        var f = UIFader.fadeOut(o, 1f, (obj, p) => calls.Add($"param:{obj.Name}:{p}:{UIFader.isFading(obj)}"), 7);
        f.noParameterDelegate = () => calls.Add("plain");
        Assert.Equal(1f, o.GetComponent<OpacityGroup>()!.alpha);
        s.Step(4);
        // The True shows that the element still counts as fading while the parameter callback
        // runs.
        Assert.Equal(["param:panel:7:True", "plain"], calls);
        Assert.Equal(0f, o.GetComponent<OpacityGroup>()!.alpha);

        o.AddComponent<UIFader>().fadeIn(1f);
        Assert.Equal(0f, o.GetComponent<OpacityGroup>()!.alpha);
    }

    [Fact]
    public void Stop_leaves_the_opacity_and_calls_nothing_and_setAlpha_leaves_a_fader_until_its_first_step()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        int done = 0;
        var f = UIFader.fadeIn(o, 1f, () => done++);
        s.Step(2);
        f.stop();
        s.Step(4);
        Assert.Equal(0.5f, o.GetComponent<OpacityGroup>()!.alpha, 4);
        Assert.Equal(0, done);
        Assert.False(UIFader.isFading(o));

        UIFader.setAlpha(o, 0.3f);
        Assert.Equal(0.3f, o.GetComponent<OpacityGroup>()!.alpha, 4);
        // Setting an opacity also leaves a fader behind, so isFading holds until a step removes
        // it.
        Assert.True(UIFader.isFading(o));
        s.Step();
        Assert.False(UIFader.isFading(o));
        Assert.Equal(0.3f, o.GetComponent<OpacityGroup>()!.alpha, 4);
    }

    [Fact]
    public void Two_faders_on_one_element_reach_1_in_half_the_time_and_both_call_back()
    {
        var s = new MotionScene(0.1f);
        var o = s.Object();
        int done = 0;
        UIFader.fadeIn(o, 1f, () => done++);
        UIFader.fadeIn(o, 1f, () => done++);
        s.Step(4);
        // Both faders add 0.1 a step to one alpha: 4 x 2 x 0.1 = 0.8. Two more steps leave a spare
        // one for float rounding.
        Assert.Equal(0.8f, o.GetComponent<OpacityGroup>()!.alpha, 4);
        s.Step(2);
        Assert.Equal(1f, o.GetComponent<OpacityGroup>()!.alpha);
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_change_made_by_others_during_a_fade_carries_on_from_there()
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        UIFader.fadeIn(o, 1f);
        s.Step();
        o.GetComponent<OpacityGroup>()!.alpha = 0.6f;
        s.Step();
        // The step adds 0.25 to the 0.6 it finds; a fader keeping its own count would give 0.5.
        Assert.Equal(0.85f, o.GetComponent<OpacityGroup>()!.alpha, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_fade_of_no_duration_ends_at_the_first_step_with_time_and_a_frozen_clock_pauses_it(float timeScaleAfter)
    {
        var s = new MotionScene(0.25f);
        var o = s.Object();
        int done = 0;
        UIFader.fadeIn(o, 0f, () => done++);
        // With the clock frozen a step has no time in it, so even a zero duration does not finish.
        s.Engine.Time.TimeScale = 0f;
        s.Step(3);
        Assert.Equal(0, done);
        s.Engine.Time.TimeScale = timeScaleAfter;
        s.Step();
        Assert.Equal(timeScaleAfter > 0f ? 1 : 0, done);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_fader_goes_at_its_next_step_without_calling_again()
    {
        var s = new MotionScene(0.5f);
        var o = s.Object();
        int calls = 0;
        UIFader.fadeIn(o, 0.5f, () =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        // One step covers the whole 0.5 s, so the callback throws here and the fader outlives that
        // step.
        s.Step();
        Assert.Equal(1, s.Engine.ErrorCount);
        Assert.True(UIFader.isFading(o));
        s.Step(2);
        Assert.False(UIFader.isFading(o));
        Assert.Equal(1, calls);
    }
}
