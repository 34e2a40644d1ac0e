using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Desktop.Rendering;

/// <summary>Measures label text with the glyph metrics of the very fonts the renderer draws it with.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary fonts;
    private readonly TextLayout layout = new();

    public FontTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public Vector2 Measure(string text, string? font, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f))
        {
            return Vector2.Zero;
        }

        layout.Layout(fonts.Get(font), text, fontSize);
        return layout.Size;
    }
}
