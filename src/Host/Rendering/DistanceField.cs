namespace Caravan.Host.Rendering;

/// <summary>
/// Turns a coverage image (0 to 255, at least half covered counts as inside) into a signed
/// distance field: 128 on the glyph's edge, growing inward and falling outward by
/// 128 / spread per pixel, so a shader can draw the edge, an outline and a
/// blurred or grown copy at any width up to the spread. Exact Euclidean distances, from the
/// separable squared distance transform along rows, then columns.
/// </summary>
public static class DistanceField
{
    private const float Far = 1e20f;

    /// <summary>The distance field of a <paramref name="width"/> by <paramref name="height"/> coverage image, <paramref name="spread"/> pixels each way.</summary>
    public static byte[] FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, float spread)
    {
        var toInside = SquaredDistances(coverage, width, height, inside: true);
        var toOutside = SquaredDistances(coverage, width, height, inside: false);
        var field = new byte[width * height];
        for (int i = 0; i < field.Length; i++)
        {
            // Pixel centres lie half a pixel from the edge between two pixels; a partly covered
            // pixel holds the edge itself, at about its coverage.
            float c = coverage[i];
            float d = c is > 0f and < 255f ? c / 255f - 0.5f
                : c >= 128 ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
            field[i] = (byte)Math.Clamp((int)MathF.Round(128f + d * 128f / spread), 0, 255);
        }

        return field;
    }

    /// <summary>For each pixel, the squared distance to the nearest pixel that is inside (or outside) the shape.</summary>
    private static float[] SquaredDistances(ReadOnlySpan<byte> coverage, int width, int height, bool inside)
    {
        var grid = new float[width * height];
        for (int i = 0; i < grid.Length; i++)
        {
            grid[i] = (coverage[i] >= 128) == inside ? 0f : Far;
        }

        int longest = Math.Max(width, height);
        var f = new float[longest];
        var d = new float[longest];
        var v = new int[longest];
        var z = new float[longest + 1];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                f[x] = grid[y * width + x];
            }

            Transform(f, d, v, z, width);
            for (int x = 0; x < width; x++)
            {
                grid[y * width + x] = d[x];
            }
        }

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                f[y] = grid[y * width + x];
            }

            Transform(f, d, v, z, height);
            for (int y = 0; y < height; y++)
            {
                grid[y * width + x] = d[y];
            }
        }

        return grid;
    }

    /// <summary>The one-dimensional squared distance transform: the lower envelope of parabolas rooted at each sample.</summary>
    private static void Transform(float[] f, float[] d, int[] v, float[] z, int n)
    {
        int k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (int q = 1; q < n; q++)
        {
            float s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }

            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Far;
        }

        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }

            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    private static float Intersection(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));
}
