namespace Caravan.Host;

/// <summary>
/// A game's pause menu, a scene canvas of its own. The window's pause key toggles it; while it
/// is open the host runs no game frame, only the scene's UI pointer events, which the menu's
/// buttons answer.
/// </summary>
public interface IPauseMenu
{
    /// <summary>Whether the menu is showing (and the game paused).</summary>
    bool IsOpen { get; }

    /// <summary>True once the player chose to quit.</summary>
    bool QuitChosen { get; }

    /// <summary>Opens or closes the menu. <paramref name="free"/> is false in a recorded or replayed run, which offers no choices its recording would not hold.</summary>
    void Toggle(bool free);

    /// <summary>Acts on a choice that changes the scene (after each paused frame).</summary>
    void TakeChoices();
}
