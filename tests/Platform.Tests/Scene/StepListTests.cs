/*
 * Steps small scenes frame by frame and checks who took which step from a log that the Recorder
 * components share. Each test keeps something inactive or disabled for a time, by SetActive,
 * SetParent or Enabled, brings it back, and compares the log, whose entries read "name:step", with
 * the exact order expected. The first test also reads the world's counts of listed components,
 * FirstFrameListed and FrameListed.
 */
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Scene;

/// <summary>The walks of first-frame and frame steps: what is parked leaves them and comes back in creation order.</summary>
public class StepListTests
{
    [Fact]
    public void Components_under_an_inactive_object_leave_both_walks_until_it_is_activated()
    {
        var log = new List<string>();
        SceneObject? hidden = null;
        var t = new TestWorld(w =>
        {
            Recorder.Add(w, log, "a");
            hidden = w.CreateObject("hidden");
            var deep = w.CreateObject("deep", hidden);
            for (int i = 0; i < 20; i++)
            {
                // Each of the 20 fillers writes to a list of its own, so only "a" and "d" appear
                // in the log compared below, while the counts still include the fillers.
                Recorder.Add(w, new List<string>(), "h" + i, deep);
            }

            Recorder.Add(w, log, "d", deep);
            hidden.SetActive(false);
        });
        t.Step(3);
        Assert.Equal(0, t.World.FirstFrameListed);
        Assert.Equal(1, t.World.FrameListed);

        hidden!.SetActive(true);
        Assert.Equal(21, t.World.FirstFrameListed);
        t.Step();
        // The first-frame walk comes before the frame walk, so in the last frame "d:first"
        // precedes "a:frame" although a was created earlier.
        Assert.Equal(new[] { "a:create", "d:create", "a:first", "a:frame", "a:frame", "a:frame", "d:first", "a:frame", "d:frame" }, log);
        Assert.Equal(0, t.World.FirstFrameListed);
        Assert.Equal(22, t.World.FrameListed);

        hidden.SetActive(false);
        t.Step();
        Assert.Equal(1, t.World.FrameListed);
    }

    [Fact]
    public void A_component_steps_only_while_its_object_is_active_whether_moved_under_an_inactive_parent_or_attached_there()
    {
        var log = new List<string>();
        SceneObject? shelf = null, box = null;
        var t = new TestWorld(w =>
        {
            shelf = w.CreateObject("shelf");
            shelf.SetActive(false);
            box = w.CreateObject("box");
            Recorder.Add(w, log, "moved", box);
        });
        t.Step();
        box!.SetParent(shelf);
        Recorder.Add(t.World, log, "attached", shelf);
        t.Step();
        box.SetParent(null);
        t.Step();
        shelf!.SetActive(true);
        t.Step();
        // Frame by frame: the first gives moved's first and frame steps, the second nothing, as
        // both are under the inactive shelf, the third moved alone, and the fourth attached's
        // first step and then both frame steps.
        Assert.Equal(
            new[] { "moved:create", "moved:first", "moved:frame", "moved:frame", "attached:first", "moved:frame", "attached:frame" },
            log);
    }

    /// <summary>
    /// With "a" as the waker, b's turn is still ahead and it steps in both frames; with "c" it has
    /// passed, so the first frame is "a c" and b returns in the second.
    /// </summary>
    [Theory]
    [InlineData(false, "a b c a b c")]
    [InlineData(true, "a c a b c")]
    public void An_object_activated_during_the_frame_steps_steps_in_that_frame_only_if_its_turn_is_still_to_come(bool byTheLater, string expected)
    {
        var log = new List<string>();
        Recorder? a = null, b = null, c = null;
        var t = new TestWorld(w =>
        {
            a = Recorder.Add(w, log, "a");
            b = Recorder.Add(w, log, "b");
            c = Recorder.Add(w, log, "c");
        });
        t.Step();
        // b is parked for one frame, then brought back by a (before its turn) or by c (after it).
        b!.Owner.SetActive(false);
        t.Step();
        var waker = byTheLater ? c! : a!;
        waker.OnFrameDo = r =>
        {
            // `r` is the waker itself; clearing its action makes it wake b in the first of the two
            // frames only.
            b.Owner.SetActive(true);
            r.OnFrameDo = null;
        };
        log.Clear();
        t.Step(2);
        Assert.Equal(expected, string.Join(' ', log.Select(s => s.Replace(":frame", string.Empty, StringComparison.Ordinal))));
    }

    [Fact]
    public void A_component_enabled_again_resumes_in_creation_order_and_one_never_started_gets_its_first_frame_step()
    {
        var log = new List<string>();
        Recorder? b = null, late = null;
        var t = new TestWorld(w =>
        {
            Recorder.Add(w, log, "a");
            b = Recorder.Add(w, log, "b");
            late = Recorder.Add(w, log, "late");
            late.Enabled = false;
            Recorder.Add(w, log, "c");
        });
        t.Step();
        b!.Enabled = false;
        t.Step(2);
        log.Clear();
        b.Enabled = true;
        // "late" was disabled while the scene was built, so its first-frame step is still owed; b
        // has had its own and only resumes.
        late!.Enabled = true;
        t.Step();
        Assert.Equal(new[] { "late:first", "a:frame", "b:frame", "late:frame", "c:frame" }, log);
    }

    [Fact]
    public void An_object_moved_from_an_inactive_parent_to_an_active_one_takes_its_steps()
    {
        var log = new List<string>();
        SceneObject? shelf = null, child = null;
        var t = new TestWorld(w =>
        {
            shelf = w.CreateObject("shelf");
            shelf.SetActive(false);
            child = w.CreateObject("child", shelf);
            Recorder.Add(w, log, "x", child);
        });
        t.Step(2);
        Assert.Equal(new[] { "x:create" }, log);
        child!.SetParent(null);
        t.Step();
        Assert.Equal(new[] { "x:create", "x:first", "x:frame" }, log);
    }
}
