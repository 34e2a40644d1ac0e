using System.Numerics;

namespace Caravan.Host.Rendering;

/// <summary>The one directional light and the soft ambient of the scene.</summary>
public readonly record struct SceneLight(Vector3 Direction, Vector3 Colour, Vector3 SkyAmbient, Vector3 GroundAmbient)
{
    /// <summary>
    /// Afternoon sun from behind the viewer's left shoulder, warm; a cool sky fill. Tuned so a
    /// surface facing up shows about its own colour, and sides facing away fall to two thirds.
    /// </summary>
    public static SceneLight Default { get; } = new(
        Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f)),
        new Vector3(0.6f, 0.57f, 0.52f),
        new Vector3(0.5f, 0.53f, 0.6f),
        new Vector3(0.34f, 0.31f, 0.29f));
}
