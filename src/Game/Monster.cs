using Caravan.Game.Sound;
using Caravan.Platform.Animation;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit;
using Caravan.Toolkit.Motion;

namespace Caravan.Game;

/// <summary>
/// A monster. Its stage is the tag of its object: wild ("monsterFree"), in the train
/// ("monsterChild"), eating ("monster"), evolved and waiting ("monsterEvolve"), fighting
/// ("monsterFight"). By itself a wild monster runs straight ahead while the character is between
/// 2 and 5 units away and it is inside the run-away zone, and idles otherwise; every monster keeps
/// its label and the boss's health bar at fixed world rotations; a monster that reached its fight
/// place starts fighting in its next frame step. The other stages are driven by the character and
/// the boss.
/// Children: the model children 0 and 1 (<see cref="currentMonster"/> is the one shown), the
/// evolution effect 2, and the label holder 3 whose child 0 plays the damage label.
/// </summary>
public sealed class Monster : Behaviour
{
    public const string Free = "monsterFree";
    public const string Child = "monsterChild";
    public const string Eating = "monster";
    public const string Evolved = "monsterEvolve";
    public const string Fighting = "monsterFight";

    /// <summary>Room in a search buffer for the monsters of one stage: more than a level holds at once.</summary>
    public const int StageRoom = 64;

    public const float FleeNear = 2f;
    public const float FleeFar = 5f;

    /// <summary>Damage of one hit on the boss's health bar.</summary>
    public const float HitDamage = 0.005f;

    public const float HitDelay = 0.1f;
    public const float HitInterval = 1.6f;

    /// <summary>Speed of a fleeing wild monster, units per second.</summary>
    private readonly float runawaySpeed = 5f;

    /// <summary>Set when the monster reaches its fight place; the next frame step fights and clears it.</summary>
    public bool warStart;

    /// <summary>The boss (first object tagged "boss"), found at the first-frame step.</summary>
    public SceneObject? boss;

    /// <summary>The boss's health bar image holder: child 0 of child 0 of the boss's child 3.</summary>
    public SceneObject? healthBar;

    /// <summary>Index of the model child that shows the monster and plays its animations.</summary>
    public int currentMonster;

    private static readonly System.Numerics.Quaternion LabelRotation = Euler.ToQuaternion(40f, 0f, 0f);

    private UIImage? healthImage;

    // One callback for every monster's hit timer, which runs on the monster's own object.
    private static readonly ParameterCallback HitOnOwner = static (o, _) => o.GetComponent<Monster>()?.Hit();

    public float RunawaySpeed => runawaySpeed;

    /// <summary>The model child now shown.</summary>
    public SceneObject Model => Owner.GetChild(currentMonster);

    /// <summary>The label holder of a monster object: its child 3, kept at world rotation (40, 0, 0).</summary>
    public static SceneObject LabelHolder(SceneObject monster) => monster.GetChild(3);

    /// <summary>The damage label of a monster object: child 0 of its label holder, which plays the label's animation.</summary>
    public static SceneObject Label(SceneObject monster) => LabelHolder(monster).GetChild(0);

    /// <summary>The evolution effect of a monster object (on its child 2), or null when it has none.</summary>
    public static ParticleEffect? EvolutionEffect(SceneObject monster) =>
        monster.ChildCount > 2 ? monster.GetChild(2).GetComponent<ParticleEffect>() : null;

    /// <summary>Plays a state on the model child now shown.</summary>
    public void PlayModel(string state) => Model.GetComponent<AnimationPlayer>()?.Play(state);

    /// <summary>Plays a state on the shown model child of any monster object.</summary>
    public static void PlayModel(SceneObject monster, string state) => monster.GetComponent<Monster>()?.PlayModel(state);

    /// <summary>True while the run-away zone (bounds excluded) holds the point.</summary>
    public static bool InRunawayZone(System.Numerics.Vector3 p) => p.X > 11f && p.X < 30f && p.Z > 18f && p.Z < 37f;

    protected override void OnCreate()
    {
        // The stages' search groups are made while monsters are being made, not at a first retag.
        World.PrepareTag(Child);
        World.PrepareTag(Eating);
        World.PrepareTag(Evolved);
        World.PrepareTag(Fighting);
    }

    protected override void OnFirstFrame()
    {
        // A monster that appears after the boss has left (between its death and the next level)
        // finds no boss; it then simply takes no part in the fight.
        boss = World.FindWithTag("boss");
        healthBar = boss is null ? null : Boss.HealthBarObject(boss);
        healthImage = healthBar?.GetComponent<UIImage>();
    }

    protected override void OnFrame()
    {
        if (boss is not null)
        {
            Boss.LevelHealthBar(boss);
        }

        RunAwayCharacter();
        if (warStart)
        {
            Fight();
            warStart = false;
        }

        LabelHolder(Owner).Rotation = LabelRotation;
    }

    /// <summary>
    /// Flee or idle of a wild monster; monsters of the other stages are left alone. Without an
    /// active character (the inspector can switch it off) nothing comes near: a wild monster idles.
    /// </summary>
    public void RunAwayCharacter()
    {
        var character = World.FindWithTag("character");
        float d = character is null ? float.PositiveInfinity : System.Numerics.Vector3.Distance(Owner.Position, character.Position);
        bool wild = Owner.CompareTag(Free);
        string wanted;
        if (d < FleeFar && d > FleeNear && wild)
        {
            if (!InRunawayZone(Owner.Position))
            {
                return;
            }

            Owner.Position += Owner.Forward * (runawaySpeed * Time.DeltaTime);
            wanted = "Run";
        }
        else
        {
            if (!wild)
            {
                return;
            }

            wanted = "Idle";
        }

        var player = Model.GetComponent<AnimationPlayer>();
        if (player is not null && player.CurrentState != wanted)
        {
            player.Play(wanted);
        }
    }

    /// <summary>Asks the boss for an assault and starts hitting it every 1.6 seconds.</summary>
    public void Fight()
    {
        if (boss is null || !boss.ActiveInHierarchy)
        {
            return;
        }

        var b = boss.GetComponent<Boss>();
        if (b is not null)
        {
            b.fightStartedBoss = true;
        }

        Timer.startTimer(Owner, HitDelay, HitInterval, HitOnOwner, 0);
    }

    private void Hit()
    {
        if (boss is not null && boss.ActiveInHierarchy)
        {
            if (healthImage is not null)
            {
                healthImage.fillAmount -= HitDamage;
            }

            LevelSounds.Play(World, LevelSounds.Hit);

            var label = Label(Owner).GetComponent<AnimationPlayer>();
            if (label is not null)
            {
                label.Enabled = true;
                label.Play("floatingtextani_1");
            }

            return;
        }

        PlayModel("Cast Spell");
        Owner.GetComponent<Timer>()?.stopTimer();
    }
}
