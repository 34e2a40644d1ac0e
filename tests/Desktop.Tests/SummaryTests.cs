/*
 * Plays up to the first level, scares one monster and checks that the summary still counts it
 * among the wild ones. The frame run after the character is moved matters, because the monster
 * reacts during a frame and not at the move.
 */
using System.Numerics;
using System.Text.Json;
using Caravan.Game;
using Caravan.Game.Session;

using Caravan.Host;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;

namespace Caravan.Desktop.Tests;

/// <summary>The --summary line of a run on the real levels.</summary>
public sealed class SummaryTests
{
    [Fact]
    public void Wild_monsters_count_the_idle_and_the_fleeing_ones()
    {
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, SocialInitFrames = 2 });
        while (session.Engine.SceneIndex != 1)
        {
            session.RunFrame(1f / 60f);
        }

        session.RunFrame(1f / 60f);
        var world = session.Engine.World;
        var wild = new List<Platform.Scene.SceneObject>();
        world.FindAllWithTag(Monster.Free, wild);
        // One has to flee while at least one other stays idle, or the count would not cover both
        // states.
        Assert.True(wild.Count >= 2);

        // Put the character 3 units behind the first monster: it flees; the others idle.
        var runner = wild[0];
        world.FindWithTag("character")!.Position = runner.Position - (runner.Forward * 3f);
        var before = runner.Position;
        session.RunFrame(1f / 60f);
        // Makes sure the monster really moved. Otherwise the test would count idle ones alone and
        // still pass.
        Assert.NotEqual(before, runner.Position);

        using var summary = JsonDocument.Parse(Cli.Host(session).SummaryJson());
        Assert.Equal(wild.Count, summary.RootElement.GetProperty("wildMonsters").GetInt32());
    }
}
