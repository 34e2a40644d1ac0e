using System.Numerics;

namespace Caravan.Platform.UI;

/// <summary>The headless estimate: every character is 0.55 em wide, a line is 1.2 em high.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, string? font, float fontSize)
    {
        int lines = 1;
        int longest = 0;
        int current = 0;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        return new Vector2(longest * fontSize * 0.55f, lines * fontSize * 1.2f);
    }
}
