using System.Numerics;

namespace Caravan.Platform.UI;

/// <summary>Measures text as the host's fonts will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of <paramref name="text"/> at <paramref name="fontSize"/> pixels in the named font.</summary>
    Vector2 Measure(string text, string? font, float fontSize);
}
