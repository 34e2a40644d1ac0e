using System.Numerics;

namespace Caravan.Desktop.Rendering;

/// <summary>
/// Breaks a text into lines at line breaks and, with a wrap width, at spaces, measuring with a
/// font's glyph advances. The same layout serves drawing and measuring. Reuses its line list.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new(8);

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Width of the widest line and height of all lines, in pixels at <paramref name="size"/>.</summary>
    public Vector2 Size { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Lays <paramref name="text"/> out at <paramref name="size"/> pixels; <paramref name="wrapWidth"/> in pixels, 0 for none.</summary>
    public void Layout(FontFace face, string text, float size, float wrapWidth = 0f)
    {
        lines.Clear();
        float scale = size / face.BaseSize;
        LineHeight = size * FontFace.LineHeight;
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AddWrapped(face, text, lineStart, i - lineStart, scale, wrapWidth);
                lineStart = i + 1;
            }
        }

        float widest = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            widest = MathF.Max(widest, lines[i].Width);
        }

        Size = new Vector2(widest, lines.Count * LineHeight);
    }

    private void AddWrapped(FontFace face, string text, int start, int length, float scale, float wrapWidth)
    {
        if (wrapWidth <= 0f)
        {
            lines.Add(new TextLine(start, length, face.LineWidth(text, start, length) * scale));
            return;
        }

        int end = start + length;
        int lineStart = start;
        int lastSpace = -1;
        float width = 0f;
        float widthAtSpace = 0f;
        for (int i = start; i < end; i++)
        {
            float advance = face.Advance(face.GlyphIndex(text[i])) * scale;
            if (text[i] == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }

            if (width + advance > wrapWidth && lastSpace > lineStart)
            {
                lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                lineStart = lastSpace + 1;
                width = face.LineWidth(text, lineStart, i - lineStart) * scale;
                lastSpace = -1;
            }

            width += advance;
        }

        lines.Add(new TextLine(lineStart, end - lineStart, width));
    }
}
