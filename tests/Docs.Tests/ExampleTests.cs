/*
 * Plays the guide's example scripts in a headless ExampleGame and checks what they did to the
 * scene. A test builds its own game, adds or finds objects, then advances time with Host.Run
 * (frames) or RunSeconds (at 60 frames a second) and reads the result. Nothing moves between those
 * calls, so pointer actions and destroyed objects take effect only in the next frames run. Times
 * add up over a test, and many checks depend on that running total.
 */
using System.Numerics;
using Caravan.Platform.Animation;
using Caravan.Platform.Rendering;
using Caravan.Platform.UI;
using MyGame;

namespace Caravan.Docs.Tests;

/// <summary>The guide's examples, run headless as it describes them.</summary>
public class ExampleTests
{
    [Fact]
    public void The_reference_scene_builds_objects_children_models_and_template_copies()
    {
        var game = new ExampleGame();
        game.Host.Run(1);

        var gate = game.Find("Gate");
        // The order of the children matters: other code and tests reach the door as child 0.
        Assert.Equal(new[] { "Door", "Lamp" }, new[] { gate.GetChild(0).Name, gate.GetChild(1).Name });
        var lamp = gate.GetChild(1);
        Assert.Equal(new[] { "Pole", "Bulb" }, new[] { lamp.GetChild(0).Name, lamp.GetChild(1).Name });
        Assert.Equal(3, game.World.CountWithTag("coin"));
        var coin = game.World.FindWithTag("coin")!;
        Assert.Equal(new Vector3(-1.5f, 0.5f, 2f), coin.Position);
        Assert.Equal("Spin", coin.GetComponent<AnimationPlayer>()!.CurrentState);
        Assert.Equal(2f, game.Find("Hopper").GetComponent<Hopper>()!.height);
    }

    [Fact]
    public void A_component_steps_create_first_frame_frames_and_ends_after_the_frame_that_destroyed_it()
    {
        var game = new ExampleGame();
        var logger = game.World.CreateObject("Logger").AddComponent<StepLogger>();

        game.Host.Run(5);

        // The list is compared whole. The run is longer than the three frames logged, so a
        // component still stepping after its destruction would add a "frame 4" and fail.
        Assert.Equal(new[] { "create", "first frame", "frame 1", "frame 2", "frame 3", "destroy asked", "end" }, logger.Steps);
    }

    [Fact]
    public void The_gate_opens_when_the_last_coin_is_gone()
    {
        var game = new ExampleGame();
        var keeper = game.Find("Keeper").GetComponent<GateKeeper>()!;
        game.Host.Run(1);
        var coins = new List<Platform.Scene.SceneObject>();
        game.World.FindAllWithTag("coin", coins);

        game.World.Destroy(coins[0]);
        game.World.Destroy(coins[1]);
        // Two frames give the destroyed coins time to go and the keeper time to notice.
        game.Host.Run(2);
        // One of three coins is left, so the gate must still be shut.
        Assert.False(keeper.Open);
        game.World.Destroy(coins[2]);
        game.Host.Run(2);

        Assert.True(keeper.Open);
        Assert.False(game.Find("Gate").GetChild(0).ActiveSelf);
    }

