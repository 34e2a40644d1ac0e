using System.Numerics;
using Caravan.Platform.UI;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// Draws text as glyph quads into a rectangle of a local 2D frame (x right, y up), placed in the
/// current space by a matrix: the same path serves screen labels, the world canvas and world texts.
/// </summary>
public sealed unsafe class TextPainter
{
    private readonly TextLayout layout = new();

    /// <summary>The layout the last drawn text was broken into lines with.</summary>
    public TextLayout Layout => layout;

    /// <summary>How far, in pixels of the space, an outline reaches beyond the glyphs of text of <paramref name="size"/>.</summary>
    public static float OutlineReach(float size) => MathF.Max(1f, size * 0.07f);

    /// <summary>Draws <paramref name="text"/> of <paramref name="size"/> with <paramref name="face"/> into the rectangle (x0, y0)-(x1, y1) of the frame <paramref name="toSpace"/> places, at <paramref name="anchor"/>.</summary>
    public void Draw(FontFace face, string text, float size, in Matrix4x4 toSpace, float x0, float y0, float x1, float y1, TextAnchor anchor, Color colour, float wrapWidth = 0f, bool outline = false, Color outlineColour = default)
    {
        if (text.Length == 0 || !(size > 0.5f) || colour.A == 0)
        {
            return;
        }

        layout.Layout(face.Metrics, text, size, wrapWidth);
        if (outline)
        {
            float o = OutlineReach(size);
            var shade = new Color(outlineColour.R, outlineColour.G, outlineColour.B, (byte)(outlineColour.A * colour.A / 255));
            for (int k = 0; k < 8; k++)
            {
                float angle = k * MathF.PI / 4f;
                Emit(face, text, size, toSpace, x0, y0, x1, y1, anchor, shade, o * MathF.Cos(angle), o * MathF.Sin(angle));
            }
        }

        Emit(face, text, size, toSpace, x0, y0, x1, y1, anchor, colour, 0f, 0f);
    }

    private void Emit(FontFace face, string text, float size, in Matrix4x4 toSpace, float x0, float y0, float x1, float y1, TextAnchor anchor, Color colour, float dx, float dy)
    {
        var font = face.Font;
        float scale = size / face.BaseSize;
        float total = layout.Size.Y;
        float top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => y1,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => y0 + total,
            _ => (y0 + y1 + total) * 0.5f,
        };
        float texW = Math.Max(1, font.Texture.Width);
        float texH = Math.Max(1, font.Texture.Height);
        float pad = font.GlyphPadding;
        var lines = layout.Lines;
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            float pen = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => x0,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => x1 - line.Width,
                _ => (x0 + x1 - line.Width) * 0.5f,
            };
            pen += dx;
            float lineTop = top - l * layout.LinePixels + dy - (TextLayout.LineHeight - 1f) * 0.5f * size;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                int g = face.GlyphIndex(text[i]);
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                if (text[i] != ' ' && rec.Width > 0f)
                {
                    float left = pen + (info.OffsetX - pad) * scale;
                    float glyphTop = lineTop - (info.OffsetY - pad) * scale;
                    float right = left + (rec.Width + 2f * pad) * scale;
                    float bottom = glyphTop - (rec.Height + 2f * pad) * scale;
                    QuadPainter.Rect(toSpace, left, bottom, right, glyphTop, colour, font.Texture.Id,
                        (rec.X - pad) / texW, (rec.Y + rec.Height + pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y - pad) / texH);
                }

                pen += layout.Advance(text[i]);
            }
        }
    }
}
