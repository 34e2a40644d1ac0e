/*
 * Drives a simulated pointer through a headless world and checks which UI receivers hear of a
 * press, its release or its loss, and in what order. The helpers build canvases and elements whose
 * receivers write into one shared list; each pointer helper queues its input and then steps the
 * world, since nothing is delivered until a frame runs. Most scenarios end by comparing that list,
 * in full, with the expected lines, so a missing, extra or misplaced event fails them. The later
 * ones cover presses lost midway, components that hold a press, and frames run while the game is
 * paused.
 */
using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Platform.Tests.UI;

public sealed class UIPointerEventsTests
{
    /// <summary>
    /// Receivers, holders and the frame watcher all append here, so the list shows the order
    /// between them as well as what each one got. xUnit builds a new instance for each test case,
    /// so it starts empty.
    /// </summary>
    private readonly List<string> events = new();
    private readonly TestWorld test;

    public UIPointerEventsTests() => test = new TestWorld(_ => { }, _ => { }, frameTime: 1f / 60f);

    /// <summary>
    /// Read afresh from the test world on each use, so code that changes scene and still needs the
    /// earlier world must keep its own reference.
    /// </summary>
    private World World => test.World;

    private SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = World.CreateObject(name);
        o.AddComponent<Canvas>().sortOrder = sortOrder;
        // The hit tester is what opens a canvas to the pointer: elements under a canvas without
        // one receive nothing.
        o.AddComponent<PointerHitTester>();
        return o;
    }

    /// <summary>A 100 x 100 element centred on <paramref name="centre"/>, with a receiver unless told otherwise.</summary>
    private SceneObject Element(string name, SceneObject parent, Vector2 centre, bool receiver = true)
    {
        var o = World.CreateObject(name, parent);
        o.AddComponent<UIRect>();
        // Position is in world space and is set after parenting, so the centre is a screen point
        // whatever offset or scale the parents have.
        o.Position = new Vector3(centre, 0f);
        if (receiver)
        {
            // Replaces the component's own list with the shared one; this must happen before the
            // first press, or its events would land where no assertion looks.
            o.AddComponent<PointerLog>().Events = events;
        }

        return o;
    }

    private void Press(float x, float y)
    {
        test.Host.Pointer.Press(new Vector2(x, y));
        test.Step();
    }

    /// <summary>
    /// Moves and releases before a single step, so the release is reported at the new position
    /// without a frame of movement in between.
    /// </summary>
    private void Release(float x, float y)
    {
        test.Host.Pointer.Move(new Vector2(x, y));
        test.Host.Pointer.Release();
        test.Step();
    }

    [Fact]
    public void Press_and_release_go_to_the_element_pressed_wherever_the_pointer_is_released()
    {
        var canvas = Canvas("UI");
        Element("A", canvas, new Vector2(100f, 100f));
        Element("B", canvas, new Vector2(300f, 100f));

        Press(110f, 90f);
        // The pressed element is remembered between frames, which is how the release finds A even
        // when the pointer is over B or over nothing.
        Assert.Same(World.Find("A"), World.PointerEvents.PressedElement);
        Release(120f, 95f);
        Press(100f, 100f);
        Release(300f, 100f); // over B
        Press(100f, 100f);
        Release(900f, 900f); // over nothing

        Assert.Equal(["A down 110,90", "A up 120,95", "A down 100,100", "A up 300,100", "A down 100,100", "A up 900,900"], events);
        Assert.Null(World.PointerEvents.PressedElement);
    }

    [Fact]
    public void The_topmost_receiver_under_the_pointer_takes_the_press()
    {
        var low = Canvas("Low", sortOrder: 0);
        var high = Canvas("High", sortOrder: 5);
        var parent = Element("Parent", low, new Vector2(100f, 100f));
        Element("Child", parent, new Vector2(120f, 100f));
        Element("EarlierSibling", low, new Vector2(300f, 100f));
        Element("LaterSibling", low, new Vector2(320f, 100f));
        Element("Under", low, new Vector2(500f, 100f));
        Element("Label", high, new Vector2(500f, 100f), receiver: false); // lets the press through
        Element("Over", high, new Vector2(700f, 100f));
        Element("Beneath", low, new Vector2(700f, 100f)); // created later, but its canvas sorts lower

        // Elements reach 50 to each side, so 60 lies in Parent alone (50 to 150) and 130 also in
        // Child (70 to 170), which wins over its parent. In the same way 260 meets one sibling and
        // 330 both, where the later wins. At 500 and 700 the canvas order decides, but only among
        // elements that have a receiver.
        foreach (var x in new[] { 60f, 130f, 260f, 330f, 500f, 700f })
        {
            test.Host.Pointer.Tap(new Vector2(x, 100f));
            test.Step();
        }

        Assert.Equal(
            ["Parent down 60,100", "Parent up 60,100", "Child down 130,100", "Child up 130,100", "EarlierSibling down 260,100", "EarlierSibling up 260,100",
             "LaterSibling down 330,100", "LaterSibling up 330,100", "Under down 500,100", "Under up 500,100", "Over down 700,100", "Over up 700,100"],
            events);
    }

    [Fact]
    public void Elements_are_hit_where_they_are_drawn_under_plain_objects_scaled_parents_and_any_anchor()
    {
        var canvas = Canvas("UI");
        var plain = World.CreateObject("Plain", canvas);
        plain.LocalPosition = new Vector3(200f, 0f, 0f);
        var panel = Element("Panel", plain, new Vector2(400f, 400f), receiver: false);
        // Doubling the panel makes the button 200 wide, from 400 to 600, so 405 and 595 hit while
        // 399 and 601 miss. The z scale of 0 flattens the panel and leaves its full 3D transform
        // without an inverse, yet the button must still be hit.
        panel.LocalScale = new Vector3(2f, 2f, 0f);
        var button = Element("Button", panel, new Vector2(500f, 400f));
        // The anchor must not shift the area that is hit: it stays centred on 500 with the anchor
        // at zero.
        button.GetComponent<UIRect>()!.anchor = Vector2.Zero;

        foreach (var x in new[] { 405f, 595f, 399f, 601f })
        {
            test.Host.Pointer.Tap(new Vector2(x, 400f));
            test.Step();
        }

        Assert.Equal(["Button down 405,400", "Button up 405,400", "Button down 595,400", "Button up 595,400"], events);
    }

    [Fact]
    public void A_switched_off_hit_tester_or_a_canvas_without_one_lets_nothing_under_it_receive()
    {
        var off = Canvas("Off", sortOrder: 5);
        Element("Hidden", off, new Vector2(100f, 100f));
        var bare = World.CreateObject("Bare");
        bare.AddComponent<Canvas>();
        Element("NoTester", bare, new Vector2(300f, 100f));
        var on = Canvas("On");
        Element("Below", on, new Vector2(100f, 100f));
        // The canvas sorted on top no longer blocks or receives, so the tap at 100 falls through
        // to Below; the one at 300 reaches nobody.
        off.GetComponent<PointerHitTester>()!.Enabled = false;

        test.Host.Pointer.Tap(new Vector2(100f, 100f));
        test.Step();
        test.Host.Pointer.Tap(new Vector2(300f, 100f));
        test.Step();
        Assert.Equal(["Below down 100,100", "Below up 100,100"], events);

        on.GetComponent<PointerHitTester>()!.Enabled = false;
        test.Host.Pointer.Tap(new Vector2(100f, 100f));
        test.Step();
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void A_tap_inside_one_frame_delivers_press_then_release_before_the_frame_steps()
    {
        var canvas = Canvas("UI");
        Element("A", canvas, new Vector2(100f, 100f));
        var watcher = World.CreateObject("Watcher").AddComponent<Recorder>();
        test.Step();
        // Set only after a first step, so that just the frame of the tap adds a line and its place
        // after both pointer events can be checked.
        watcher.OnFrameDo = _ => events.Add("frame step");

        test.Host.Pointer.Tap(new Vector2(100f, 100f));
        test.Step();

        Assert.Equal(["A down 100,100", "A up 100,100", "frame step"], events);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_a_destroyed_one_gets_a_cancel_not_a_release()
    {
        var canvas = Canvas("UI");
        var a = Element("A", canvas, new Vector2(100f, 100f));
        // Shares the element with the logging receiver: the exception is counted as one engine
        // error, and the other receiver still gets its press.
        a.AddComponent<Thrower>();
        Press(100f, 100f);
        Assert.Equal(["A down 100,100"], events);
        Assert.Equal(1, test.Engine.ErrorCount);

        // Destroyed while pressed, the element is told of a cancel, and the release that follows
        // adds nothing.
        World.Destroy(a);
        Release(100f, 100f);
        Assert.Equal(["A down 100,100", "A cancel"], events);
    }

    /// <summary>A component of the scene that holds the press, as a scene object's click detector does.</summary>
    private sealed class Holder : Behaviour, IPointerPressHolder
    {
        public List<string> Events = new();

        public void OnPointerCancelled() => Events.Add($"{Owner.Name} holder cancel");
    }

    /// <summary>
    /// Each case takes the press away by a different route, and all must give the same result: one
    /// cancel for the element's receiver, then one for the holder.
    /// </summary>
    [Theory]
    [InlineData("destroy the element")]
    [InlineData("destroy the receiver")]
    [InlineData("disable the receiver")]
    [InlineData("deactivate the canvas")]
    [InlineData("end the scene")]
    [InlineData("suspend the scene under another")]
    public void A_press_lost_before_its_release_is_cancelled_once_and_never_released(string how)
    {
        // Keeps the world in which the press began, because two of the cases load or push another
        // scene before the final check.
        var world = World;
        var canvas = Canvas("UI");
        var receiver = Element("A", canvas, new Vector2(100f, 100f)).GetComponent<PointerLog>()!;
        // Placed under the canvas so that destroying or deactivating the canvas ends the holder
        // too; the cases that target the receiver must end the holder separately.
        var holder = world.CreateObject("H", canvas).AddComponent<Holder>();
        holder.Events = events;
        Press(100f, 100f);
        world.PointerEvents.HoldPress(holder);

        switch (how)
        {
            case "destroy the element": world.Destroy(canvas); break;
            case "destroy the receiver": world.Destroy(receiver); holder.Destroy(); break;
            case "disable the receiver": receiver.Enabled = false; holder.Enabled = false; break;
            case "deactivate the canvas": canvas.SetActive(false); break;
            case "end the scene": test.Engine.LoadScene(1); break;
            case "suspend the scene under another": test.Engine.PushScene(1); break;
        }

        test.Step();
        // True only in the case that pushes a scene.
        if (test.Engine.SuspendedScene is not null)
        {
            // Back in the scene before the button goes up: the press it lost stays lost.
            test.Engine.PopScene();
            test.Step();
        }

        test.Host.Pointer.Release();
        // The button goes up after the loss, and a second frame gives a late release or a repeated
        // cancel the chance to show.
        test.Step(2);

        Assert.Equal(["A down 100,100", "A cancel", "H holder cancel"], events);
        Assert.Null(world.PointerEvents.PressedElement);
    }

    /// <summary>
    /// Here the holder is outside the canvas and both are destroyed after the release; as the hold
    /// is already over, no cancel line may follow.
    /// </summary>
    [Fact]
    public void A_hold_ends_at_the_release_and_what_happens_to_the_holder_afterwards_cancels_nothing()
    {
        var canvas = Canvas("UI");
        Element("A", canvas, new Vector2(100f, 100f));
        var holder = World.CreateObject("H").AddComponent<Holder>();
        holder.Events = events;
        Press(100f, 100f);
        World.PointerEvents.HoldPress(holder);
        Release(100f, 100f);
        World.Destroy(canvas);
        holder.Destroy();
        test.Step();

        Assert.Equal(["A down 100,100", "A up 100,100"], events);
    }

    private sealed class Thrower : Behaviour, IUIPointerReceiver
    {
        public void OnPointerPressed(Vector2 position) => throw new InvalidOperationException("boom");

        public void OnPointerReleased(Vector2 position) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_paused_pass_delivers_press_and_release_and_nothing_else_moves()
    {
        // A local world hides the field of the same name, so the canvas and button are built by
        // hand instead of through the helpers, which use the field's world.
        var test = new TestWorld(_ => { }, w => { }, frameTime: 1f / 60f);
        var canvas = test.World.CreateObject("UI");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<PointerHitTester>();
        var button = test.World.CreateObject("Button", canvas);
        button.AddComponent<UIRect>();
        button.Position = new Vector3(100f, 100f, 0f);
        button.AddComponent<PointerLog>().Events = events;
        test.Step();
        var moved = test.World.CreateObject("Moved");
        test.World.Tweens.MoveTo(moved, new Vector3(10f, 0f, 0f), 1f);
        // The tween and the load are both requested after the last ordinary step, so either would
        // show its effect if the paused frame advanced the world.
        test.Engine.LoadScene(1);
        long frames = test.Engine.Time.FrameCount;

        var paused = new Caravan.Platform.Input.InputSnapshot();
        var pointer = new Caravan.Platform.Input.PointerDriver();
        pointer.Tap(new Vector2(100f, 100f));
        // The tap goes through a separate driver into a separate snapshot, which is handed to the
        // paused frame directly instead of through the host.
        pointer.Fill(test.Engine.Screen, paused);
        test.Engine.RunPausedFrame(paused);

        Assert.Equal(new[] { "Button down 100,100", "Button up 100,100" }, events);
        Assert.Equal((frames, Vector3.Zero, 0), (test.Engine.Time.FrameCount, moved.Position, test.Engine.SceneIndex));
        Assert.False(test.Engine.Input.Primary.Down); // the frame's own input is untouched
        test.Step();
        Assert.Equal(1, test.Engine.SceneIndex); // the load asked for before waits for the next frame
    }
}
