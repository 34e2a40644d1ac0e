namespace Caravan.Desktop.Rendering;

/// <summary>
/// Turns a glyph's coverage bitmap into a signed distance field: for each pixel its distance to
/// the glyph's edge, positive inside, from exact Euclidean distance transforms of the inside and
/// the outside (one pass over columns, one over rows). The field is computed at twice the
/// resolution it is stored at and averaged down, which keeps the edge within a fraction of a
/// stored pixel.
/// </summary>
public static class DistanceField
{
    private const float Far = 1e20f;

    /// <summary>
    /// The stored field of a <paramref name="width"/> by <paramref name="height"/> coverage bitmap
    /// (one byte a pixel, 128 and above inside) padded by <paramref name="pad"/> pixels of the
    /// bitmap on every side, at half the bitmap's resolution: bytes of 0.5 + distance / (2 ×
    /// <paramref name="spread"/>) in stored pixels, so 128 lies on the edge and 0 and 255 at
    /// <paramref name="spread"/> stored pixels outside and inside. The result is
    /// (<paramref name="width"/> + 2 pad + 1) / 2 by (<paramref name="height"/> + 2 pad + 1) / 2.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<byte> coverage, int width, int height, int pad, float spread, out int outWidth, out int outHeight)
    {
        // Padded to even sides, so every stored pixel averages four whole ones.
        int pw = width + 2 * pad;
        int ph = height + 2 * pad;
        pw += pw & 1;
        ph += ph & 1;
        var inside = new bool[pw * ph];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                inside[(y + pad) * pw + x + pad] = coverage[y * width + x] >= 128;
            }
        }

        var toInside = SquaredDistances(inside, pw, ph, wantInside: true);
        var toOutside = SquaredDistances(inside, pw, ph, wantInside: false);
        outWidth = pw / 2;
        outHeight = ph / 2;
        var result = new byte[outWidth * outHeight];
        for (int y = 0; y < outHeight; y++)
        {
            for (int x = 0; x < outWidth; x++)
            {
                float sum = 0f;
                for (int k = 0; k < 4; k++)
                {
                    int i = (2 * y + (k >> 1)) * pw + 2 * x + (k & 1);
                    sum += inside[i] ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
                }

                // Four fine pixels, and a fine pixel is half a stored one.
                float distance = sum * 0.125f;
                result[y * outWidth + x] = (byte)Math.Clamp((int)MathF.Round((0.5f + distance / (2f * spread)) * 255f), 0, 255);
            }
        }

        return result;
    }

    /// <summary>Squared distance of every pixel to the nearest pixel whose inside flag is <paramref name="wantInside"/>.</summary>
    internal static float[] SquaredDistances(bool[] inside, int width, int height, bool wantInside)
    {
        var grid = new float[width * height];
        for (int i = 0; i < grid.Length; i++)
        {
            grid[i] = inside[i] == wantInside ? 0f : Far;
        }

        int n = Math.Max(width, height);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                f[y] = grid[y * width + x];
            }

            Transform(f, height, d, v, z);
            for (int y = 0; y < height; y++)
            {
                grid[y * width + x] = d[y];
            }
        }

        for (int y = 0; y < height; y++)
        {
            Array.Copy(grid, y * width, f, 0, width);
            Transform(f, width, d, v, z);
            Array.Copy(d, 0, grid, y * width, width);
        }

        return grid;
    }

    /// <summary>The lower envelope of parabolas: d[q] = min over p of (q - p)² + f[p].</summary>
    private static void Transform(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, v[k], q);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, v[k], q);
            }

            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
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

    /// <summary>Where the parabolas rooted at p and q cross.</summary>
    private static float Meet(float[] f, int p, int q) => (f[q] + (float)q * q - (f[p] + (float)p * p)) / (2f * (q - p));
}
