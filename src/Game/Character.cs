using System.Numerics;
using Caravan.Game.Sound;
using Caravan.Platform.Animation;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Toolkit;
using Caravan.Toolkit.Motion;

namespace Caravan.Game;

/// <summary>
/// The player character (tag "character"). Each frame step: walk toward the pointer while it is
/// held, catch wild monsters within 2 units, send the train to eat when standing at the food
/// court's entrance or to fight when standing at the arena's entrance, and take back evolved
/// monsters within 2 units. Child 0 is the character's model; every further child is a train
/// monster, in the order it joined, standing at its train place.
/// </summary>
public sealed class Character : Behaviour
{
    /// <summary>Places in the train; the 13th child (model plus 12 monsters) means full.</summary>
    public const int TrainCapacity = 12;

    public const float CatchDistance = 2f;
    public const float EntranceDistance = 2.5f;
    public const float FoodWalkSeconds = 2f;
    public const float EatMinSeconds = 6.5f;
    public const float EatMaxSeconds = 8f;
    public const float EvolvePauseSeconds = 0.3f;
    public const float DoorWalkSeconds = 2f;
    public const float LineUpSeconds = 0.7f;
    public const float FightWalkMinSeconds = 1.5f;
    public const float FightWalkMaxSeconds = 2.5f;

    /// <summary>Walking speed, units per second.</summary>
    private readonly float movementSpeed = 10f;

    /// <summary>Train places: local positions of the 1st, 2nd, ... train monster.</summary>
    public Vector3[] monsterPositions = new Vector3[12];

    /// <summary>Template of the replacement spawn after a catch.</summary>
    public Template? monsterPrefab;

    public SceneObject? foodCourtEntrance;
    public SceneObject? foodCourtExit;
    public SceneObject? foodCortExitDoor;
    public SceneObject? arenaEnter;
    public SceneObject? boss;

    /// <summary>The level controller's object, found at the first-frame step.</summary>
    public SceneObject? gamer;

    /// <summary>Food object for the next monster while a train is sent to eat.</summary>
    public int foodIndex;

    /// <summary>Offset, in units toward -x, of the last evolved monster lined up at the exit.</summary>
    public int evolveIndex;

    /// <summary>Fight place for the next monster while a train is sent to fight.</summary>
    public int fightPositionIndex;

    /// <summary>Fight places, world positions.</summary>
    public Vector3[] fightPositions = new Vector3[24];

    /// <summary>Monsters in the train; also the next free train place.</summary>
    public int monsterCatched;

    private readonly List<SceneObject> found = new(Monster.StageRoom);
    private readonly List<SceneObject> foods = new(Monster.StageRoom);
    private Action? replacementSpawn;

    // The eating and fighting chains' links, made once: each is given the monster it moves.
    private Action<SceneObject>? startEating;
    private Action<SceneObject>? lineUp;
    private Action<SceneObject>? waitAtExit;
    private Action<SceneObject>? arriveAtFight;
    private ParameterCallback? evolve;
    private ParameterCallback? walkToDoor;

    public float MovementSpeed => movementSpeed;

    /// <summary>True when every train place is taken.</summary>
    public bool TrainFull => Owner.ChildCount > TrainCapacity;

    protected override void OnCreate()
    {
        replacementSpawn = ReplacementSpawn;
        startEating = StartEating;
        lineUp = LineUp;
        waitAtExit = WaitAtExit;
        arriveAtFight = ArriveAtFight;
        evolve = (m, _) => Evolve(m);
        walkToDoor = (m, _) => WalkToDoor(m);

        // The model and a full train, and the replacement-spawn timers of a whole train's catches.
        Owner.ReserveChildren(TrainCapacity + 1);
        Owner.ReserveComponents(Owner.Components.Count + TrainCapacity);
    }

    protected override void OnFirstFrame() => gamer = World.Find("Gamer");

    protected override void OnFrame()
    {
        MoveCharacter();
        if (Owner.ChildCount < TrainCapacity + 1)
        {
            CatchMonster();
        }

        var position = Owner.Position;
        if (Vector3.Distance(position, foodCourtEntrance!.Position) < EntranceDistance)
        {
            FoodCortLeave();
        }

        if (Vector3.Distance(position, arenaEnter!.Position) < EntranceDistance)
        {
            ArenaLeave();
        }

        FoodCortTake();
    }

    /// <summary>Starts and stops the walk with the pointer; walks while it is held.</summary>
    public void MoveCharacter()
    {
        var primary = Input.Primary;
        if (primary.Down)
        {
            PlayTrain("BFA_walking", "Run");
        }

        if (primary.Up)
        {
            PlayTrain("BFA_idle", "Idle");
        }

        if (primary.Held)
        {
            Movement();
        }
    }

    /// <summary>Faces the pointer as seen on the screen and steps forward.</summary>
    public void Movement()
    {
        var camera = World.MainCamera;
        var screen = camera is null ? Vector3.Zero : camera.WorldToScreenPoint(Owner.Position);
        var pointer = Input.PointerPosition;
        float a = MathF.Atan2(pointer.Y - screen.Y, pointer.X - screen.X);
        float yaw = 90f + a * -57.29578f;
        Owner.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
        Owner.Position += Owner.Forward * (movementSpeed * Time.DeltaTime);
    }

