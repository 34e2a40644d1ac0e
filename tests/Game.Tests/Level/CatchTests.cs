/*
 * Checks when wild monsters join the character's train and what each catch sets off. Monsters are
 * placed at chosen distances from the character and the level is stepped, since catching happens
 * inside a step. A catch changes the monster's tag and parent, gives it the next train place and
 * puts a timer on the character that later spawns a replacement. Spawning is otherwise off, so
 * free monsters counted in a test are its own or those replacements.
 */
using System.Numerics;
using Caravan.Game.Tests.Fixture;
using Caravan.Toolkit.Motion;

namespace Caravan.Game.Tests.Level;

public class CatchTests
{
    private static readonly Vector3 Far = new(0f, 0f, -20f);

    /// <summary>
    /// The limit itself is out of reach: 1.9 units is caught and exactly 2 is not.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2f, false)]
    public void A_wild_monster_is_caught_below_2_units_and_takes_the_next_train_place(float distance, bool caught)
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        var c = level.CharacterObject;
        c.Position = Far;
        // The character and the monster are turned differently, so an identity local rotation
        // proves that the monster was turned to match the character.
        c.EulerAngles = new Vector3(0f, 30f, 0f);
        var m = level.PlaceMonster(Far + new Vector3(0f, 0f, distance), yaw: 80f);
        level.Step();
        Assert.Equal(caught, m.Parent == c);
        if (!caught)
        {
            Assert.Equal(Monster.Free, m.Tag);
            return;
        }

        Assert.Equal(Monster.Child, m.Tag);
        Assert.Equal(1, level.Character.monsterCatched);
        Assert.Equal(level.Character.monsterPositions[0], m.LocalPosition);
        Assert.Equal(Quaternion.Identity, m.LocalRotation);
        Assert.Equal("Run", LevelFixture.ModelState(m));
    }

    [Fact]
    public void Two_in_reach_join_in_one_step_and_schedule_two_replacement_spawns_7_5_seconds_later()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.25f);
        level.Step();
        var c = level.CharacterObject;
        c.Position = Far;
        var a = level.PlaceMonster(Far + new Vector3(1f, 0f, 0f));
        var b = level.PlaceMonster(Far + new Vector3(-1f, 0f, 0f));
        level.Step();
        // Child 0 is the character's own, so the train starts at child 1, in the order in which
        // the monsters were placed.
        Assert.Equal(new[] { a, b }, new[] { c.GetChild(1), c.GetChild(2) });
        Assert.Equal(level.Character.monsterPositions[1], b.LocalPosition);
        Assert.Equal(2, level.Character.monsterCatched);
        var timers = new List<Timer>();
        c.GetComponents(timers);
        // Each catch adds its own timer, so two catches in one step bring two replacements and not
        // one.
        Assert.Equal(2, timers.Count);

        // 29 steps of 0.25 are 7.25 seconds, just short of the spawn; the thirtieth reaches 7.5.
        level.Step(29);
        Assert.Equal(0, level.World.CountWithTag(Monster.Free));
        level.Step();
        Assert.Equal(2, level.World.CountWithTag(Monster.Free));
        Assert.Equal(0, level.Gamer.monsterFreeCount);
    }

    [Fact]
    public void A_catch_while_the_pointer_is_up_runs_alone_until_the_next_press_or_release()
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        var c = level.CharacterObject;
        c.Position = Far;
        var first = level.PlaceMonster(Far + new Vector3(1f, 0f, 0f));
        level.Step();
        // The tap ends with the pointer up, which puts the train on Idle. The next catch starts
        // its own model on Run and does not touch the first one.
        level.Pointer.Tap(Vector2.Zero);
        level.Step();
        Assert.Equal("Idle", LevelFixture.ModelState(first));
        var second = level.PlaceMonster(c.Position + new Vector3(0f, 0f, 1f));
        level.Step();
        Assert.Equal("Run", LevelFixture.ModelState(second));
        Assert.Equal("Idle", LevelFixture.ModelState(first));
    }

    [Theory]
    [InlineData(Monster.Eating)]
    [InlineData(Monster.Fighting)]
    public void Eating_and_fighting_monsters_are_never_caught(string stage)
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        level.CharacterObject.Position = Far;
        var m = level.PlaceMonster(Far + new Vector3(0.5f, 0f, 0f), tag: stage);
        // Half a unit is well inside the catch distance, so only the tag can keep the monster out
        // of the train.
        level.Step(3);
        Assert.Equal(stage, m.Tag);
        Assert.Null(m.Parent);
        Assert.Equal(0, level.Character.monsterCatched);
    }

    [Fact]
    public void A_full_train_stops_catching_and_leaves_the_extra_monster_wild()
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        var c = level.CharacterObject;
        c.Position = Far;
        // The farthest of these stands at (1.0, 0.5) from the character, about 1.12 units away, so
        // all eleven are caught in one step.
        for (int i = 0; i < 11; i++)
        {
            level.PlaceMonster(Far + new Vector3(0.1f * i, 0f, 0.5f));
        }

        level.Step();
        Assert.Equal(11, level.Character.monsterCatched);
        // Both are in reach but one place is left. The one placed first takes it, and the
        // character then has 13 children: its own and twelve monsters.
        var x = level.PlaceMonster(Far + new Vector3(0.5f, 0f, 0f));
        var y = level.PlaceMonster(Far + new Vector3(-0.5f, 0f, 0f));
        level.Step();
        Assert.Equal(12, level.Character.monsterCatched);
        Assert.Equal(13, c.ChildCount);
        Assert.Equal(c, x.Parent);
        Assert.Equal(Monster.Free, y.Tag);
        var timers = new List<Timer>();
        c.GetComponents(timers);
        // One timer for each catch and none for the monster that was turned away.
        Assert.Equal(12, timers.Count);

        // With 13 children the catch is not even tried.
        level.Step(3);
        Assert.Equal(Monster.Free, y.Tag);
        Assert.Equal(0, level.Engine.ErrorCount);
    }

    [Fact]
    public void A_monster_caught_at_the_food_court_entrance_leaves_again_in_the_same_step()
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        // The entrance is also where a train is handed over, so the catch must be complete before
        // the handover is checked within the same step.
        level.CharacterObject.Position = LevelFixture.FoodEntrance;
        var m = level.PlaceMonster(LevelFixture.FoodEntrance + new Vector3(1f, 0f, 0f));
        level.Step();
        Assert.Equal(Monster.Eating, m.Tag);
        Assert.Null(m.Parent);
        Assert.Equal(0, level.Character.monsterCatched);
        // The monster has left, but the timer for its replacement stays on the character.
        Assert.Single(level.CharacterObject.Components.OfType<Timer>());
    }
}
