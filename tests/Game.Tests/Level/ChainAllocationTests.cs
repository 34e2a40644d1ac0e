using Caravan.Game.Tests.Fixture;

namespace Caravan.Game.Tests.Level;

public class ChainAllocationTests
{
    /// <summary>
    /// Bytes allocated from the catch of a train of three (copies made ahead, their replacement
    /// timers) through its walk to <paramref name="entrance"/> and the chain that follows, for
    /// <paramref name="seconds"/> of play.
    /// </summary>
    private static long TrainBytes(System.Numerics.Vector3 entrance, double seconds)
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.05f, seed: 7);
        level.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        level.CharacterObject.Position = LevelFixture.Far;
        for (int i = 0; i < 3; i++)
        {
            level.PlaceMonster(LevelFixture.Far + new System.Numerics.Vector3(0.1f * i, 0f, 0.5f));
        }

        level.Step();
        int caught = level.Character.monsterCatched;
        level.CharacterObject.Position = entrance;
        level.Step();
        level.CharacterObject.Position = LevelFixture.Far;
        level.RunSeconds(seconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(3, caught);
        return bytes;
    }

    public static TheoryData<string> Chains => new() { "meal", "fight" };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_train_caught_and_sent_through_its_chain_allocates_nothing_once_warm(string chain)
    {
        var (entrance, seconds) = chain == "meal" ? (LevelFixture.FoodEntrance, 14.0) : (LevelFixture.ArenaEntrance, 8.0);
        TrainBytes(entrance, seconds);
        Assert.Equal(0, TrainBytes(entrance, seconds));
    }
}
