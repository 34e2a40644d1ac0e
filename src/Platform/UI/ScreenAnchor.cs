using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// Keeps a UI element of a screen canvas at a point tied to the screen, and re-places it when the
/// screen size changes: its world position becomes <see cref="anchor"/> × the screen size plus
/// <see cref="offset"/> (times the screen scale). With <see cref="scaleWithScreen"/> its local
/// scale becomes <see cref="UILayout.ScreenScale"/> as well, so a layout made for the reference
/// phone keeps its proportions on larger and smaller screens. The element's own rectangle and
/// pivot say how it extends from that point. Placed at its creation step, then checked every frame.
/// </summary>
public sealed class ScreenAnchor : Behaviour
{
    /// <summary>The point of the screen, as fractions of its size: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>Pixels from the anchor point, at the reference size.</summary>
    public Vector2 offset;

    /// <summary>Whether the element's local scale follows the screen scale.</summary>
    public bool scaleWithScreen = true;

    private int placedWidth;
    private int placedHeight;
    private Vector2 placedAnchor;
    private Vector2 placedOffset;

    /// <summary>Places the element for the current screen size now.</summary>
    public void Apply()
    {
        var screen = Engine.Screen;
        placedWidth = screen.Width;
        placedHeight = screen.Height;
        placedAnchor = anchor;
        placedOffset = offset;
        float scale = scaleWithScreen ? UILayout.ScreenScale(placedWidth, placedHeight) : 1f;
        var at = anchor * new Vector2(placedWidth, placedHeight) + offset * scale;
        Owner.Position = new Vector3(at.X, at.Y, Owner.Position.Z);
        if (scaleWithScreen)
        {
            Owner.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate() => Apply();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var screen = Engine.Screen;
        if (screen.Width != placedWidth || screen.Height != placedHeight || anchor != placedAnchor || offset != placedOffset)
        {
            Apply();
        }
    }
}
