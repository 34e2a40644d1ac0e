using System.Numerics;
using Caravan.Platform.Resources;

namespace Caravan.Platform.UI;

/// <summary>
/// Measures text with the glyph metrics of the resource fonts, by font name: the empty name and
/// a name that matches no font get the first font (the default face), and with no font at all
/// every character is 0.55 em wide. Both hosts measure with this, so preferred sizes are the
/// same numbers with and without a window.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontAsset[] fonts;
    private readonly TextLayout layout = new();

    /// <summary>A measurer over <paramref name="fonts"/>; the first is the default face.</summary>
    public FontTextMeasurer(FontAsset[] fonts) => this.fonts = fonts;

    /// <summary>The font a label of this font name is drawn with, or null when there is none.</summary>
    public static FontAsset? Pick(FontAsset[] fonts, string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            for (int i = 0; i < fonts.Length; i++)
            {
                if (string.Equals(fonts[i].Name, name, StringComparison.Ordinal))
                {
                    return fonts[i];
                }
            }
        }

        return fonts.Length > 0 ? fonts[0] : null;
    }

    /// <inheritdoc/>
    public Vector2 Measure(string text, string? font, float fontSize) => Measure(text, font, fontSize, 0f);

    /// <inheritdoc/>
    public Vector2 Measure(string text, string? font, float fontSize, float wrapWidth)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f))
        {
            return Vector2.Zero;
        }

        layout.Layout(Pick(fonts, font)?.Metrics, text, fontSize, wrapWidth);
        return layout.Size;
    }
}
