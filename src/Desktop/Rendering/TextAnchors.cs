using Caravan.Platform.UI;

namespace Caravan.Desktop.Rendering;

/// <summary>Where laid-out lines go in a rectangle (x right, y up) for each of the nine anchors.</summary>
public static class TextAnchors
{
    /// <summary>The top of the first line's glyph box: the block of <paramref name="total"/> height at the top, middle or bottom, each line's spacing split above and below its em.</summary>
    public static float FirstLineTop(TextAnchor anchor, float y0, float y1, float total, float size)
    {
        float top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => y1,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => y0 + total,
            _ => (y0 + y1 + total) * 0.5f,
        };
        return top - (TextLayout.LineHeight - 1f) * 0.5f * size;
    }

    /// <summary>The left end of a line <paramref name="width"/> wide: at the left, centred, or at the right.</summary>
    public static float LineLeft(TextAnchor anchor, float x0, float x1, float width) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => x0,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => x1 - width,
        _ => (x0 + x1 - width) * 0.5f,
    };
}
