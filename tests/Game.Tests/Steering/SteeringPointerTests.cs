/*
 * Checks that keys or a stick steer the character through the same path as a held pointer.
 * SteeringPointer wraps a mouse driver and a direction source and is installed as the host's
 * driver, so the level sees one pointer whichever of them is in use. The tests set the direction
 * or press the mouse, step the level, and read the character's yaw, position and animation state.
 */
using System.Numerics;
using Caravan.Game.Steering;
using Caravan.Game.Tests.Fixture;
using Caravan.Platform.Input;

namespace Caravan.Game.Tests.Steering;

public class SteeringPointerTests
{
    /// <summary>
    /// A direction source that the test sets by hand; the value holds until it is changed, like a
    /// key kept down.
    /// </summary>
    private sealed class HeldKeys : ISteeringSource
    {
        public Vector2 Direction { get; set; }

        public Vector2 ReadDirection() => Direction;
    }

    /// <summary>
    /// The driver needs the level's engine, so it is put in place after the level is built. One
    /// step then runs with nothing held, before a test notes its start position.
    /// </summary>
    private static (LevelFixture Level, HeldKeys Keys, PointerDriver Mouse) Steered()
    {
        var keys = new HeldKeys();
        var mouse = new PointerDriver();
        var level = new LevelFixture(spawning: false, followCamera: true, frameTime: 0.25f);
        level.Host.Driver = new SteeringPointer(mouse, keys, level.Engine);
        level.Step();
        return (level, keys, mouse);
    }

    /// <summary>
    /// Yaw 0 faces +Z and grows towards +X: (1, 0) gives 90 and (-1, 0) gives 270.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0.7071f, 0.7071f, 45f)]
    public void A_held_direction_turns_and_walks_the_character_as_a_held_pointer_would(float x, float y, float yaw)
    {
        var (level, keys, _) = Steered();
        var start = level.CharacterObject.Position;
        keys.Direction = new Vector2(x, y);
        // Four steps of 0.25 s make one second, in which the character covers the 10 units
        // expected below.
        level.Step(4);

        var c = level.CharacterObject;
        Assert.Equal(yaw, c.EulerAngles.Y, 0.5f);
        var expected = start + Vector3.Transform(Vector3.UnitZ, Platform.Scene.Euler.ToQuaternion(0f, yaw, 0f)) * 10f;
        Assert.True(Vector3.Distance(expected, c.Position) < 0.05f, $"at {c.Position}, expected {expected}");
    }

    [Fact]
    public void Letting_go_stops_the_character_and_a_stick_inside_its_dead_zone_does_nothing()
    {
        var (level, keys, _) = Steered();
        keys.Direction = new Vector2(1f, 0f);
        level.Step(2);
        Assert.Equal("BFA_walking", LevelFixture.StateOf(level.CharacterObject.GetChild(0)));

        // A length of 0.2 falls in the dead zone and counts as letting go, so the walk ends within
        // one step.
        keys.Direction = new Vector2(0.2f, 0f);
        level.Step();
        Assert.Equal("BFA_idle", LevelFixture.StateOf(level.CharacterObject.GetChild(0)));
        var stopped = level.CharacterObject.Position;
        level.Step(4);
        Assert.Equal(stopped, level.CharacterObject.Position);
    }

    [Fact]
    public void A_held_mouse_button_wins_over_the_keys()
    {
        var (level, keys, mouse) = Steered();
        var start = level.CharacterObject.Position;
        keys.Direction = new Vector2(1f, 0f);
        // Pressing 100 pixels left of the character asks for yaw 270, the opposite of the held
        // key, so the result shows which input won.
        mouse.Press(level.Screen(start) + new Vector2(-100f, 0f));
        level.Step(4);
        Assert.Equal(270f, level.CharacterObject.EulerAngles.Y, 0.5f);
        Assert.True(level.CharacterObject.Position.X < start.X);
    }
}
