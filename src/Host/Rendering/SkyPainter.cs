using Caravan.Platform.Rendering;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>The sky: a vertical gradient from a deep zenith down to the camera's background colour at the bottom of the picture.</summary>
public static class SkyPainter
{
    /// <summary>
    /// The depth of a sky drawn behind the scene, in the screen projection's z: the far end of the
    /// depth range, still short of the cleared value, so a depth-tested sky fills only the pixels
    /// that no mesh covers.
    /// </summary>
    public const float BehindEverything = -0.999996f;

    /// <summary>Draws the gradient over the screen at depth <paramref name="z"/> of <see cref="ClipSpace.ScreenPixels"/> (0: in front).</summary>
    public static void Draw(Colour horizon, int width, int height, float z = 0f)
    {
        var top = new Colour(
            horizon.R * 0.45f + 0.12f * 0.55f,
            horizon.G * 0.45f + 0.36f * 0.55f,
            horizon.B * 0.45f + 0.78f * 0.55f);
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
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(0f, 0f, z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(width, 0f, z);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(width, height, z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(0f, height, z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
