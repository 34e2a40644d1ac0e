/*
 * Checks the ring and collar that set caught monsters apart from wild ones. The first test follows
 * a train through the food court until it has evolved and rejoined, with a wild monster as the
 * control. The second makes a caught monster play its death state and expects both parts to go.
 */
using System.Numerics;
using Caravan.Game.Tests.Fixture;
using Caravan.Platform.Scene;

namespace Caravan.Game.Tests.Level;

public class CaughtMarkTests
{
    /// <summary>
    /// Both parts hang under child 4 of the monster, so these lookups depend on the order in which
    /// a monster's children are created.
    /// </summary>
    private static SceneObject Ring(SceneObject monster) => monster.GetChild(4).GetChild(CaughtMark.RingChild);

    private static SceneObject Collar(SceneObject monster) => monster.GetChild(4).GetChild(CaughtMark.CollarChild);

    [Fact]
    public void Wild_monsters_wear_no_mark_and_every_caught_one_wears_it_through_eating_evolving_and_rejoining()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.1f, seed: 3);
        level.Step();
        // Placed about 11.3 units from Far, beyond the catch distance of 2, so it stays wild
        // throughout.
        var wild = level.PlaceMonster(LevelFixture.Far + new Vector3(8f, 0f, 8f));
        var train = level.CatchTrain(2);
        level.Step();
        Assert.False(Ring(wild).ActiveSelf || Collar(wild).ActiveSelf);
        Assert.All(train, m => Assert.True(Ring(m).ActiveSelf && Collar(m).ActiveSelf));
        Assert.All(train, m => Assert.Equal(0.8f, Collar(m).LocalPosition.Y, 4));

        level.CharacterObject.Position = LevelFixture.FoodEntrance;
        // One step at the entrance hands the train over. The character then waits at Far for 14
        // seconds, time enough for eating, evolving and rejoining.
        level.Step();
        level.CharacterObject.Position = LevelFixture.Far;
        level.RunSeconds(14);
        Assert.All(train, m => Assert.Equal(Monster.Evolved, m.Tag));
        Assert.All(train, m => Assert.True(Ring(m).ActiveSelf && Collar(m).ActiveSelf));

        // The collar rides on the evolved model, which is a quarter larger.
        Assert.All(train, m => Assert.Equal(0.8f * 1.25f, Collar(m).LocalPosition.Y, 4));
        Assert.Equal(Monster.Free, wild.Tag);
        Assert.False(Ring(wild).ActiveSelf);
    }

    [Fact]
    public void A_caught_monster_drops_its_mark_while_its_model_plays_Die_as_a_struck_fighter_does()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.1f, seed: 3);
        level.Step();
        var fighter = level.CatchTrain(1)[0];
        level.Step();
        Assert.True(Collar(fighter).ActiveSelf);
        // Sets the state directly, without boss or assault, so the mark must answer to the model's
        // state alone; the next step hides it.
        Monster.PlayModel(fighter, CaughtMark.DyingState);
        level.Step();
        Assert.False(Collar(fighter).ActiveSelf || Ring(fighter).ActiveSelf);
    }
}
