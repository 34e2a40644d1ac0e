namespace Caravan.Tools.AssetMaker;

/// <summary>Signed distances in pixels (negative inside) of the shapes the sprites are drawn from.</summary>
public static class Shapes
{
    public static float Circle(float x, float y, float cx, float cy, float r) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>A rectangle from (x0, y0) to (x1, y1) with corners rounded by <paramref name="r"/>.</summary>
    public static float RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        float cx = (x0 + x1) * 0.5f;
        float cy = (y0 + y1) * 0.5f;
        float hx = (x1 - x0) * 0.5f - r;
        float hy = (y1 - y0) * 0.5f - r;
        float dx = MathF.Abs(x - cx) - hx;
        float dy = MathF.Abs(y - cy) - hy;
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f) - r;
    }

    /// <summary>A five-pointed star around (cx, cy) with outer radius <paramref name="r"/>.</summary>
    public static float Star(float x, float y, float cx, float cy, float r)
    {
        // The star as the union of its five triangles' half-planes, in polar form.
        float dx = x - cx;
        float dy = cy - y;
        float angle = MathF.Atan2(dx, dy);
        float sector = MathF.Tau / 5f;
        float a = ((angle % sector) + sector) % sector - sector * 0.5f;
        float inner = r * 0.45f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        // Distance to the edge from the tip (angle 0, radius r) to the valley (angle sector/2, radius inner).
        float tipX = 0f, tipY = r;
        float valX = MathF.Sin(sector * 0.5f) * inner, valY = MathF.Cos(sector * 0.5f) * inner;
        float px = MathF.Sin(MathF.Abs(a)) * d, py = MathF.Cos(a) * d;
        float ex = valX - tipX, ey = valY - tipY;
        float cross = (px - tipX) * ey - (py - tipY) * ex;
        float len = MathF.Sqrt(ex * ex + ey * ey);
        return -cross / len;
    }

    /// <summary>A heart whose lobes sit at the top of a box of <paramref name="size"/> pixels at (x0, y0).</summary>
    public static float Heart(float x, float y, float x0, float y0, float size)
    {
        float s = size;
        float lobe = s * 0.27f;
        float left = Circle(x, y, x0 + s * 0.3f, y0 + s * 0.35f, lobe);
        float right = Circle(x, y, x0 + s * 0.7f, y0 + s * 0.35f, lobe);
        // The point: the region between the two tangents that meet at the bottom.
        float bx = x0 + s * 0.5f, by = y0 + s * 0.9f;
        float ux = x - bx, uy = by - y;
        float side = MathF.Abs(ux) * 0.78f - uy * 0.62f;
        float below = -uy;
        float top = y0 + s * 0.35f - y;
        float wedge = MathF.Max(MathF.Max(side, below), top);
        return MathF.Min(MathF.Min(left, right), wedge);
    }
}
