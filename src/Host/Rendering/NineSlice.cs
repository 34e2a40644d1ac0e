using System.Numerics;
using Caravan.Platform.Resources;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// Draws a sprite with a border in nine slices: the four corners at the border's size (times a
/// scale), the edges stretched along their length only and the middle stretched both ways, so
/// rounded corners stay round at any size. A rectangle smaller than its two borders shrinks
/// them together. A fill amount below 1 cuts the slices at the right, as a stretched image is cut.
/// </summary>
public static class NineSlice
{
    /// <summary>
    /// The four places along one side, from <paramref name="from"/> to <paramref name="to"/>: the
    /// start, the end of the start border, the start of the end border and the end.
    /// </summary>
    public static void Edges(float from, float to, float startBorder, float endBorder, Span<float> at)
    {
        float borders = startBorder + endBorder;
        float length = to - from;
        float k = borders > length && borders > 0f ? Math.Max(0f, length) / borders : 1f;
        at[0] = from;
        at[1] = from + startBorder * k;
        at[2] = to - endBorder * k;
        at[3] = to;
    }

    /// <summary>
    /// The sprite <paramref name="texture"/> (<paramref name="width"/> x <paramref name="height"/>
    /// pixels, border <paramref name="border"/>) over the rectangle (x0, y0)-(x1, y1) of the local
    /// frame, the border drawn <paramref name="scale"/> frame units a pixel, cut at <paramref name="clipX"/>.
    /// </summary>
    public static void Draw(in Matrix4x4 frame, float x0, float y0, float x1, float y1, float clipX, Color colour, uint texture, int width, int height, SpriteBorder border, float scale)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Edges(x0, x1, border.Left * scale, border.Right * scale, xs);
        Edges(y0, y1, border.Bottom * scale, border.Top * scale, ys);
        Span<float> us = [0f, (float)border.Left / width, 1f - (float)border.Right / width, 1f];

        // Image rows run from the top: the bottom of the rectangle is v = 1.
        Span<float> vs = [1f, 1f - (float)border.Bottom / height, (float)border.Top / height, 0f];
        for (int c = 0; c < 3; c++)
        {
            float xa = xs[c], xb = xs[c + 1], ua = us[c], ub = us[c + 1];
            if (xa >= clipX)
            {
                break;
            }

            if (xb > clipX)
            {
                ub = ua + (ub - ua) * (clipX - xa) / (xb - xa);
                xb = clipX;
            }

            if (xb <= xa)
            {
                continue;
            }

            for (int r = 0; r < 3; r++)
            {
                if (ys[r + 1] > ys[r])
                {
                    QuadPainter.Rect(frame, xa, ys[r], xb, ys[r + 1], colour, texture, ua, vs[r], ub, vs[r + 1]);
                }
            }
        }
    }
}
