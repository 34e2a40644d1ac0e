using System.Numerics;

namespace Caravan.Platform.Input;

/// <summary>
/// The input of one frame, filled by the host before the frame runs: the primary pointer (left
/// mouse button or first finger) and secondary button, the pointer position in screen pixels
/// (origin bottom-left, y up), the pointer movement axes of this frame, and the touches by index.
/// </summary>
public sealed class InputSnapshot : IInputView
{
    private readonly List<TouchPoint> touches = new(10);

    /// <inheritdoc/>
    public ButtonState Primary { get; set; }

    /// <inheritdoc/>
    public ButtonState Secondary { get; set; }

    /// <inheritdoc/>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement of this frame in pixels (the movement axes).</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Mouse wheel movement of this frame.</summary>
    public float Scroll { get; set; }

    /// <inheritdoc/>
    public int TouchCount => touches.Count;

    /// <inheritdoc/>
    public TouchPoint GetTouch(int index) => touches[index];

    /// <summary>Removes every touch, before a frame's touches are added.</summary>
    public void ClearTouches() => touches.Clear();

    /// <summary>Adds a touch of this frame.</summary>
    public void AddTouch(TouchPoint touch) => touches.Add(touch);

    /// <summary>Copies every value of <paramref name="other"/> into this snapshot.</summary>
    public void CopyFrom(InputSnapshot other)
    {
        Primary = other.Primary;
        Secondary = other.Secondary;
        PointerPosition = other.PointerPosition;
        PointerDelta = other.PointerDelta;
        Scroll = other.Scroll;
        touches.Clear();
        touches.AddRange(other.touches);
    }
}
