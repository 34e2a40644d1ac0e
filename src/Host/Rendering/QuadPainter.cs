using System.Numerics;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// Emits coloured, textured quads and triangles into the native library's draw batch, with
/// corners given in a local 2D frame (x right, y up) and a row-vector matrix that places the
/// frame in the current space: screen pixels for the canvas, world space for world UI. Many
/// quads share one draw call while they share a texture.
/// </summary>
public static class QuadPainter
{
    /// <summary>The native library's white texture, for untextured quads.</summary>
    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    /// <summary>An axis-aligned rectangle of the local frame from (x0, y0) to (x1, y1), with texture coordinates (u0, v0) at the bottom-left and (u1, v1) at the top-right.</summary>
    public static void Rect(in Matrix4x4 toSpace, float x0, float y0, float x1, float y1, Color colour, uint texture, float u0 = 0f, float v0 = 0f, float u1 = 1f, float v1 = 1f)
    {
        Quad(
            Vector3.Transform(new Vector3(x0, y0, 0f), toSpace),
            Vector3.Transform(new Vector3(x1, y0, 0f), toSpace),
            Vector3.Transform(new Vector3(x1, y1, 0f), toSpace),
            Vector3.Transform(new Vector3(x0, y1, 0f), toSpace),
            colour,
            texture,
            new Vector2(u0, v0),
            new Vector2(u1, v0),
            new Vector2(u1, v1),
            new Vector2(u0, v1));
    }

    /// <summary>Draws the quad a-b-c-d in <paramref name="colour"/>, textured with <paramref name="texture"/> at the four texture coordinates.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour, uint texture, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(ta.X, ta.Y);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(tb.X, tb.Y);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(tc.X, tc.Y);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(td.X, td.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/>, untextured.</summary>
    public static void RoundedRect(in Matrix4x4 toSpace, float x0, float y0, float x1, float y1, float radius, Color colour)
    {
        float r = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) * 0.5f);
        if (r <= 0.5f)
        {
            Rect(toSpace, x0, y0, x1, y1, colour, WhiteTexture);
            return;
        }

        // Middle band and the two side bands, then a fan for each corner.
        Rect(toSpace, x0 + r, y0, x1 - r, y1, colour, WhiteTexture);
        Rect(toSpace, x0, y0 + r, x0 + r, y1 - r, colour, WhiteTexture);
        Rect(toSpace, x1 - r, y0 + r, x1, y1 - r, colour, WhiteTexture);
        Corner(toSpace, x1 - r, y1 - r, r, 0f, colour);
        Corner(toSpace, x0 + r, y1 - r, r, 90f, colour);
        Corner(toSpace, x0 + r, y0 + r, r, 180f, colour);
        Corner(toSpace, x1 - r, y0 + r, r, 270f, colour);
    }

    private static void Corner(in Matrix4x4 toSpace, float cx, float cy, float r, float startDegrees, Color colour)
    {
        const int steps = 6;
        var centre = Vector3.Transform(new Vector3(cx, cy, 0f), toSpace);
        for (int i = 0; i < steps; i++)
        {
            float a0 = (startDegrees + 90f * i / steps) * MathF.PI / 180f;
            float a1 = (startDegrees + 90f * (i + 1) / steps) * MathF.PI / 180f;
            var p0 = Vector3.Transform(new Vector3(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0), 0f), toSpace);
            var p1 = Vector3.Transform(new Vector3(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1), 0f), toSpace);
            var uv = new Vector2(0.5f, 0.5f);
            Quad(centre, p0, p1, p1, colour, WhiteTexture, uv, uv, uv, uv);
        }
    }
}
