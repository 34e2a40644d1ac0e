using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Scene;

namespace Caravan.Game.Autoplay;

/// <summary>
/// The built-in player. Each frame it reads the scene as a player sees it (the character, the
/// monsters by stage, the markers the character knows, the boss) and drives the pointer only:
/// it holds the pointer at the screen point of a spot a little ahead of the character in the
/// wanted direction, and lets go when there is nothing to do. Its plan for a level: catch wild
/// monsters; take the first good train through the food court; fetch the evolved monsters when
/// they wait at the exit; lead full trains into the arena until the boss dies. On the way it
/// walks around the entrance zones it does not mean to enter, so a train is never dropped by
/// accident.
/// </summary>
public sealed class AutoplayBot : IInputDriver
{
    /// <summary>How far ahead of the character the pointer aims, in world units.</summary>
    private const float AimAhead = 2f;

    /// <summary>Clearance kept around an entrance zone the bot walks past.</summary>
    private const float ZoneClearance = Character.EntranceDistance + 1.2f;

    /// <summary>A train this long goes to the arena when no wild monster is left to catch.</summary>
    private const int SmallestArenaTrain = 6;

    private readonly PointerDriver pointer = new();
    private readonly List<SceneObject> buffer = new(Monster.StageRoom);
    private World? world;
    private int lastTrain;
    private BotGoal lastGoal;

    /// <summary>What the bot is doing now (for watching and for tests).</summary>
    public BotGoal Goal { get; private set; } = BotGoal.Idle;

    /// <summary>Whether a train has gone through the food court in this level.</summary>
    public bool FedThisLevel { get; private set; }

    /// <summary>Whether evolved monsters have been fetched from the food court's exit in this level.</summary>
    public bool FetchedThisLevel { get; private set; }

    /// <summary>Trains led into the arena since the bot started.</summary>
    public int ArenaTrips { get; private set; }

    /// <summary>Trains led into the food court since the bot started.</summary>
    public int FoodTrips { get; private set; }

    private readonly IPlatform? platform;

    /// <summary>A bot that plays the scene of <paramref name="platform"/>, or of the <see cref="Ambient.Platform"/> when null.</summary>
    public AutoplayBot(IPlatform? platform = null) => this.platform = platform;

    public void Fill(ScreenInfo screen, InputSnapshot input)
    {
        Decide(platform ?? (Ambient.HasPlatform ? Ambient.Platform : null));
        pointer.Fill(screen, input);
    }

