using Caravan.Game;
using Caravan.Game.Session;
using Caravan.Platform.Hosting;

namespace Caravan.Bench;

/// <summary>
/// Level 1 with nobody touching it: run until its own spawning is over, then copied up to a
/// number of wild monsters with the level's own template and spawn rule.
/// </summary>
internal static class IdleLevel
{
    /// <summary>Game seconds after which the level controller has spawned all its monsters.</summary>
    public const double SpawnsOverSeconds = 70;

    public static (GameSession Session, HeadlessHost Host) Start(int monsters)
    {
        var session = new GameSession(new SessionOptions { InMemoryPrefs = true });
        var host = new HeadlessHost(session.Engine);
        while (session.GameSeconds < SpawnsOverSeconds)
        {
            host.Step();
        }

        var world = session.Engine.World;
        var template = world.Find("Gamer")!.GetComponent<Gamer>()!.monsterPrefab!;
        for (int n = world.CountWithTag(Monster.Free); n < monsters; n++)
        {
            SpawnRule.Spawn(world, template);
        }

        return (session, host);
    }
}
