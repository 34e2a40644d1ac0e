using Caravan.Platform.Content;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>The root of a UI hierarchy. Its descendants with <see cref="UIRect"/>s are its elements, drawn in tree order.</summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Whether the canvas lies on the screen or stands in the scene.</summary>
    public CanvasSpace space = CanvasSpace.Screen;

    /// <summary>For world-space canvases: world units per canvas unit.</summary>
    [ContentRange(0, 10, MinExclusive = true)]
    public float worldUnitsPerPixel = 0.01f;

    /// <summary>Higher orders draw over lower ones.</summary>
    public int sortOrder;
}
