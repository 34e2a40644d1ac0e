/*
 * Tests the trip of caught monsters through the food court: hand-over at the entrance, eating,
 * evolving, waiting by the exit and rejoining the character. Each test builds its own
 * LevelFixture, steps it once, gathers a train, puts the character on FoodEntrance for a step and
 * then lets frames run. Most tests then move the character to Far, because standing in the zone
 * resets foodIndex and evolveIndex on every step. The frame time turns step counts into seconds,
 * so it has to be changed together with the step counts and time bounds.
 */
using System.Numerics;
using Caravan.Game.Tests.Fixture;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Game.Tests.Level;

public class FoodCourtTests
{
    private static readonly Vector3 Far = LevelFixture.Far;

    /// <summary>
    /// Checks the count at once, so a train that failed to form stops the test here and not later
    /// as a puzzling food position.
    /// </summary>
    private static List<SceneObject> Train(LevelFixture level, int count)
    {
        var list = level.CatchTrain(count);
        Assert.Equal(count, level.Character.monsterCatched);
        return list;
    }

    /// <summary>
    /// The order in which Tagged returns the foods is the order the tests expect them to be handed
    /// out in, so index 0 is the food of the first monster.
    /// </summary>
    private static List<Vector3> Foods(LevelFixture level) => level.Tagged("food").Select(f => f.Position).ToList();

