using System.Numerics;
using Caravan.Platform.Rendering;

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

    /// <summary>
    /// The light of a scene's <see cref="Light"/>: along its object's forward, in its colour times
    /// its intensity, with the default ambient; <see cref="Default"/> when there is none. An object
    /// scaled to nothing, whose forward has no length, keeps the default direction.
    /// </summary>
    public static SceneLight Of(Light? light)
    {
        if (light is null)
        {
            return Default;
        }

        var forward = light.Owner.Forward;
        var direction = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Default.Direction;
        var c = light.colour;
        return Default with { Direction = direction, Colour = new Vector3(c.R, c.G, c.B) * light.intensity };
    }
}
