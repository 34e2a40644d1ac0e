using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// A UI rectangle: its object's local position (x, y) is the offset of its pivot from its anchor
/// point in the parent rectangle (or the canvas), in canvas units with y up. Anchor and pivot are
/// fractions of the parent's and of the own size, (0, 0) bottom-left, (1, 1) top-right.
/// </summary>
public sealed class UIRect : Behaviour
{
    public Vector2 size = new(100f, 100f);

    public Vector2 anchor = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);
}
