using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tweening;

/// <summary>
/// What one running tween needs from frame to frame. Owned by <see cref="Tweens"/>, which takes a
/// state again for a later tween once this one has ended; <see cref="Generation"/> then moves on,
/// so that the handles given out for the ended tween go inert.
/// </summary>
internal sealed class TweenState
{
    public SceneObject Target = null!;
    public TweenKind Kind;
    public Vector3 From;
    public Vector3 To;
    public float Duration;
    public float Elapsed;

    /// <summary>The frame in which the tween was started; it advances from the next frame on.</summary>
    public long StartFrame;
    public Action? OnComplete;
    public Action<SceneObject>? OnCompleteWithTarget;
    public bool IsRunning;

    /// <summary>Moves on each time the state ends a tween.</summary>
    public int Generation;

    /// <summary>Ends the tween the state holds: its handles go inert and it lets go of what it pointed at.</summary>
    public void Retire()
    {
        IsRunning = false;
        Generation++;
        Target = null!;
        OnComplete = null;
        OnCompleteWithTarget = null;
    }
}
