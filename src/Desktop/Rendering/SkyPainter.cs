/*
 * Mixes two colours from the horizon colour and emits them as one Rlgl quad over the whole
 * picture, leaving the blend between them to vertex colour interpolation.
 */
using Caravan.Platform.Rendering;
using Raylib_cs;

namespace Caravan.Desktop.Rendering;

/// <summary>The sky: a vertical gradient from a deep zenith down to the camera's background colour at the bottom of the picture.</summary>
public static class SkyPainter
{
    public static void Draw(Colour horizon, int width, int height)
    {
        // 45% horizon and 55% fixed blue, so a black horizon still gives (0.066, 0.198, 0.429).
        var top = new Colour(
            horizon.R * 0.45f + 0.12f * 0.55f,
            horizon.G * 0.45f + 0.36f * 0.55f,
            horizon.B * 0.45f + 0.78f * 0.55f);
        // A fifth of the way to white; the cap matters only for channels above 1.
        var bottom = new Colour(
            MathF.Min(1f, horizon.R * 0.8f + 0.2f),
            MathF.Min(1f, horizon.G * 0.8f + 0.2f),
            MathF.Min(1f, horizon.B * 0.8f + 0.2f));
        var t = CanvasPainter.ToColour(top);
        var b = CanvasPainter.ToColour(bottom);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(QuadPainter.WhiteTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Bottom edge first: y = 0 must be the picture's bottom under the active projection, or
        // the gradient flips.
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(0f, 0f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(width, 0f);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(0f, height);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
