using System.Numerics;

namespace Caravan.Platform.Input;

/// <summary>One finger on a touch screen, in screen pixels with the origin at the bottom-left.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
