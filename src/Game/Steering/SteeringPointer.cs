using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;

namespace Caravan.Game.Steering;

/// <summary>
/// The player's input with keys and a stick turned into the pointer: while a direction is
/// held (and the mouse or finger is not), the pointer is held <see cref="AimPixels"/> from the
/// character's screen point in that direction, and let go when the direction is released.
/// The game sees only the pointer, so the keys move the character by the same rule as a held
/// finger. A held mouse button or finger always wins over the keys.
/// </summary>
public sealed class SteeringPointer : IInputDriver
{
    private readonly IInputDriver player;
    private readonly ISteeringSource steering;
    private readonly IPlatform? platform;
    private readonly PointerDriver keys = new();
    private readonly InputSnapshot scratch = new();
    private bool keysReported;

    /// <summary>Steers in the scene of <paramref name="platform"/>, or of <see cref="Ambient.Platform"/> when null.</summary>
    public SteeringPointer(IInputDriver player, ISteeringSource steering, IPlatform? platform = null)
    {
        this.player = player;
        this.steering = steering;
        this.platform = platform;
    }

    /// <summary>Below this length a stick counts as centred.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>How far from the character's screen point the pointer is held, in pixels.</summary>
    public const float AimPixels = 120f;

    public void Fill(ScreenInfo screen, InputSnapshot input)
    {
        player.Fill(screen, input);
        var direction = steering.ReadDirection();
        bool pointerBusy = input.Primary.Held || input.Primary.Down;
        if (!pointerBusy && direction.LengthSquared() >= DeadZone * DeadZone && TryAim(direction, out var at))
        {
            if (keys.IsHeld)
            {
                keys.Move(at);
            }
            else
            {
                keys.Press(at);
            }
        }
        else
        {
            keys.Release();
        }

        // The frame the keys let go still reports the release, so the character stops.
        if (keys.IsHeld || keysReported)
        {
            keys.Fill(screen, scratch);
            if (!pointerBusy)
            {
                input.Primary = scratch.Primary;
                input.PointerPosition = scratch.PointerPosition;
                input.PointerDelta = scratch.PointerDelta;
            }
        }

        keysReported = keys.IsHeld;
    }

    private bool TryAim(Vector2 direction, out Vector2 at)
    {
        at = default;
        var engine = platform ?? (Ambient.HasPlatform ? Ambient.Platform : null);
        if (engine is null || !engine.HasWorld)
        {
            return false;
        }

        var world = engine.World;
        var character = world.FindWithTag("character");
        var camera = world.MainCamera;
        if (character is null || camera is null)
        {
            return false;
        }

        var centre = camera.WorldToScreenPoint(character.Position);
        at = new Vector2(centre.X, centre.Y) + Vector2.Normalize(direction) * AimPixels;
        return true;
    }
}
