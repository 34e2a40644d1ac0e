namespace Caravan.Platform.Input;

/// <summary>Where a finger is in its touch.</summary>
public enum TouchPhase
{
    /// <summary>The finger landed this frame.</summary>
    Began,
    /// <summary>The finger moved this frame.</summary>
    Moved,
    /// <summary>The finger stayed where it was.</summary>
    Stationary,
    /// <summary>The finger was lifted; reported once, at its last position.</summary>
    Ended,
}
