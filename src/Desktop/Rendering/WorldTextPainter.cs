using System.Numerics;
using Caravan.Platform.UI;
using Raylib_cs;

namespace Caravan.Desktop.Rendering;

/// <summary>
/// Draws world-space texts centred on their objects, a line being <see cref="WorldText.characterSize"/>
/// world units high (times the object's scale), wrapped at <see cref="WorldText.wrapWidth"/>,
/// turned to read from the camera.
/// </summary>
public sealed class WorldTextPainter
{
    /// <summary>Text is laid out at the atlas size and scaled into the world.</summary>
    private const float LayoutSize = FontLibrary.AtlasSize;

    private readonly FontLibrary fonts;
    private readonly TextPainter text;

    public WorldTextPainter(FontLibrary fonts, TextPainter text)
    {
        this.fonts = fonts;
        this.text = text;
    }

    public void Draw(List<PlacedText> texts, Vector3 eye)
    {
        for (int i = 0; i < texts.Count; i++)
        {
            var placed = texts[i];
            var t = placed.Text;
            float unit = t.characterSize / (LayoutSize * TextLayout.LineHeight);
            if (!(unit > 0f))
            {
                continue;
            }

            float alpha = placed.Alpha * Math.Clamp(t.opacity, 0f, 1f);
            var colour = CanvasPainter.ToColour(t.colour, alpha);
            if (colour.A == 0)
            {
                continue;
            }

            var frame = EyeFacing.Frame(Matrix4x4.CreateScale(unit) * placed.World, eye, 0f);
            float wrap = t.wrapWidth > 0f ? t.wrapWidth / unit : 0f;
            text.Draw(fonts.Default, t.text, LayoutSize, frame, 0f, 0f, 0f, 0f, TextAnchor.MiddleCenter, colour, wrap, t.outline, CanvasPainter.ToColour(t.outlineColour, alpha));
        }
    }
}
