using System.Collections;
using Caravan.Platform.Content;
using Caravan.Platform.Scene;
using Caravan.Platform.Time;

namespace Caravan.Game;

/// <summary>
/// The level controller, on the object named "Gamer". Its creation step has the level's monster
/// copies made ahead (<see cref="PreparedCopies"/>), so that spawns in play allocate little. Its first-frame step spawns two wild
/// monsters and starts the spawning routine, which spawns one more at once and then one every
/// <see cref="instantiateTime"/> seconds until ten have been spawned. It does nothing per frame.
/// </summary>
public sealed class Gamer : Behaviour
{
    /// <summary>How many monsters the level controller spawns in a level.</summary>
    public const int SpawnLimit = 10;

    /// <summary>The monster template copied for every spawn.</summary>
    public Template? monsterPrefab;

    /// <summary>Seconds between spawns; also the delay of each replacement spawn after a catch.</summary>
    [ContentRange(0, 3600)]
    public float instantiateTime = 7.5f;

    /// <summary>Monsters spawned by the level controller in this level; catches do not lower it.</summary>
    public int monsterFreeCount;

    /// <summary>
    /// Monster copies made ahead while the level loads: the level's spawns and the replacement
    /// spawn of each catch, about what the bot's play of a level copies (95 copies in two levels).
    /// Copies past these are made when spawned.
    /// </summary>
    public const int PreparedCopies = 48;

    protected override void OnCreate()
    {
        if (monsterPrefab is not null)
        {
            World.PrepareCopies(monsterPrefab, PreparedCopies);
        }
    }

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < 2; i++)
        {
            SpawnRule.Spawn(World, monsterPrefab!);
            monsterFreeCount++;
        }

        StartRoutine(CreateMonster());
    }

    /// <summary>The spawning routine: spawn, wait <see cref="instantiateTime"/>, count, until the limit.</summary>
    public IEnumerator CreateMonster()
    {
        while (monsterFreeCount < SpawnLimit)
        {
            SpawnRule.Spawn(World, monsterPrefab!);
            yield return new WaitSeconds(instantiateTime);
            monsterFreeCount++;
        }
    }
}