    private void Decide(IPlatform? engine)
    {
        if (engine is null || !engine.HasWorld)
        {
            Idle();
            return;
        }

        var w = engine.World;
        if (!ReferenceEquals(w, world))
        {
            world = w;
            FedThisLevel = false;
            FetchedThisLevel = false;
            lastTrain = 0;
            lastGoal = BotGoal.Idle;
        }

        var characterObject = w.FindWithTag("character");
        var character = characterObject?.GetComponent<Character>();
        var camera = w.MainCamera;
        var bossObject = character?.boss ?? w.FindWithTag("boss");
        var boss = bossObject?.GetComponent<Boss>();
        if (characterObject is null || character is null || camera is null || boss is null || boss.isDead
            || character.foodCourtEntrance is null || character.arenaEnter is null)
        {
            Idle();
            return;
        }

        var here = characterObject.Position;
        int train = characterObject.ChildCount - 1;
        bool full = train >= Character.TrainCapacity;
        if (w.CountWithTag(Monster.Eating) > 0)
        {
            FedThisLevel = true;
        }

        var food = character.foodCourtEntrance.Position;
        var arena = character.arenaEnter.Position;
        Vector3 target;
        SceneObject? nearestWild = Nearest(w, Monster.Free, here);
        SceneObject? nearestEvolved = full ? null : Nearest(w, Monster.Evolved, here);
        if (nearestEvolved is not null)
        {
            Goal = BotGoal.FetchEvolved;
            target = nearestEvolved.Position;
            if (Flat(target - here).Length() < Character.CatchDistance + 0.5f)
            {
                FetchedThisLevel = true;
            }
        }
        else if (!FedThisLevel && train > 0 && (full || nearestWild is null))
        {
            Goal = BotGoal.FoodCourt;
            target = food;
        }
        else if (full || (nearestWild is null && train >= SmallestArenaTrain))
        {
            Goal = BotGoal.Arena;
            target = arena;
        }
        else if (nearestWild is not null)
        {
            Goal = BotGoal.Catch;
            target = nearestWild.Position;
        }
        else
        {
            // Nothing to catch yet: wait at the near edge of the spawn area for the next monsters.
            Goal = BotGoal.Wait;
            target = new Vector3((SpawnRule.MinX + SpawnRule.MaxXExclusive - 1) * 0.5f, here.Y, SpawnRule.MinZ - 3f);
            if (Flat(target - here).Length() < 1f)
            {
                Release();
                return;
            }
        }

        // A trip counts once, when the train that was led there has left the character.
        if (train == 0 && lastTrain > 0 && (lastGoal == BotGoal.FoodCourt || lastGoal == BotGoal.Arena))
        {
            if (lastGoal == BotGoal.FoodCourt)
            {
                FoodTrips++;
            }
            else
            {
                ArenaTrips++;
            }
        }

        lastTrain = train;
        lastGoal = Goal;

        // With a train aboard, walk around the zones that would take it.
        var waypoint = target;
        if (train > 0)
        {
            if (Goal != BotGoal.FoodCourt)
            {
                waypoint = AroundZone(here, waypoint, food);
            }

            if (Goal != BotGoal.Arena)
            {
                waypoint = AroundZone(here, waypoint, arena);
            }
        }

        var direction = Flat(waypoint - here);
        if (direction.LengthSquared() < 1e-8f)
        {
            Release();
            return;
        }

        direction = Vector3.Normalize(direction);
        var aim = camera.WorldToScreenPoint(here + direction * AimAhead);
        var screen = new Vector2(aim.X, aim.Y);
        if (pointer.IsHeld)
        {
            pointer.Move(screen);
        }
        else
        {
            pointer.Press(screen);
        }
    }

    private SceneObject? Nearest(World w, string tag, Vector3 from)
    {
        buffer.Clear();
        w.FindAllWithTag(tag, buffer);
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in buffer)
        {
            float d = Vector3.DistanceSquared(o.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = o;
            }
        }

        buffer.Clear();
        return best;
    }

    /// <summary>
    /// The point to head for on the way to <paramref name="target"/> that keeps clear of the zone
    /// around <paramref name="zone"/>: the target itself when the straight way is clear, else a
    /// point beside the zone on the side the character is already on.
    /// </summary>
    private static Vector3 AroundZone(Vector3 from, Vector3 target, Vector3 zone)
    {
        var way = Flat(target - from);
        float length = way.Length();
        if (length < 1e-4f)
        {
            return target;
        }

        var along = way / length;
        var toZone = Flat(zone - from);
        float t = Vector3.Dot(toZone, along);
        if (t <= 0f || t >= length + ZoneClearance)
        {
            return target;
        }

        var closest = from + along * t;
        var offset = Flat(closest - zone);
        if (offset.Length() >= ZoneClearance)
        {
            return target;
        }

        var side = offset.LengthSquared() > 1e-6f ? Vector3.Normalize(offset) : new Vector3(along.Z, 0f, -along.X);
        var beside = new Vector3(zone.X, from.Y, zone.Z) + side * (ZoneClearance + 1f);

        // Once beside the zone, head on toward the target along the tangent.
        return Flat(beside - from).Length() < 1f ? beside + along * 2f : beside;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Idle()
    {
        Goal = BotGoal.Idle;
        Release();
    }

    private void Release()
    {
        if (pointer.IsHeld)
        {
            pointer.Release();
        }
    }
}
