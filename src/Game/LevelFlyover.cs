using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;

namespace Caravan.Game;

/// <summary>
/// The first view of a level shows the way: at the start of every level the main camera flies
/// with the toolkit's <see cref="CameraLooker"/> to the food court, rests there a moment, on to
/// the arena, rests again, and back to where the camera follower keeps it on the character, about <see cref="TotalSeconds"/>
/// in all. Any press (the primary or the secondary pointer, a finger, or the keys that steer)
/// skips the rest of it: the camera is put back on the character at once and the follower goes
/// on. The game's clock and its spawns run on meanwhile, as they would without the flight; the
/// flight only moves the camera. A press in the level's first frame means no flight at all, so a
/// player (or the bot) who starts walking at once sees the level as before.
/// </summary>
public sealed class LevelFlyover : Behaviour
{
    /// <summary>Seconds of the flight to the food court and of the one on to the arena.</summary>
    public float flySeconds = 0.95f;

    /// <summary>Seconds the camera rests over each of the two places.</summary>
    public float holdSeconds = 0.3f;

    /// <summary>Seconds of the flight back to the character.</summary>
    public float homeSeconds = 0.7f;

    /// <summary>How high above a place, and how far before it along -z, the camera looks at it from.</summary>
    public float viewHeight = 26f;
    public float viewBack = 22f;

    public float TotalSeconds => 2f * (flySeconds + holdSeconds) + homeSeconds;

    /// <summary>The flight's legs: to the court, the rest there, to the arena, the rest there, home. Each starts a mover and a rotater on the camera.</summary>
    private const int Legs = 5;

    private SceneObject? camera;
    private Action? next;
    private CameraFollow? follow;
    private Character? character;
    private int leg;

    /// <summary>Whether the camera is on its flight now.</summary>
    public bool Flying { get; private set; }

    /// <summary>Whether the flight was cut short by a press.</summary>
    public bool Skipped { get; private set; }

    /// <summary>Makes the flight's callback and its motions with the level, so that the flight allocates nothing.</summary>
    protected override void OnCreate()
    {
        next = Next;
        World.PrepareComponents<Mover>(Legs);
        World.PrepareComponents<Rotater>(Legs);

        // A leg starts inside the end of the one before, whose two motions are still on the camera.
        if (World.MainCamera?.Owner is { } view)
        {
            view.ReserveComponents(view.Components.Count + 4);
        }
    }

    protected override void OnFirstFrame()
    {
        camera = World.MainCamera?.Owner;
        follow = camera?.GetComponent<CameraFollow>();
        character = World.FindWithTag("character")?.GetComponent<Character>();
        if (camera is null || follow is null || character is null
            || character.foodCourtEntrance is null || character.foodCortExitDoor is null || character.arenaEnter is null)
        {
            return;
        }

        if (Pressed())
        {
            Skipped = true;
            return;
        }

        Flying = true;
        leg = 0;
        Next();
    }

    protected override void OnFrame()
    {
        if (Flying && Pressed())
        {
            Skip();
        }
    }

    private bool Pressed()
    {
        var input = Input;
        return input.Primary.Down || input.Primary.Held || input.Secondary.Down || input.TouchCount > 0;
    }

    /// <summary>Starts the next leg of the flight, or ends it after the last.</summary>
    private void Next()
    {
        if (!Flying || camera is null || camera.IsDestroyed || character is null)
        {
            Flying = false;
            return;
        }

        // The court's exit door stands in the middle of its far side, its entrance on the near one.
        var door = character.foodCortExitDoor!.Position;
        var court = new Vector3(door.X, door.Y, (door.Z + character.foodCourtEntrance!.Position.Z) * 0.5f);
        var arena = character.boss is { } boss ? Vector3.Lerp(character.arenaEnter!.Position, boss.Position, 0.5f) : character.arenaEnter!.Position;
        switch (leg++)
        {
            case 0:
                Look(court, flySeconds);
                break;
            case 1:
                Look(court, holdSeconds);
                break;
            case 2:
                Look(arena, flySeconds);
                break;
            case 3:
                Look(arena, holdSeconds);
                break;
            case 4:
                var (at, looking) = Home();
                CameraLooker.moveCameraToLookingFrom(at.X + looking.X, at.Y + looking.Y, at.Z + looking.Z, at.X, at.Y, at.Z, homeSeconds, next, Interpolation.sine, 0f, 0f, 0f);
                break;
            default:
                Flying = false;
                break;
        }
    }

    /// <summary>Flies to a view of <paramref name="place"/> from above and before it (or, already there, rests on it).</summary>
    private void Look(Vector3 place, float seconds)
    {
        var from = place + new Vector3(0f, viewHeight, -viewBack);
        CameraLooker.moveCameraToLookingFrom(place.X, place.Y, place.Z, from.X, from.Y, from.Z, seconds, next, Interpolation.sine, 0f, 0f, 0f);
    }

    /// <summary>Where the follower keeps the camera on the character, and the way it looks from there.</summary>
    private (Vector3 At, Vector3 Looking) Home()
    {
        float pitch = follow!.pitch * MathF.PI / 180f;
        return (follow.Wanted(character!.Owner.Position), new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)));
    }

    /// <summary>Ends the flight now: the camera's motions stop and it stands where the follower keeps it.</summary>
    public void Skip()
    {
        if (!Flying)
        {
            return;
        }

        Flying = false;
        Skipped = true;
        var components = camera!.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Mover or Rotater)
            {
                components[i].Destroy();
            }
        }

        var (at, _) = Home();
        camera.Position = at;
        camera.Rotation = Euler.ToQuaternion(follow!.pitch, 0f, 0f);
    }
}
