using Caravan.Platform.Rendering;

namespace Caravan.Platform.Content;

/// <summary>
/// Named colours of a scene or a model file. The colours are held boxed, so the map runs on the
/// runtime's shared compiled code for references instead of code compiled for it at start.
/// </summary>
internal sealed class Palette
{
    private readonly Dictionary<string, object> colours = new(StringComparer.Ordinal);

    public void Set(string name, Colour colour) => colours[name] = colour;

    public bool TryGet(string name, out Colour colour)
    {
        if (colours.TryGetValue(name, out var boxed))
        {
            colour = (Colour)boxed;
            return true;
        }

        colour = default;
        return false;
    }
}
