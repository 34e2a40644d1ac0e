using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tweening;

/// <summary>
/// A handle on one move or scale started by <see cref="Tweens"/>. It goes inert when its tween
/// ends: it then reports not running and stops nothing, even after the library has taken the
/// tween's state for a later tween.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? state;
    private readonly int generation;

    internal Tween(TweenState state)
    {
        this.state = state;
        generation = state.Generation;
        Subject = state.Target;
        Destination = state.To;
    }

    /// <summary>Whether the tween is still moving.</summary>
    public bool IsRunning => state is not null && state.Generation == generation && state.IsRunning;

    /// <summary>The scene object moved or scaled (null for a handle that was never started).</summary>
    public SceneObject? Subject { get; }

    /// <summary>The world position or local scale the tween ends at.</summary>
    public Vector3 Destination { get; }

    /// <summary>Stops the tween where it is; its completion action does not run. Nothing happens once it has ended.</summary>
    public void Kill()
    {
        if (IsRunning)
        {
            state!.IsRunning = false;
        }
    }
}
