/*
 * Pins down the order in which a scene's components are created, stepped and ended, and what
 * happens when a step or a scene build throws. Most tests build a TestWorld whose components write
 * "label:step" into one shared list, advance it by whole frames and compare the list with the
 * exact expected sequence. Callbacks hung on a component make it add, destroy, throw or load a
 * scene in the middle of a step. Noting and Spawner serve the template tests, where a creation
 * step itself makes further objects.
 */
using System.Collections;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;
using Caravan.Platform.Time;

namespace Caravan.Platform.Tests.Scene;

public class FrameOrderTests
{
    [Fact]
    public void Steps_run_in_creation_order_with_first_frame_steps_before_frame_steps()
    {
        var log = new List<string>();
        var t = new TestWorld(w =>
        {
            // Creation steps of a scene being built run once the whole scene exists.
            Recorder.Add(w, log, "a");
            Recorder.Add(w, log, "b");
        });
        // Two frames show that the first-frame step runs once while the frame step runs in both.
        t.Step(2);
        Assert.Equal(new[] { "a:create", "b:create", "a:first", "b:first", "a:frame", "b:frame", "a:frame", "b:frame" }, log);
    }

    [Fact]
    public void A_component_added_during_a_frame_step_is_created_at_once_and_starts_next_frame()
    {
        var log = new List<string>();
        Recorder? added = null;
        var t = new TestWorld(w =>
        {
            var a = Recorder.Add(w, log, "a");
            a.OnFrameDo = r =>
            {
                // Without this guard each frame would add one more component and the second
                // frame's list would no longer match.
                if (added is null)
                {
                    added = r.Owner.AddComponent<Recorder>();
                    log.Add("added");
                }
            };
        });
        t.Step();
        Assert.Equal(new[] { "a:create", "a:first", "a:frame", "added" }, log);
        // The list cannot show this creation, because the new component gets its list and label
        // only further down; its state proves it instead.
        Assert.Equal(BehaviourState.Created, added!.State);
        added.Steps = log;
        added.Label = "n";
        // In its first full frame the newcomer takes its first-frame step before "a" takes its
        // frame step: first-frame steps go ahead of frame steps across the whole scene, not per
        // component.
        t.Step();
        Assert.Equal(new[] { "a:create", "a:first", "a:frame", "added", "n:first", "a:frame", "n:frame" }, log);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_a_destroyed_component_takes_no_more_steps()
    {
        var log = new List<string>();
        SceneObject? victim = null;
        var t = new TestWorld(w =>
        {
            var killer = Recorder.Add(w, log, "killer");
            victim = w.CreateObject("victim", tag: "prey");
            Recorder.Add(w, log, "v", victim);
            killer.OnFrameDo = r =>
            {
                // Frames count from 1, so the victim has one complete frame behind it. In frame 2
                // the killer, created earlier, runs first, and that is why "v:frame" appears only
                // once.
                if (r.Time.FrameCount == 2)
                {
                    r.World.Destroy(victim!);
                    // Still findable and not yet destroyed inside the frame.
                    log.Add("found:" + (r.World.FindWithTag("prey") is not null));
                }
            };
        });
        t.Step(2);
        Assert.True(victim!.IsDestroyed);
        Assert.Null(t.World.FindWithTag("prey"));
        Assert.Equal(new[] { "killer:create", "v:create", "killer:first", "v:first", "killer:frame", "v:frame", "killer:frame", "found:True", "v:end" }, log);
    }

    [Fact]
    public void Destructions_end_in_the_order_they_were_asked_for_and_those_asked_for_by_end_steps_follow_in_the_same_frame()
    {
        var log = new List<string>();
        var t = new TestWorld(_ => { });
        var w = t.World;
        var parent = w.CreateObject("parent");
        var a = Recorder.Add(w, log, "a", w.CreateObject("a", parent));
        var b = Recorder.Add(w, log, "b");
        var c = Recorder.Add(w, log, "c", w.CreateObject("c", parent));
        var d = Recorder.Add(w, log, "d", w.CreateObject("d", parent));
        var late = Recorder.Add(w, log, "late");
        // This request is made while the end steps are already running, so the engine has to pick
        // it up in the same pass instead of leaving it for the next frame.
        b.OnEndDo = _ => w.Destroy(late.Owner);
        // One frame gets the first-frame steps out of the way, and the cleared list then holds the
        // tested frame alone.
        t.Step();
        log.Clear();

        // The requests come as c, b, a, the reverse of creation, so the list tells request order
        // from creation order. The middle one destroys only the component and leaves its object in
        // place.
        w.Destroy(c.Owner);
        b.Destroy();
        w.Destroy(a.Owner);
        t.Step();

        Assert.Equal(new[] { "d:frame", "late:frame", "c:end", "b:end", "a:end", "late:end" }, log); // asked for before the frame steps: no more steps
        // Children a and c are gone from the parent. Among the roots b's object remains, since
        // only its component was destroyed, while late's object is gone.
        Assert.Equal(new[] { d.Owner }, Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild));
        Assert.Equal(new[] { parent, b.Owner }, w.Roots);
    }

