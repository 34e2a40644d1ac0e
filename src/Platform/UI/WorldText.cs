using Caravan.Platform.Content;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// Text hanging in the 3D scene at its object's placement, facing along the object's forward
/// (toward a camera that looks along -forward). Height of a line in world units is
/// <see cref="characterSize"/> times the object's scale.
/// </summary>
public sealed class WorldText : Behaviour
{
    public string text = string.Empty;

    [ContentRange(0, 100)]
    public float characterSize = 0.5f;

    public Colour colour = Colour.White;

    public bool outline = true;

    public Colour outlineColour = new(0.1f, 0.1f, 0.1f);

    /// <summary>Lines wider than this many world units wrap at spaces; 0 for no wrapping.</summary>
    public float wrapWidth;

    public float opacity = 1f;
}
