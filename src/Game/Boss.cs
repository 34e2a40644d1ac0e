using System.Numerics;
using Caravan.Game.Sound;
using Caravan.Platform.Animation;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit;
using Caravan.Toolkit.Motion;

namespace Caravan.Game;

/// <summary>
/// The boss of a level (tag "boss"). A fighter that starts fighting asks for an assault; the
/// boss then strikes every fighter in the arena, one each 1.2 seconds, and removes each 1.2
/// seconds after its strike. When its health bar (the image on child 0 of child 0 of child 3)
/// is empty it dies: confetti plays and, after a pause counted by a timer on the level
/// controller's object, the level advance writes the next level and loads it.
/// </summary>
public sealed class Boss : Behaviour
{
    public const float StrikeInterval = 1.2f;
    public const float RemovalDelay = 1.2f;
    public const float DeactivateDelay = 1.5f;

    /// <summary>Played when the boss dies.</summary>
    public ParticleEffect? confetti;

    /// <summary>The last level of the cycle; after it comes level 1.</summary>
    private readonly int totalLevelCount = Progress.LevelCount;

    /// <summary>Seconds between the death and the level advance.</summary>
    private readonly float nextLevelDuration = 3f;

    /// <summary>An assault is asked for: set by a fighter that starts fighting, cleared at the reset.</summary>
    public bool fightStartedBoss;

    /// <summary>An assault runs, from its start to its reset; no new one starts meanwhile.</summary>
    public bool attackFinished;

    public bool isDead;

    /// <summary>Staggers the strikes of an assault; -1 between assaults.</summary>
    public int waitTime = -1;

    /// <summary>Fighters counted when the current assault started.</summary>
    public int monsterCount;

    /// <summary>Fighters removed since the last reset.</summary>
    public int monsterCountTime;

    private readonly List<SceneObject> fighters = new(Monster.StageRoom);
    private Action? deactivate;
    private Action? levelAdvance;

    // Made once: a fighter's timers call them with the fighter, its own object.
    private ParameterCallback? strike;
    private ParameterCallback? removal;

    public int TotalLevelCount => totalLevelCount;

    /// <summary>The health bar image, or null for a boss without one (which then cannot die).</summary>
    public UIImage? HealthImage => HealthBarImage(Owner);

    private AnimationPlayer? Animation => Owner.GetComponent<AnimationPlayer>();

    /// <summary>The health bar holder of a boss object: its child 3; null when it has none.</summary>
    public static SceneObject? HealthBarHolder(SceneObject boss) => boss.ChildCount > 3 ? boss.GetChild(3) : null;

    /// <summary>The object of the health bar image: child 0 of child 0 of the holder; null when it has none.</summary>
    public static SceneObject? HealthBarObject(SceneObject boss)
    {
        var holder = HealthBarHolder(boss);
        return holder is { ChildCount: > 0 } && holder.GetChild(0).ChildCount > 0 ? holder.GetChild(0).GetChild(0) : null;
    }

    /// <summary>The health bar image of a boss object, or null when it has none.</summary>
    public static UIImage? HealthBarImage(SceneObject boss) => HealthBarObject(boss)?.GetComponent<UIImage>();

    /// <summary>Holds the health bar holder at world rotation (0, 0, 0), so the bar does not turn with the boss.</summary>
    public static void LevelHealthBar(SceneObject boss)
    {
        var holder = HealthBarHolder(boss);
        if (holder is not null)
        {
            holder.Rotation = Quaternion.Identity;
        }
    }

    protected override void OnCreate()
    {
        deactivate = () => Owner.SetActive(false);
        levelAdvance = LevelAdvance;

        // Room for the timer of its fall.
        Owner.ReserveComponents(Owner.Components.Count + 1);
        if (confetti is not null)
        {
            World.PrepareParticles(confetti, 1);
        }
        strike = (fighter, _) => Strike(fighter);
        removal = (fighter, _) => Removal(fighter);
    }

    protected override void OnFirstFrame() => Animation?.Play("Idle");

    protected override void OnFrame()
    {
        if (fightStartedBoss && !attackFinished)
        {
            AttackMonster();
        }

        if (!isDead)
        {
            Die();
        }
    }

    /// <summary>Starts an assault on every fighter now in the arena, 1.2 seconds apart.</summary>
    public void AttackMonster()
    {
        fighters.Clear();
        World.FindAllWithTag(Monster.Fighting, fighters);
        monsterCount = fighters.Count;
        attackFinished = true;
        foreach (var f in fighters)
        {
            waitTime++;
            Timer.startTimer(f, waitTime * StrikeInterval, 0f, strike!, 0);
        }

        waitTime = -1;
    }

    /// <summary>Dies once the health bar is empty: confetti, the delayed level advance, the fall.</summary>
    public void Die()
    {
        var bar = HealthImage;
        if (bar is null || bar.fillAmount > 0f)
        {
            return;
        }

        NextLevel();
        LevelSounds.Play(World, LevelSounds.BossDeath);
        isDead = true;
        Animation?.Play("Die");
        Timer.startTimer(Owner, DeactivateDelay, 0f, deactivate!);
        fighters.Clear();
        World.FindAllWithTag(Monster.Fighting, fighters);
        foreach (var f in fighters)
        {
            f.GetComponent<Timer>()?.stopTimer();
        }
    }

    /// <summary>Plays the confetti and schedules the level advance on the "Gamer" object.</summary>
    public void NextLevel()
    {
        confetti?.Play();
        LevelSounds.Play(World, LevelSounds.Confetti);
        var gamer = World.Find("Gamer");
        if (gamer is null)
        {
            Log.Error("level advance: the scene has no object named \"Gamer\"");
            return;
        }

        Timer.startTimer(gamer, nextLevelDuration, 0f, levelAdvance!);
    }

    private void Strike(SceneObject fighter)
    {
        // A dead boss strikes no more; the fighters it had not reached yet stay standing.
        if (isDead)
        {
            return;
        }

        Owner.LookAt(fighter.Position);

        // A strike is a timer that runs after the monsters' frame steps, which level the bar:
        // level it again, or it would be drawn turned with the boss in this frame.
        LevelHealthBar(Owner);
        Animation?.Play("Left Slash Attack");
        Monster.PlayModel(fighter, "Die");
        Timer.startTimer(fighter, RemovalDelay, 0f, removal!, 0);
    }

    private void Removal(SceneObject fighter)
    {
        if (isDead)
        {
            return;
        }

        monsterCountTime++;
        if (monsterCountTime >= monsterCount - 1)
        {
            fightStartedBoss = false;
            attackFinished = false;
            monsterCountTime = 0;
        }

        World.Destroy(fighter);
    }

    private void LevelAdvance()
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(Progress.FirstCompletedKey))
        {
            prefs.SetInt(Progress.FirstCompletedKey, 1);
        }

        int current = prefs.GetInt(Progress.CurrentLevelKey);
        int next = current == totalLevelCount ? 1 : current + 1;
        prefs.SetInt(Progress.CurrentLevelKey, next);
        Progress.LoadStoredLevel(Engine);
    }
}
