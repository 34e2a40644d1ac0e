namespace Caravan.Platform.UI;

/// <summary>Where a label's text sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>At the top, left.</summary>
    UpperLeft,
    /// <summary>At the top, centred.</summary>
    UpperCenter,
    /// <summary>At the top, right.</summary>
    UpperRight,
    /// <summary>In the middle, left.</summary>
    MiddleLeft,
    /// <summary>In the middle, centred.</summary>
    MiddleCenter,
    /// <summary>In the middle, right.</summary>
    MiddleRight,
    /// <summary>At the bottom, left.</summary>
    LowerLeft,
    /// <summary>At the bottom, centred.</summary>
    LowerCenter,
    /// <summary>At the bottom, right.</summary>
    LowerRight,
}
