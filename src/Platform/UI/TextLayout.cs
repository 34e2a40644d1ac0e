using System.Numerics;
using Caravan.Platform.Resources;

namespace Caravan.Platform.UI;

/// <summary>
/// Breaks a text into lines at line breaks and, with a wrap width, at spaces, measuring with a
/// font's glyph advances (or, without a font, 0.55 em per character). The headless measurer and
/// the window's text painter both lay out with this, so a measured text is as wide as it is
/// drawn. A line is <see cref="LineHeight"/> ems high. Reuses its line list.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Height of a line in ems.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Advance of every character without a font, in ems.</summary>
    public const float FallbackAdvance = 0.55f;

    // The lines as an array and a count: a list of them would be compiled at start.
    private TextLine[] lines = new TextLine[8];
    private int lineCount;
    private FontMetrics? font;
    private float size;

    /// <summary>The lines of the last laid-out text.</summary>
    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, lineCount);

    /// <summary>Width of the widest line and height of all lines, in pixels at the laid-out size.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The height of one line in pixels at the laid-out size.</summary>
    public float LinePixels { get; private set; }

    /// <summary>The pen advance of one character at the laid-out size.</summary>
    public float Advance(char c) => font is null ? (c == '\n' ? 0f : FallbackAdvance * size) : font.Advance(c, size);

    /// <summary>Lays <paramref name="text"/> out at <paramref name="fontSize"/> pixels; <paramref name="wrapWidth"/> in pixels, 0 for none.</summary>
    public void Layout(FontMetrics? metrics, string text, float fontSize, float wrapWidth = 0f)
    {
        lineCount = 0;
        font = metrics;
        size = fontSize;
        LinePixels = fontSize * LineHeight;
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AddWrapped(text, lineStart, i - lineStart, wrapWidth);
                lineStart = i + 1;
            }
        }

        float widest = 0f;
        for (int i = 0; i < lineCount; i++)
        {
            widest = MathF.Max(widest, lines[i].Width);
        }

        Size = new Vector2(widest, lineCount * LinePixels);
    }

    private float Width(string text, int start, int length)
    {
        float w = 0f;
        for (int i = start; i < start + length; i++)
        {
            w += Advance(text[i]);
        }

        return w;
    }

    private void AddWrapped(string text, int start, int length, float wrapWidth)
    {
        if (wrapWidth <= 0f)
        {
            Add(new TextLine(start, length, Width(text, start, length)));
            return;
        }

        int end = start + length;
        int lineStart = start;
        int lastSpace = -1;
        float width = 0f;
        float widthAtSpace = 0f;
        for (int i = start; i < end; i++)
        {
            float advance = Advance(text[i]);
            if (text[i] == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }

            if (width + advance > wrapWidth && lastSpace > lineStart)
            {
                Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                lineStart = lastSpace + 1;
                width = Width(text, lineStart, i - lineStart);
                lastSpace = -1;
            }

            width += advance;
        }

        Add(new TextLine(lineStart, end - lineStart, width));
    }

    private void Add(TextLine line) => Scene.PackedList.Add(ref lines, ref lineCount, line);
}
