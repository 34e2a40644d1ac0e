namespace Caravan.Platform.Tweening;

public enum TweenKind
{
    /// <summary>Moves the world position.</summary>
    Move,

    /// <summary>Changes the local scale.</summary>
    Scale,
}