    /// <summary>Catches every wild monster within reach, each scheduling a replacement spawn.</summary>
    public void CatchMonster()
    {
        found.Clear();
        World.FindAllWithTag(Monster.Free, found);
        var position = Owner.Position;
        var delay = gamer!.GetComponent<Gamer>()!.instantiateTime;
        foreach (var m in found)
        {
            // Monsters beyond the last free place stay wild.
            if (TrainFull)
            {
                break;
            }

            if (Vector3.Distance(position, m.Position) < CatchDistance)
            {
                JoinTrain(m);
                LevelSounds.Play(World, LevelSounds.Catch);
                Timer.startTimer(Owner, delay, 0f, replacementSpawn!);
            }
        }
    }

    /// <summary>Sends every train monster to its food; they eat, evolve and line up at the exit.</summary>
    public void FoodCortLeave()
    {
        found.Clear();
        World.FindAllWithTag(Monster.Child, found);
        foreach (var m in found)
        {
            LeaveTrain(m);
            m.Tag = Monster.Eating;
            foods.Clear();
            World.FindAllWithTag("food", foods);

            // With fewer food objects than monsters, the extra monsters share from the first again.
            var food = foods[foodIndex % foods.Count];
            m.LookAt(food.Position);
            Tweens.MoveTo(m, food.Position, FoodWalkSeconds, startEating!);
            foodIndex++;
        }

        foodIndex = 0;
        evolveIndex = 0;
    }

    /// <summary>Takes back every evolved monster within reach, while there is a free place.</summary>
    public void FoodCortTake()
    {
        found.Clear();
        World.FindAllWithTag(Monster.Evolved, found);
        var position = Owner.Position;
        foreach (var m in found)
        {
            // A full train leaves the rest waiting at the exit.
            if (TrainFull)
            {
                break;
            }

            if (Vector3.Distance(position, m.Position) < CatchDistance)
            {
                JoinTrain(m);
            }
        }
    }

    /// <summary>Sends every train monster to a fight place, from the first place on.</summary>
    public void ArenaLeave()
    {
        if (World.CountWithTag(Monster.Child) == 0)
        {
            return;
        }

        found.Clear();
        World.FindAllWithTag(Monster.Child, found);
        foreach (var m in found)
        {
            LeaveTrain(m);
            m.Tag = Monster.Fighting;
            Tweens.MoveTo(m, fightPositions[fightPositionIndex], Random.Range(FightWalkMinSeconds, FightWalkMaxSeconds), arriveAtFight!);
            fightPositionIndex++;
        }

        fightPositionIndex = 0;
    }

    private void PlayTrain(string characterState, string monsterState)
    {
        Owner.GetChild(0).GetComponent<AnimationPlayer>()?.Play(characterState);
        for (int i = 1; i < Owner.ChildCount; i++)
        {
            Monster.PlayModel(Owner.GetChild(i), monsterState);
        }
    }

    private void JoinTrain(SceneObject m)
    {
        m.Tag = Monster.Child;
        Monster.PlayModel(m, "Run");
        m.SetParent(Owner, keepWorldPlacement: true);
        m.LocalRotation = Quaternion.Identity;
        m.LocalPosition = monsterPositions[monsterCatched];
        monsterCatched++;
    }

    private void LeaveTrain(SceneObject m)
    {
        m.SetParent(null, keepWorldPlacement: true);
        monsterCatched--;
    }

    private void ReplacementSpawn() => SpawnRule.Spawn(World, monsterPrefab!);

    // Eating chain, one link per tween completion or timer.
    private void StartEating(SceneObject m)
    {
        Monster.PlayModel(m, "Projectile Attack");
        LevelSounds.Play(World, LevelSounds.Meal);
        Timer.startTimer(m, Random.Range(EatMinSeconds, EatMaxSeconds), 0f, evolve!, 0);
    }

    private void Evolve(SceneObject m)
    {
        var monster = m.GetComponent<Monster>()!;

        // Two models only: a monster that has evolved eats again without a second evolution.
        if (monster.currentMonster < 1)
        {
            Monster.EvolutionEffect(m)?.Play();
            LevelSounds.Play(World, LevelSounds.Evolution);
            m.GetChild(monster.currentMonster).SetActive(false);
            monster.currentMonster++;
            m.GetChild(monster.currentMonster).SetActive(true);
        }

        m.LookAt(foodCortExitDoor!.Position);
        monster.PlayModel("Run");
        Timer.startTimer(m, EvolvePauseSeconds, 0f, walkToDoor!, 0);
    }

    private void WalkToDoor(SceneObject m)
    {
        int r = Random.Range(1, 3);
        var door = foodCortExitDoor!.Position;
        Tweens.MoveTo(m, new Vector3(door.X - r, door.Y, door.Z), DoorWalkSeconds, lineUp!);
    }

    private void LineUp(SceneObject m)
    {
        evolveIndex += 2;
        var exit = foodCourtExit!.Position;
        Tweens.MoveTo(m, new Vector3(exit.X - evolveIndex, exit.Y, exit.Z), LineUpSeconds, waitAtExit!);
    }

    private static void WaitAtExit(SceneObject m)
    {
        m.Tag = Monster.Evolved;
        Monster.PlayModel(m, "Idle");
    }

    private void ArriveAtFight(SceneObject m)
    {
        m.LookAt(boss!.Position);
        var monster = m.GetComponent<Monster>()!;
        monster.warStart = true;
        monster.PlayModel("Right Slash Attack");
    }
}
