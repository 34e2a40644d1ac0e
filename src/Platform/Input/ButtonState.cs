namespace Caravan.Platform.Input;

/// <summary>One button in one frame: whether it went down, is held, and went up. A press and a
/// release inside one frame report both <see cref="Down"/> and <see cref="Up"/>.</summary>
public readonly record struct ButtonState(bool Down, bool Held, bool Up)
{
    /// <summary>The state for a frame, from whether the button was held at the end of the previous
    /// frame, whether it is held now, and how many presses happened in between.</summary>
    public static ButtonState From(bool wasHeld, bool isHeld, bool pressedInFrame = false, bool releasedInFrame = false) =>
        new(pressedInFrame || (!wasHeld && isHeld), isHeld, releasedInFrame || (wasHeld && !isHeld));
}
