using System.Numerics;

namespace Caravan.Platform.Input;

/// <summary>
/// The input of one frame, filled by the host before the frame runs: the primary pointer (left
/// mouse button or first finger) and secondary button, the pointer position in screen pixels
/// (origin bottom-left, y up), the pointer movement axes of this frame, and the touches by index.
/// </summary>
public sealed class InputSnapshot : IInputView
{
    // The touches as an array and a count: a list of them would be compiled at start.
    private TouchPoint[] touches = new TouchPoint[10];
    private int touchCount;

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
    public int TouchCount => touchCount;

    /// <inheritdoc/>
    public TouchPoint GetTouch(int index) => (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Removes every touch, before a frame's touches are added.</summary>
    public void ClearTouches() => touchCount = 0;

    /// <summary>Adds a touch of this frame.</summary>
    public void AddTouch(TouchPoint touch) => Scene.PackedList.Add(ref touches, ref touchCount, touch);

    /// <summary>Copies every value of <paramref name="other"/> into this snapshot.</summary>
    public void CopyFrom(InputSnapshot other)
    {
        Primary = other.Primary;
        Secondary = other.Secondary;
        PointerPosition = other.PointerPosition;
        PointerDelta = other.PointerDelta;
        Scroll = other.Scroll;
        touchCount = 0;
        for (int i = 0; i < other.touchCount; i++)
        {
            AddTouch(other.touches[i]);
        }
    }
}