    [Fact]
    public void The_hopper_rises_on_its_timer_and_lands_turned_a_quarter()
    {
        var game = new ExampleGame();
        var hopper = game.Find("Hopper");
        float ground = hopper.Position.Y;

        // The hop starts between 2.4 s and 2.8 s, and by 4.0 s in all the hopper has landed.
        game.RunSeconds(2.4);
        Assert.Equal(0, hopper.GetComponent<Hopper>()!.Hops);
        game.RunSeconds(0.4);
        Assert.Equal(1, hopper.GetComponent<Hopper>()!.Hops);
        // The hopper's height is 2, so more than 1 above the ground is over half way up.
        Assert.True(hopper.Position.Y > ground + 1f, $"at {hopper.Position.Y}");
        game.RunSeconds(1.2);

        Assert.Equal(ground, hopper.Position.Y, 0.001f);
        Assert.Equal(90f, hopper.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void The_beacon_hops_then_swells_and_fades_comes_back_three_times_and_is_done_and_a_halt_holds_it()
    {
        var game = new ExampleGame();
        var post = game.World.CreateObject("Post");
        var mesh = post.AddComponent<MeshShape>();
        var beacon = post.AddComponent<Beacon>();

        game.RunSeconds(0.55);
        Assert.Equal(1f, post.Position.Y, 0.001f); // up, swelling and fading there
        Assert.InRange(post.LocalScale.X, 1.1f, 1.4f);
        Assert.InRange(mesh.colour.A, 0.2f, 0.8f);
        // 4.35 s in all, enough for the whole sequence with its repeats.
        game.RunSeconds(3.8);
        Assert.True(beacon.Done);
        Assert.Equal(0f, post.Position.Y, 0.001f); // home, at its size and opaque
        Assert.Equal((1f, 1f), (post.LocalScale.X, mesh.colour.A));

        var other = game.World.CreateObject("Other");
        other.AddComponent<MeshShape>();
        var halted = other.AddComponent<Beacon>();
        // At 0.2 s the second beacon is still early in its sequence, so the halt catches it under
        // way.
        game.RunSeconds(0.2);
        halted.Halt();
        var at = other.Position;
        // Longer than the 4.35 s in which the first beacon finished, so one that had not really
        // halted would have moved or be done.
        game.RunSeconds(5);
        Assert.Equal(at, other.Position);
        Assert.False(halted.Done);
    }

    [Fact]
    public void A_click_on_the_object_counts_and_a_slide_elsewhere_turns_it()
    {
        var game = new ExampleGame();
        var hopper = game.Find("Hopper");
        var turn = hopper.GetComponent<SlideToTurn>()!;

        game.Host.Pointer.Tap(game.ScreenOf(hopper));
        game.Host.Run(2);
        Assert.Equal(1, turn.Clicks);

        var from = new Vector2(100, 100);
        game.Host.Pointer.Press(from);
        game.Host.Run(1);
        // Press, move and release get a frame each, so the game sees a slide and not a tap.
        game.Host.Pointer.Move(from + new Vector2(0.1f * game.Engine.Screen.Width, 0));
        game.Host.Run(1);
        game.Host.Pointer.Release();
        game.Host.Run(1);

        Assert.Equal(1, turn.Clicks);
        // A tenth of the screen's width turns it 36 degrees, a tenth of a full turn. Only five
        // frames have run, long before the hopper's own timer would turn it too.
        Assert.Equal(36f, hopper.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void The_welcome_panel_fades_in_and_its_button_slides_it_away_and_fades_the_object_out()
    {
        var game = new ExampleGame();
        var post = game.World.CreateObject("Sign Post");
        var mesh = post.AddComponent<MeshShape>();
        var welcome = post.AddComponent<WelcomePanel>();

        game.RunSeconds(0.6);
        Assert.Equal(1f, welcome.Panel!.GetComponent<OpacityGroup>()!.alpha);
        Assert.Equal("Hello", welcome.Sign!.textMesh!.text);

        // A panel's position is already in screen pixels, so it goes to the pointer as it is,
        // unlike the hopper's, which needs ScreenOf.
        var button = welcome.Button!.Position;
        game.Host.Pointer.Press(new Vector2(button.X, button.Y));
        game.Host.Run(1);
        game.Host.Pointer.Release();
        game.RunSeconds(1.2);

        Assert.True(welcome.Panel.Position.Y < 0f, $"the panel's centre is at {welcome.Panel.Position.Y}");
        Assert.Equal(0f, mesh.colour.A);
        Assert.Equal(0, game.Engine.ErrorCount);
    }

    [Fact]
    public void The_best_time_is_kept_and_shown_as_minutes_and_seconds()
    {
        // The game itself is not used, but it must be built first: it brings new, empty
        // preferences, so no earlier best time counts.
        _ = new ExampleGame();

        // 75.5 s is shown as 1 minute and 15 seconds; the half second is dropped, not rounded up.
        Assert.Equal("01:15 (best 01:15)", BestTime.Finish(75.5f));
        // 90 s is slower, so the best stays at 75 s; the 62 s below beats it.
        Assert.Equal("01:30 (best 01:15)", BestTime.Finish(90f));
        Assert.Equal("01:02 (best 01:02)", BestTime.Finish(62f));
        Assert.Equal(62, BestTime.Best);
        // The lane is drawn anew at each call, so fifty draws are checked against the range, both
        // ends included.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.InRange(BestTime.NextLane(), 0, 4));
    }
}
