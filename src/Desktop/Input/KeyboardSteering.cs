using System.Numerics;
using Caravan.Game.Steering;
using Caravan.Host.Input;

namespace Caravan.Desktop.Input;

/// <summary>The window's keys and stick (<see cref="KeyboardDirection"/>) as the game's steering source.</summary>
public sealed class KeyboardSteering : ISteeringSource
{
    /// <inheritdoc/>
    public Vector2 ReadDirection() => KeyboardDirection.Read();
}
