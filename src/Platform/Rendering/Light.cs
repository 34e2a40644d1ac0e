using Caravan.Platform.Content;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Rendering;

/// <summary>
/// The scene's directional light: it shines along its object's forward (the object's rotation
/// applied to +z), in <see cref="colour"/> times <see cref="intensity"/>. The renderer lights the
/// scene with the first enabled light on an active object, in the scene's tree order, read every
/// frame; a scene without one is lit by the renderer's own afternoon sun. Takes no steps.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>The colour of the light.</summary>
    public Colour colour = new(1f, 0.95f, 0.867f);

    /// <summary>How bright the light is: its colour's channels are multiplied by it.</summary>
    [ContentRange(0, 10)]
    public float intensity = 0.6f;
}
