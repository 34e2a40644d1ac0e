using System.Collections;
using Caravan.Platform.Content;
using Caravan.Platform.Scene;
using Caravan.Platform.Time;
using Caravan.Toolkit.Motion;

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

    private WaitSeconds? spawnWait;

    // The spawning routine, made with the level and started at its first frame.
    private Routine? spawning;

    /// <summary>
    /// Timers made ahead while the level loads: four a monster copy made ahead (the replacement
    /// spawn of its catch, then a meal's two or a fight's three) and the boss's three.
    /// </summary>
    public const int PreparedTimers = (4 * PreparedCopies) + 3;

    /// <summary>
    /// Tween states made ahead: the train's walks (to the food or the arena, to the door, to the
    /// exit line) and the growths of the spawns, running at once.
    /// </summary>
    public const int PreparedTweens = Character.TrainCapacity + SpawnLimit;

    /// <summary>The most timers a monster holds at once: a fight's repeating hit, a strike and the removal after it.</summary>
    public const int TimersOnAMonster = 3;

    protected override void OnCreate()
    {
        spawnWait = new WaitSeconds(instantiateTime);
        spawning = PrepareRoutine(CreateMonster());

        // Room for the timer of the level advance, which the boss starts on this object.
        Owner.ReserveComponents(Owner.Components.Count + 1);
        if (monsterPrefab is not null)
        {
            World.PrepareCopies(monsterPrefab, PreparedCopies, TimersOnAMonster);

            // A whole train may evolve at once.
            if (Monster.EvolutionEffect(monsterPrefab.Prototype) is { } burst)
            {
                World.PrepareParticles(burst, Character.TrainCapacity);
            }
        }

        World.PrepareComponents<Timer>(PreparedTimers);
        World.Tweens.Prepare(PreparedTweens);

        // The stages' search groups, made with room before play retags monsters into them.
        World.PrepareTag(Monster.Child);
        World.PrepareTag(Monster.Eating);
        World.PrepareTag(Monster.Evolved);
        World.PrepareTag(Monster.Fighting);
    }

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < 2; i++)
        {
            SpawnRule.Spawn(World, monsterPrefab!);
            monsterFreeCount++;
        }

        StartRoutine(spawning!);
    }

    /// <summary>The spawning routine: spawn, wait <see cref="instantiateTime"/>, count, until the limit.</summary>
    public IEnumerator CreateMonster()
    {
        while (monsterFreeCount < SpawnLimit)
        {
            SpawnRule.Spawn(World, monsterPrefab!);
            yield return SpawnWait();
            monsterFreeCount++;
        }
    }

    /// <summary>The wait between spawns, made again only when <see cref="instantiateTime"/> was changed.</summary>
    private WaitSeconds SpawnWait()
    {
        if (spawnWait is null || spawnWait.Seconds != instantiateTime)
        {
            spawnWait = new WaitSeconds(instantiateTime);
        }

        return spawnWait;
    }
}
