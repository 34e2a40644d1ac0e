namespace Caravan.Platform.Tweening;

/// <summary>What a tween changes.</summary>
public enum TweenKind
{
    /// <summary>Moves the world position.</summary>
    Move,

    /// <summary>Changes the local scale.</summary>
    Scale,
}
