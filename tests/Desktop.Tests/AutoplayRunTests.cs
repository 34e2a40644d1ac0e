/*
 * Drives the autoplay bot through the headless loop once for each seed from 1 to 20, then compares
 * the session's result with the preferences file it saved. Each case has a temporary folder of its
 * own, so no progress carries over from one seed to the next.
 */
using System.Text.Json;
using Caravan.Game.Session;

using Caravan.Host;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;

namespace Caravan.Desktop.Tests;

/// <summary>The command line's autoplay run on the real levels: two wins from an empty store for every seed.</summary>
public class AutoplayRunTests
{
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int seed = 1; seed <= 20; seed++)
        {
            data.Add(seed);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_bot_wins_level_1_then_level_2_from_an_empty_store(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("caravan-autoplay-").FullName;
        try
        {
            var prefs = Path.Combine(dir, "p.json");
            var options = Cli.Parse(new[] { "--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--wins", "2", "--prefs", prefs }, out _)!;
            // Leaving the try block disposes the session before the finally block deletes its
            // folder.
            using var session = new GameSession(new SessionOptions { PrefsPath = prefs, Seed = options.Seed, Autoplay = true });

            // Exit code 0 means the goal of two wins was met.
            Assert.Equal(0, HeadlessRun.Run(options, Cli.Host(session)));
            // The checks below read the file, so the session must be saved first.
            Assert.True(session.Save());
            Assert.Equal(2, session.Wins);
            Assert.Equal(0, session.Engine.ErrorCount);
            using var stored = JsonDocument.Parse(File.ReadAllText(prefs));
            Assert.Equal(1, stored.RootElement.GetProperty("currentLevel").GetInt32());
            Assert.Equal(1, stored.RootElement.GetProperty("firstCompleted").GetInt32());
            Assert.Equal(2, stored.RootElement.GetProperty("levelsWon").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
