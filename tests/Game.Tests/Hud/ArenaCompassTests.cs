/*
 * Checks when the compass shows its arrow and where the arrow points. Level builds a fixture with
 * or without a first win in its preferences and adds the compass; the tests then catch a train,
 * step the level and read the arrow. Steps last 0.1 seconds, so Step(10) is one second.
 */
using System.Numerics;
using Caravan.Game.Hud;
using Caravan.Game.Tests.Fixture;
using Caravan.Platform.Prefs;

namespace Caravan.Game.Tests.Hud;

public class ArenaCompassTests
{
    private static (LevelFixture Level, ArenaCompass Compass) Level(bool won)
    {
        var prefs = new MemoryPreferences();
        if (won)
        {
            // Stored before the level is built, so the level starts with the win already on
            // record.
            prefs.SetInt(Progress.FirstCompletedKey, 1);
        }

        var level = new LevelFixture(spawning: false, followCamera: true, frameTime: 0.1f, prefs: prefs);
        level.Step();
        return (level, level.World.CreateObject("Compass").AddComponent<ArenaCompass>());
    }

    [Fact]
    public void After_the_first_win_a_train_far_from_the_arena_is_shown_the_way_at_the_screens_edge()
    {
        var (level, compass) = Level(won: true);
        level.Step(3);
        Assert.False(compass.Arrow!.ActiveSelf); // no train

        level.CatchTrain(3);
        level.Step(10);
        Assert.True(compass.Arrow.ActiveSelf);
        var tip = compass.Arrow.Position;
        var screen = level.Engine.Screen;
        // Within 40 pixels of a side or 120 of the top or bottom counts as the edge.
        Assert.True(tip.X < 40f || tip.X > screen.Width - 40f || tip.Y < 120f || tip.Y > screen.Height - 120f, $"the arrow at {tip} is not at an edge");
        // It points the way: up the screen, toward the arena, far above the train.
        var way = Vector3.Transform(Vector3.UnitX, compass.Arrow.LocalRotation);
        var arena = level.Screen(LevelFixture.ArenaEntrance) - level.Screen(level.CharacterObject.Position);
        // Allows about 18 degrees between the arrow and the way to the entrance, both taken on the
        // screen.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(way.X, way.Y)), Vector2.Normalize(arena)) > 0.95f);

        // With the arena in view there is nothing to point out.
        level.CharacterObject.Position = LevelFixture.ArenaEntrance + new Vector3(6f, 0f, -6f);
        level.Step(20);
        Assert.False(compass.Arrow.ActiveSelf);
        Assert.Equal(0, level.Engine.ErrorCount);
    }

    [Fact]
    public void Before_the_first_win_the_compass_leaves_the_way_to_the_first_time_hint()
    {
        var (level, compass) = Level(won: false);
        level.CatchTrain(3);
        level.Step(10);
        // Same train and same steps as above, so the missing win alone keeps the arrow hidden.
        Assert.False(compass.Arrow!.ActiveSelf);
    }
}