    [Fact]
    public void Inactive_objects_take_no_steps_until_activated()
    {
        var log = new List<string>();
        SceneObject? parent = null;
        var t = new TestWorld(w =>
        {
            parent = w.CreateObject("parent");
            var child = w.CreateObject("child", parent);
            Recorder.Add(w, log, "c", child);
            // Switching off the parent is enough to hold the child back. The creation step still
            // runs; only the first-frame and frame steps wait.
            parent.SetActive(false);
        });
        t.Step(2);
        Assert.Equal(new[] { "c:create" }, log);
        parent!.SetActive(true);
        // The first-frame step is postponed, not lost: it runs in the first active frame, still
        // ahead of the frame step.
        t.Step();
        Assert.Equal(new[] { "c:create", "c:first", "c:frame" }, log);
    }

    [Fact]
    public void An_exception_in_a_step_is_logged_and_the_frame_goes_on()
    {
        var log = new List<string>();
        var t = new TestWorld(w =>
        {
            var bad = Recorder.Add(w, log, "bad");
            // The throwing component is created before the good one, so "good:frame" can be logged
            // only if the engine carries on after the exception.
            bad.OnFrameDo = _ => throw new InvalidOperationException("boom");
            Recorder.Add(w, log, "good");
        });
        t.Step();
        Assert.Contains("good:frame", log);
        Assert.Equal(1, t.Engine.ErrorCount);
        Assert.True(t.Engine.Log.Contains("Recorder on \"bad\""));
    }

