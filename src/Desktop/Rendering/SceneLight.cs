using System.Numerics;

namespace Caravan.Desktop.Rendering;

/// <summary>The one directional light and the soft ambient of the scene.</summary>
public readonly record struct SceneLight(Vector3 Direction, Vector3 Colour, Vector3 SkyAmbient, Vector3 GroundAmbient)
{
    /// <summary>Afternoon sun from behind the viewer's left shoulder, warm; a cool sky fill.</summary>
    public static SceneLight Default { get; } = new(
        Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f)),
        new Vector3(0.72f, 0.68f, 0.6f),
        new Vector3(0.52f, 0.56f, 0.64f),
        new Vector3(0.36f, 0.33f, 0.3f));
}
