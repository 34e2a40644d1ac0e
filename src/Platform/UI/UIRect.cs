using System.Numerics;
using Caravan.Platform.Content;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// A UI rectangle of <see cref="size"/> canvas units around its object's world position, which is
/// the rectangle's <see cref="pivot"/>: a fraction of the own size, (0, 0) bottom-left, (1, 1)
/// top-right, the centre by default. The rectangle is drawn and hit there, scaled and turned by
/// the object's world placement (<see cref="UILayout"/>). <see cref="anchor"/> is kept as data
/// for layouts of one's own (<see cref="ScreenAnchor"/> has its own); it never moves the element.
/// </summary>
public sealed class UIRect : Behaviour
{
    /// <summary>The rectangle's width and height in canvas units.</summary>
    [ContentRange(0, 100000)]
    public Vector2 size = new(100f, 100f);

    /// <summary>A point of the parent, as fractions of its size, kept for layouts of one's own.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle at the object's position, as fractions of its size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
}
