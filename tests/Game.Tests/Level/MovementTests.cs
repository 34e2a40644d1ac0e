/*
 * Tests steering by pointer: a held press turns the character toward the pointer and walks it, and
 * press and release switch the animations of the character and its train. Presses are given as
 * offsets from the character's place on the screen, found with level.Screen after a first step.
 * The camera follows the character, so a pointer held still keeps pointing the same way while it
 * walks.
 */
using System.Numerics;
using Caravan.Game.Tests.Fixture;

namespace Caravan.Game.Tests.Level;

public class MovementTests
{
    /// <summary>
    /// Positive dx leads to +X (yaw 90) and positive dy to +Z (yaw 0). A press exactly on the
    /// character gives no direction, and must still yield yaw 90 and a full walk.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 90f)]
    [InlineData(0f, 100f, 0f)]
    [InlineData(-100f, 0f, 270f)]
    [InlineData(0f, -100f, 180f)]
    [InlineData(0f, 0f, 90f)]
    public void Holding_the_pointer_turns_the_character_toward_it_on_screen_and_walks_10_units_a_second(float dx, float dy, float yaw)
    {
        var level = new LevelFixture(spawning: false, followCamera: true, frameTime: 0.25f);
        level.Step();
        var start = level.CharacterObject.Position;
        level.Pointer.Press(level.Screen(start) + new Vector2(dx, dy));
        // Four frames of 0.25 make one second, hence the 10 units in the expected position; yaw
        // 90, for example, ends at start + (10, 0, 0).
        level.Step(4);
        var c = level.CharacterObject;
        Assert.Equal(yaw, c.EulerAngles.Y, 0.5f);
        var expected = start + Vector3.Transform(Vector3.UnitZ, Platform.Scene.Euler.ToQuaternion(0f, yaw, 0f)) * 10f;
        Assert.True(Vector3.Distance(expected, c.Position) < 0.05f, $"at {c.Position}, expected {expected}");
        Assert.Equal(0f, c.Position.Y);
    }

    [Fact]
    public void At_time_scale_0_the_character_still_turns_but_does_not_move()
    {
        var level = new LevelFixture(spawning: false, followCamera: true);
        level.Step();
        var start = level.CharacterObject.Position;
        level.Engine.Time.TimeScale = 0f;
        level.Pointer.Press(level.Screen(start) + new Vector2(-80f, 0f));
        level.Step(3);
        // Turning does not depend on scaled time, while the walk is multiplied by a frame time of
        // 0 and so leaves the position exactly equal.
        Assert.Equal(270f, level.CharacterObject.EulerAngles.Y, 0.5f);
        Assert.Equal(start, level.CharacterObject.Position);
    }

    [Fact]
    public void Press_and_release_play_walk_and_idle_on_the_character_and_every_train_member()
    {
        var level = new LevelFixture(spawning: false, followCamera: true);
        level.Step();
        var c = level.CharacterObject;
        // One unit away on either side is near enough for both to be caught in the next step,
        // giving the model plus two monsters as children.
        var a = level.PlaceMonster(c.Position + new Vector3(1f, 0f, 0f));
        var b = level.PlaceMonster(c.Position + new Vector3(-1f, 0f, 0f));
        level.Step();
        Assert.Equal(3, c.ChildCount);

        level.Pointer.Press(level.Screen(c.Position) + new Vector2(0f, 50f));
        level.Step();
        Assert.Equal("BFA_walking", LevelFixture.StateOf(c.GetChild(0)));
        Assert.Equal(new[] { "Run", "Run" }, new[] { LevelFixture.ModelState(a), LevelFixture.ModelState(b) });

        level.Pointer.Release();
        level.Step();
        Assert.Equal("BFA_idle", LevelFixture.StateOf(c.GetChild(0)));
        Assert.Equal(new[] { "Idle", "Idle" }, new[] { LevelFixture.ModelState(a), LevelFixture.ModelState(b) });

        // A tap inside one frame plays the walk and then the idle.
        var player = c.GetChild(0).GetComponent<Platform.Animation.AnimationPlayer>()!;
        int plays = player.PlayCount;
        level.Pointer.Tap(level.Screen(c.Position));
        level.Step();
        // The count proves that both animations were started, and the state below that the idle
        // came last; in the reverse order the character would walk on the spot.
        Assert.Equal(plays + 2, player.PlayCount);
        Assert.Equal("BFA_idle", player.CurrentState);
    }
}
