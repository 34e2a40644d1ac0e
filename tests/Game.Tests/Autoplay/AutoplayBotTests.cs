/*
 * Lets a bot drive the fixture's two levels to their end, once per seed, reading the engine's load
 * count to tell which level is being played.
 */
using Caravan.Game.Autoplay;
using Caravan.Game.Tests.Fixture;
using Caravan.Platform.Prefs;

namespace Caravan.Game.Tests.Autoplay;

public class AutoplayBotTests
{
    public static TheoryData<ulong> Seeds()
    {
        var data = new TheoryData<ulong>();
        for (ulong s = 1; s <= 20; s++)
        {
            data.Add(s);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_bot_wins_level_1_and_level_2_of_the_fixture_levels(ulong seed)
    {
        var bot = new AutoplayBot();
        var prefs = new MemoryPreferences();
        var level = new LevelFixture(followCamera: true, frameTime: 1f / 60f, driver: bot, seed: seed, prefs: prefs);
        // Indexed by load count, 1 for the first level and 2 for the second; slot 0 stays unused.
        var fed = new bool[3];
        var fetched = new bool[3];
        // The limit is 72000, which at 1/60 s a frame is 20 minutes of game time.
        bool won = level.Host.RunUntil(
            () =>
            {
                int n = level.Engine.LoadCount;
                if (n <= 2)
                {
                    // Latched with |=, so a flag seen true once in a level still counts after the
                    // next level has loaded.
                    fed[n] |= bot.FedThisLevel;
                    fetched[n] |= bot.FetchedThisLevel;
                }

                return level.Engine.LoadCount == 3;
            },
            60 * 60 * 20);
        Assert.True(won, $"after {level.Engine.Time.Time:F0} s: scene {level.Engine.SceneIndex}, goal {bot.Goal}, bar {level.HealthBar.fillAmount}");
        Assert.Equal(new[] { true, true }, fed[1..]);
        Assert.Equal(new[] { true, true }, fetched[1..]);
        // The fixture also starts this key at 1, so the check means something only together with
        // the third load.
        Assert.Equal(1, prefs.GetInt("currentLevel"));
        Assert.Equal(1, prefs.GetInt("firstCompleted"));
        Assert.Equal(0, level.Engine.ErrorCount);
        Console.WriteLine($"seed {seed}: two levels in {level.Engine.Time.Time:F0} s, {bot.FoodTrips} food court and {bot.ArenaTrips} arena trips");
    }
}
