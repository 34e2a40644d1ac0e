using Caravan.Platform.Input;

namespace Caravan.Host.Input;

/// <summary>
/// Hands the pointer between the game and what covers it (the social overlay, the pause menu).
/// While covered, presses, movement, the wheel and touches belong to the cover; but a button the
/// game last saw held is still released to the game when the player lets go, so nothing the
/// game started with a press (the character's walk) is left running. A release that happened
/// while the game took no frames at all (paused) reaches it in its next frame.
/// </summary>
internal sealed class CoveredPointer
{
    private bool primaryHeld;
    private bool secondaryHeld;

    /// <summary>A frame the game owns: <paramref name="game"/> holds the driver's input for it.</summary>
    public void Uncovered(InputSnapshot game)
    {
        game.Primary = WithMissedRelease(ref primaryHeld, game.Primary);
        game.Secondary = WithMissedRelease(ref secondaryHeld, game.Secondary);
    }

    /// <summary>A frame under the cover: <paramref name="host"/> holds the driver's input, the game gets only the releases it is owed.</summary>
    public void Covered(InputSnapshot host, InputSnapshot game)
    {
        game.Primary = ReleaseOnly(ref primaryHeld, host.Primary);
        game.Secondary = ReleaseOnly(ref secondaryHeld, host.Secondary);
        game.PointerDelta = default;
        game.Scroll = 0f;
        game.ClearTouches();
    }

    private static ButtonState WithMissedRelease(ref bool gameHeld, ButtonState now)
    {
        var seen = gameHeld && !now.Held && !now.Down && !now.Up ? now with { Up = true } : now;
        gameHeld = now.Held;
        return seen;
    }

    private static ButtonState ReleaseOnly(ref bool gameHeld, ButtonState host)
    {
        if (!gameHeld)
        {
            return default;
        }

        if (host.Held && !host.Up)
        {
            return new ButtonState(Down: false, Held: true, Up: false);
        }

        gameHeld = false;
        return new ButtonState(Down: false, Held: false, Up: true);
    }
}