    [Fact]
    public void A_step_that_throws_in_every_frame_is_written_whole_a_few_times_then_only_counted()
    {
        var written = new MemoryStream();
        var log = new List<string>();
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("zero", w =>
        {
            Recorder.Add(w, log, "bad").OnFrameDo = _ => throw new InvalidOperationException("boom");
            Recorder.Add(w, log, "worse").OnFrameDo = _ => throw new InvalidOperationException("bang");
        }));
        // The engine is set up by hand here so that its log goes to a memory stream whose lines
        // can be counted.
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = new Caravan.Platform.Prefs.MemoryPreferences(), Log = new Caravan.Platform.Diagnostics.DebugLog(written, "test.log", echoWarningsToStderr: false) });
        engine.Start(0);
        // Two components throwing in each of 50 frames make the 100 errors expected below.
        new HeadlessHost(engine, 0.25f).Run(50);

        var lines = System.Text.Encoding.UTF8.GetString(written.ToArray()).Split('\n');
        Assert.Equal(100, engine.ErrorCount); // every one counted for the summary
        // The limit holds per component: each name must have its own full set of written
        // exceptions and a single notice that the rest are counted, so one noisy component cannot
        // use up another's share.
        foreach (var who in new[] { "\"bad\"", "\"worse\"" })
        {
            Assert.Equal(Engine.ExceptionsWrittenPerComponent, lines.Count(l => l.StartsWith("error: exception in", StringComparison.Ordinal) && l.Contains(who, StringComparison.Ordinal)));
            Assert.Single(lines, l => l.Contains("further exceptions are counted", StringComparison.Ordinal) && l.Contains(who, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_ends_the_old_scene_whole()
    {
        var log = new List<string>();
        bool tweenDone = false, routineResumed = false;
        var t = new TestWorld(
            w =>
            {
                var a = Recorder.Add(w, log, "old");
                // Both a tween and a waiting routine are started in the old scene, so the test can
                // see that neither callback fires after the scene is gone.
                a.OnFirstFrameDo = r =>
                {
                    r.Tweens.MoveTo(r.Owner, new System.Numerics.Vector3(5, 0, 0), 1f, () => tweenDone = true);
                    r.StartRoutine(WaitThen(1f, () => routineResumed = true));
                };
                a.OnFrameDo = r =>
                {
                    if (r.Time.FrameCount == 2)
                    {
                        // The call only files a request. "asked" is logged after it returns, with
                        // the old scene still running.
                        r.Engine.LoadScene(1);
                        log.Add("asked");
                    }
                };
                Recorder.Add(w, log, "later");
            },
            w => Recorder.Add(w, log, "new"));
        t.Step(2);
        Assert.Equal(1, t.World.BuildIndex);
        // The later component still got its frame step in the frame of the request.
        Assert.Equal(new[] { "old:create", "later:create", "old:first", "later:first", "old:frame", "later:frame", "old:frame", "asked", "later:frame", "old:end", "later:end", "new:create" }, log);
        // Further frames in the new scene would let a leftover tween or routine run on, if one had
        // survived the change.
        t.Step(10);
        Assert.False(tweenDone);
        Assert.False(routineResumed);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    /// <summary>Notes its creation and first-frame steps; a callback, so that template copies share it.</summary>
    private sealed class Noting : Behaviour
    {
        public Action<string> Note = _ => { };
        public string Label = "?";

        protected override void OnCreate() => Note(Label + ":create");

        protected override void OnFirstFrame() => Note(Label + ":first");
    }

    /// <summary>In its creation step it copies a template, as a scene script's set-up might.</summary>
    private sealed class Spawner : Behaviour
    {
        public Action<string> Note = _ => { };
        public Template? Copied;
        /// <summary>
        /// The count belongs to this instance, so a second creation step on the same component is
        /// noticed and logged as "spawner:again".
        /// </summary>
        public int Creations;

        protected override void OnCreate()
        {
            // Only the first time: a creation step that ran twice would copy again and again.
            if (++Creations == 1)
            {
                Note("spawner:begin");
                // The copy is made in the middle of this creation step, so what is logged between
                // "begin" and "end" shows whether its own creation step ran nested.
                World.Instantiate(Copied!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                Note("spawner:end");
            }
            else
            {
                Note("spawner:again");
            }
        }
    }

    /// <summary>
    /// Builds a spawner whose template holds one Noting. The delegate is bound to the caller's
    /// list, so the prototype and its copies write to that same list.
    /// </summary>
    private static Spawner NewSpawner(List<string> log)
    {
        var copied = new Template("copied");
        copied.Prototype.Attach(new Noting { Note = log.Add, Label = "copy" });
        return new Spawner { Note = log.Add, Copied = copied };
    }

    [Fact]
    public void A_copy_made_in_a_creation_step_of_a_scene_build_is_created_inside_that_step_and_a_later_component_waits()
    {
        var log = new List<string>();
        var t = new TestWorld(w =>
        {
            w.CreateObject("spawner").Attach(NewSpawner(log));
            w.CreateObject("later").Attach(new Noting { Note = log.Add, Label = "later" });
        });
        // "later" was attached before any creation step ran, yet the copy made inside the
        // spawner's step is created ahead of it.
        Assert.Equal(new[] { "spawner:begin", "copy:create", "spawner:end", "later:create" }, log);
        t.Step();
        // First-frame steps follow the order of joining the scene, not of creation: "later" joined
        // during the build, the copy only during the creation steps.
        Assert.Equal(new[] { "spawner:begin", "copy:create", "spawner:end", "later:create", "later:first", "copy:first" }, log);
    }

    [Fact]
    public void A_copy_made_in_a_creation_step_of_a_template_copy_is_created_inside_that_step_and_a_later_component_waits()
    {
        var log = new List<string>();
        var outer = new Template("outer");
        outer.Prototype.Attach(NewSpawner(log));
        Template.NewPrototypeObject("later", parent: outer.Prototype).Attach(new Noting { Note = log.Add, Label = "later" });
        var t = new TestWorld(_ => { });

        // No frame is stepped before the check, so the creation steps must have finished when this
        // returns. Attaching to the prototypes logged nothing, because prototypes take no creation
        // step.
        t.World.Instantiate(outer, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

        Assert.Equal(new[] { "spawner:begin", "copy:create", "spawner:end", "later:create" }, log);
    }

    [Fact]
    public void A_scene_build_that_throws_ends_the_half_built_scene_unstarted_and_is_logged_with_its_stack_as_a_failed_load()
    {
        var log = new List<string>();
        SceneObject? halfBuilt = null;
        var t = new TestWorld(
            w => Recorder.Add(w, log, "old"),
            w =>
            {
                // The object is kept outside the build so that it can still be examined after the
                // build has thrown.
                halfBuilt = Recorder.Add(w, log, "half").Owner;
                throw new InvalidOperationException("broken build");
            });
        t.Engine.LoadScene(1);
        // The request is carried out at the end of this frame, so the old scene still takes its
        // steps and ends before the build fails.
        t.Step();

        Assert.Equal(new[] { "old:create", "old:first", "old:frame", "old:end" }, log); // "half" takes no step at all
        Assert.True(halfBuilt!.IsDestroyed);
        Assert.False(t.Engine.HasWorld);
        // Only the first scene is counted; a failed build does not raise the load count.
        Assert.Equal(1, t.Engine.LoadCount);
        Assert.Equal(1, t.Engine.ErrorCount);
        Assert.True(t.Engine.Log.Contains("building scene 1 (one) failed: InvalidOperationException: broken build\n   at "));
        Assert.False(t.Engine.Log.Contains("scene 1 (one) loaded"));

        t.Engine.LoadScene(0); // the game can go on with another scene
        t.Step();
        Assert.Equal(0, t.Engine.SceneIndex);
    }

    /// <summary>
    /// The callback runs only if the routine is resumed after its wait, so a flag set in it tells
    /// whether the routine outlived its scene.
    /// </summary>
    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return new WaitSeconds(seconds);
        then();
    }
}
