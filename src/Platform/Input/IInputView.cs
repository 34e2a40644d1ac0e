using System.Numerics;

namespace Caravan.Platform.Input;

/// <summary>
/// The input of the current frame, read-only: what components see. Positions are screen pixels
/// with the origin at the bottom-left and y up.
/// </summary>
public interface IInputView
{
    /// <summary>The primary pointer: the left mouse button or the first finger.</summary>
    ButtonState Primary { get; }

    /// <summary>The secondary button: the right mouse button or a second finger.</summary>
    ButtonState Secondary { get; }

    /// <summary>The pointer's position in screen pixels.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Pointer movement of this frame in pixels (the movement axes).</summary>
    Vector2 PointerDelta { get; }

    /// <summary>Mouse wheel movement of this frame.</summary>
    float Scroll { get; }

    /// <summary>Fingers on the screen this frame (a finger lifted since the last frame included, with phase ended).</summary>
    int TouchCount { get; }

    /// <summary>The touch at <paramref name="index"/>, in the order the fingers landed.</summary>
    TouchPoint GetTouch(int index);
}
