using System.Numerics;

namespace Caravan.Host.Window;

/// <summary>A rectangle of logical screen pixels, origin bottom-left, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge.</summary>
    public float Right => X + Width;

    /// <summary>The top edge (y grows upward).</summary>
    public float Top => Y + Height;

    /// <summary>Whether <paramref name="p"/> lies inside (left and bottom edges in, right and top out).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Top;
}
