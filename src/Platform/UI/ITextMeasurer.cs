using System.Numerics;

namespace Caravan.Platform.UI;

/// <summary>Measures text as the host's fonts will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of <paramref name="text"/> at <paramref name="fontSize"/> pixels in the named font.</summary>
    Vector2 Measure(string text, string? font, float fontSize);

    /// <summary>The same, with lines wrapped at spaces to <paramref name="wrapWidth"/> pixels (0 for no wrapping).</summary>
    Vector2 Measure(string text, string? font, float fontSize, float wrapWidth) => Measure(text, font, fontSize);
}
