using System.Numerics;

namespace Caravan.Platform.Scene;

/// <summary>The world's axes: +x right, +y up, +z forward.</summary>
public static class Axes
{
    /// <summary>The world's right, +x.</summary>
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    /// <summary>The world's up, +y.</summary>
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    /// <summary>The world's forward, +z.</summary>
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
}
