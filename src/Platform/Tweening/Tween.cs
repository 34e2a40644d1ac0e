using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tweening;

/// <summary>One running move or scale of a scene object. Owned by <see cref="Tweens"/>.</summary>
public sealed class Tween
{
    internal SceneObject Target = null!;
    internal TweenKind Kind;
    internal Vector3 From;
    internal Vector3 To;
    internal float Duration;
    internal float Elapsed;

    /// <summary>The frame in which the tween was started; it advances from the next frame on.</summary>
    internal long StartFrame;
    internal Action? OnComplete;

    /// <summary>Whether the tween is still moving.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>The scene object moved or scaled.</summary>
    public SceneObject Subject => Target;

    /// <summary>The world position or local scale the tween ends at.</summary>
    public Vector3 Destination => To;

    /// <summary>Stops the tween where it is; its completion action does not run.</summary>
    public void Kill() => IsRunning = false;
}
