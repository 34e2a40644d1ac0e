using System.Numerics;
using Caravan.Platform.Input;

namespace Caravan.Host.Replay;

/// <summary>
/// What one game frame was given: its unscaled frame time, the screen size, whether the social
/// overlay was open, and the input snapshot. The frame's touches are the slice
/// [<see cref="FirstTouch"/>, <see cref="FirstTouch"/> + <see cref="TouchCount"/>) of the
/// recording's touch list, so a frame without fingers carries none.
/// </summary>
public readonly record struct RecordedFrame(
    float Seconds,
    int ScreenWidth,
    int ScreenHeight,
    bool OverlayOpen,
    ButtonState Primary,
    ButtonState Secondary,
    Vector2 PointerPosition,
    Vector2 PointerDelta,
    float Scroll,
    int FirstTouch,
    int TouchCount);
