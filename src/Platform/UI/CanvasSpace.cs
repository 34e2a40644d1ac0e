namespace Caravan.Platform.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasSpace
{
    /// <summary>Drawn over the 3D picture, one unit per screen pixel, origin bottom-left.</summary>
    Screen,

    /// <summary>Hangs in the 3D scene at its object's placement; one unit is <see cref="Canvas.worldUnitsPerPixel"/> world units.</summary>
    World,
}
