using System.Numerics;
using Caravan.Platform.Content;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// A UI text label in its <see cref="UIRect"/>: font by name (empty for the default), size in
/// pixels, anchor, colour, and best fit, which shrinks the size (down to <see cref="minSize"/>)
/// until the text fits the rectangle. Sizes come from the host's text measurer, which uses the
/// same fonts that draw the text.
/// </summary>
public sealed class UILabel : Behaviour
{
    /// <summary>The text shown.</summary>
    public string text = string.Empty;

    /// <summary>A resource font's name; empty for the default face.</summary>
    public string font = string.Empty;

    /// <summary>The font size in canvas pixels.</summary>
    [ContentRange(0, 1000, MinExclusive = true)]
    public float fontSize = 32f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>The text's colour.</summary>
    public Colour colour = Colour.White;

    /// <summary>Whether the size shrinks until the text fits the rectangle.</summary>
    public bool bestFit;

    /// <summary>The smallest size best fit shrinks to.</summary>
    [ContentRange(0, 1000)]
    public float minSize = 8f;

    /// <summary>Draw a dark outline around the glyphs for readability over the 3D picture.</summary>
    public bool outline;

    /// <summary>The size of the text at <see cref="fontSize"/>, unconstrained.</summary>
    public Vector2 PreferredSize => Engine.TextMeasurer.Measure(text, font, fontSize);

    /// <summary>The font size drawn: <see cref="fontSize"/>, or the best fit within the rectangle.</summary>
    public float EffectiveFontSize(Vector2 rectSize)
    {
        if (!bestFit || text.Length == 0)
        {
            return fontSize;
        }

        var measured = Engine.TextMeasurer.Measure(text, font, fontSize);
        float scale = 1f;
        if (measured.X > rectSize.X && measured.X > 0f)
        {
            scale = MathF.Min(scale, rectSize.X / measured.X);
        }

        if (measured.Y > rectSize.Y && measured.Y > 0f)
        {
            scale = MathF.Min(scale, rectSize.Y / measured.Y);
        }

        return MathF.Max(minSize, MathF.Floor(fontSize * scale));
    }
}