    [Fact]
    public void A_train_of_three_walks_to_foods_0_1_2_and_leaves_the_character_alone()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.25f);
        level.Step();
        var train = Train(level, 3);
        level.CharacterObject.Position = LevelFixture.FoodEntrance;
        level.Step();
        Assert.Equal(0, level.Character.monsterCatched);
        // The one child left is the character's own model; the three monsters have been detached,
        // which the null parents below confirm.
        Assert.Equal(1, level.CharacterObject.ChildCount);
        Assert.All(train, m => Assert.Equal(Monster.Eating, m.Tag));
        Assert.All(train, m => Assert.Null(m.Parent));

        level.CharacterObject.Position = Far;
        // Eight frames of 0.25 make 2 seconds, just the length of the walk, so the monsters stand
        // on their foods and have barely begun to eat.
        level.Step(8);
        var foods = Foods(level);
        Assert.Equal(foods.Take(3), train.Select(m => m.Position));
        Assert.All(train, m => Assert.Equal("Projectile Attack", LevelFixture.ModelState(m)));
        // The eating time is drawn between 6.5 and 8 seconds. One frame may already have been
        // counted off, so the lowest value accepted is 6.5 - 0.25 = 6.25.
        Assert.All(train, m => Assert.InRange(m.GetComponent<Toolkit.Motion.Timer>()!.timerValue, 6.5f - 0.25f, 8f));
    }

    [Fact]
    public void The_eating_chain_evolves_each_monster_and_lines_them_up_2_4_6_units_left_of_the_exit_in_11_5_to_13_seconds()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.05f, seed: 7);
        level.Step();
        var train = Train(level, 3);
        level.CharacterObject.Position = LevelFixture.FoodEntrance;
        level.Step();
        level.CharacterObject.Position = Far;
        // Taken after the hand-over step, so that the measured times hold the chain alone and not
        // the catching of the train.
        double start = level.Engine.Time.Time;
        var evolvedAt = new Dictionary<SceneObject, double>();
        // Serves as the set of monsters already seen evolving, so the checks for the moment of
        // evolution run once for each monster.
        var order = new List<SceneObject>();
        bool sawDoorWalk = false;
        // The limit of 20 seconds lies well above the longest chain of 13, and turns a stuck
        // monster into a failed count below instead of an endless loop.
        while (evolvedAt.Count < 3 && level.Engine.Time.Time - start < 20)
        {
            level.Step();
            foreach (var m in train)
            {
                var monster = m.GetComponent<Monster>()!;
                if (monster.currentMonster == 1 && !order.Contains(m) && m.Tag == Monster.Eating)
                {
                    // Just evolved: the new model shows, the burst played, it faces the door and runs.
                    Assert.False(m.GetChild(0).ActiveSelf);
                    Assert.True(m.GetChild(1).ActiveSelf);
                    Assert.Equal(1, m.GetChild(2).GetComponent<ParticleEffect>()!.PlayCount);
                    Assert.Equal("Run", LevelFixture.ModelState(m));
                    // Both vectors have length 1, so their dot product is the cosine of the angle
                    // between them; above 0.999 means less than about 2.6 degrees off the door.
                    var toDoor = Vector3.Normalize(LevelFixture.FoodExitDoor - m.Position);
                    Assert.True(Vector3.Dot(toDoor, m.Forward) > 0.999f);
                    order.Add(m);
                }

                if (m.Tag == Monster.Eating && Math.Abs(m.Position.Z - LevelFixture.FoodExitDoor.Z) < 1e-4f)
                {
                    float dx = LevelFixture.FoodExitDoor.X - m.Position.X;
                    Assert.True(Math.Abs(dx - 1f) < 1e-4f || Math.Abs(dx - 2f) < 1e-4f, $"door offset {dx}");
                    // Without this flag the offset check above could pass by never being reached.
                    sawDoorWalk = true;
                }

                if (m.Tag == Monster.Evolved && !evolvedAt.ContainsKey(m))
                {
                    evolvedAt[m] = level.Engine.Time.Time - start;
                    Assert.Equal("Idle", LevelFixture.ModelState(m));
                }
            }
        }

        Assert.True(sawDoorWalk);
        Assert.Equal(3, evolvedAt.Count);
        // Every link counts from the frame after it began, so the chain lasts 2 + (6.5 to 8) + 0.3 + 2 + 0.7
        // seconds, rounded up to whole frames of 0.05 at most once (the eating time).
        Assert.All(evolvedAt.Values, t => Assert.InRange(t, 11.5 - 1e-4, 13 + 0.05 + 1e-4));
        // Eating times are random, so places go by order of arrival and not by order in the train;
        // sorting by time restores that order.
        var byArrival = evolvedAt.OrderBy(kv => kv.Value).Select(kv => kv.Key.Position).ToList();
        for (int i = 0; i < 3; i++)
        {
            // The first to arrive stands 2 units left of the exit (i = 0), the second 4 and the
            // third 6.
            Assert.Equal(LevelFixture.FoodExit - new Vector3(2f * (i + 1), 0f, 0f), byArrival[i]);
        }

        // Each arrival adds 2 to the index, and three arrivals make 6.
        Assert.Equal(6, level.Character.evolveIndex);
    }

    [Fact]
    public void Standing_in_the_entrance_zone_resets_the_offsets_each_step_so_everyone_lines_up_on_one_spot()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.1f);
        level.Step();
        var train = Train(level, 3);
        level.CharacterObject.Position = LevelFixture.FoodEntrance;
        level.Step();
        // Values that no fresh hand-over would leave behind, so the zeros after the next step can
        // only come from the reset.
        level.Character.foodIndex = 5;
        level.Character.evolveIndex = 4;
        level.Step();
        Assert.Equal((0, 0), (level.Character.foodIndex, level.Character.evolveIndex));
        // The character stays in the zone for the whole 14 seconds, longer than the longest chain
        // of 13. Each arrival therefore finds evolveIndex at 0 and takes the first place, 2 units
        // left of the exit.
        level.RunSeconds(14);
        Assert.All(train, m => Assert.Equal(Monster.Evolved, m.Tag));
        Assert.All(train, m => Assert.Equal(LevelFixture.FoodExit - new Vector3(2f, 0f, 0f), m.Position));
    }

    [Fact]
    public void A_second_train_starts_again_at_food_0_while_the_first_still_eats()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.25f);
        level.Step();
        var first = Train(level, 2);
        level.CharacterObject.Position = LevelFixture.FoodEntrance;
        level.Step();
        level.RunSeconds(3);
        var second = Train(level, 1);
        level.CharacterObject.Position = LevelFixture.FoodEntrance;
        level.Step();
        level.CharacterObject.Position = Far;
        // Long enough for the 2-second walk of the second train, while 3 + 2.5 seconds leave the
        // first one short of the 8.5 (2 walking, at least 6.5 eating) after which it would leave
        // its food.
        level.RunSeconds(2.5);
        Assert.Equal(Foods(level)[0], second[0].Position);
        Assert.Equal(first[0].Position, second[0].Position);
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2f, false)]
    public void An_evolved_monster_rejoins_below_2_units_without_a_replacement_spawn(float distance, bool rejoins)
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        level.CharacterObject.Position = Far;
        // A free monster at 0.3 units is caught first, so the evolved one meets a train of one and
        // would take slot 1.
        level.PlaceMonster(Far + new Vector3(0.3f, 0f, 0f));
        level.Step();
        var evolved = level.PlaceMonster(Far + new Vector3(0f, 0f, distance), tag: Monster.Evolved);
        level.Step();
        Assert.Equal(rejoins ? Monster.Child : Monster.Evolved, evolved.Tag);
        Assert.Equal(rejoins ? 2 : 1, level.Character.monsterCatched);
        if (rejoins)
        {
            Assert.Equal(level.Character.monsterPositions[1], evolved.LocalPosition);
            Assert.Equal("Run", LevelFixture.ModelState(evolved));
        }

        // The count is the same whether or not the evolved monster joined, so rejoining starts no
        // further timer on the character.
        Assert.Single(level.CharacterObject.Components.OfType<Toolkit.Motion.Timer>());
    }

    [Fact]
    public void An_evolved_monster_reached_by_a_full_train_keeps_waiting()
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        Train(level, 12);
        // One unit is within the rejoining distance of 2, which leaves the full train of 12 as the
        // reason for staying behind.
        var evolved = level.PlaceMonster(Far + new Vector3(0f, 0f, -1f), tag: Monster.Evolved);
        level.Step(2);
        Assert.Equal(Monster.Evolved, evolved.Tag);
        Assert.Equal(12, level.Character.monsterCatched);
    }

    [Fact]
    public void An_evolved_monster_fed_again_eats_without_a_second_evolution()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.1f);
        level.Step();
        level.CharacterObject.Position = Far;
        var m = level.PlaceMonster(Far + new Vector3(0f, 0f, 1f));
        var monster = m.GetComponent<Monster>()!;
        // Sets up an evolved monster by hand: the visible model and currentMonster describe the
        // same state and have to be changed together.
        m.GetChild(0).SetActive(false);
        m.GetChild(1).SetActive(true);
        monster.currentMonster = 1;
        level.Step();
        level.CharacterObject.Position = LevelFixture.FoodEntrance;
        level.Step();
        level.CharacterObject.Position = Far;
        level.RunSeconds(14);
        Assert.Equal(Monster.Evolved, m.Tag);
        Assert.Equal(1, monster.currentMonster);
        Assert.True(m.GetChild(1).ActiveSelf);
        // The burst belongs to the evolution, so a count of 0 shows that the evolving branch was
        // skipped and not merely repeated without effect.
        Assert.Equal(0, m.GetChild(2).GetComponent<ParticleEffect>()!.PlayCount);
        Assert.Equal(0, level.Engine.ErrorCount);
    }

    [Fact]
    public void With_fewer_foods_than_monsters_the_extra_ones_share_from_the_first_food_again()
    {
        var level = new LevelFixture(spawning: false, foodCount: 2);
        level.Step();
        var train = Train(level, 3);
        level.CharacterObject.Position = LevelFixture.FoodEntrance;
        level.Step();
        level.CharacterObject.Position = Far;
        level.RunSeconds(2.5);
        var foods = Foods(level);
        // The food index wraps round: monster 2 of a train with 2 foods gets food 2 % 2 = 0.
        Assert.Equal(new[] { foods[0], foods[1], foods[0] }, train.Select(m => m.Position));
        Assert.Equal(0, level.Engine.ErrorCount);
    }
}
