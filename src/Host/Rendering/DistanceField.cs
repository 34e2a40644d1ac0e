using System.Drawing;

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
        var field = new byte[width * height];
        var scratch = new Scratch(width, height);
        Fill(coverage, width, new Rectangle(0, 0, width, height), spread, field, scratch);
        return field;
    }

    /// <summary>
    /// The same field as <see cref="FromCoverage"/> for an image whose shapes lie inside
    /// <paramref name="shapes"/> (a font atlas and its glyph rectangles), made around each shape
    /// only: a pixel more than the spread and a pixel from every shape reads 0 either way. When
    /// two shapes lie so close that the pixels around them meet, or coverage lies outside every
    /// shape, the whole image is made instead.
    /// </summary>
    public static byte[] AroundShapes(ReadOnlySpan<byte> coverage, int width, int height, float spread, ReadOnlySpan<Rectangle> shapes)
    {
        int margin = (int)MathF.Ceiling(spread) + 1;
        var bounds = new Rectangle(0, 0, width, height);
        var windows = new Rectangle[shapes.Length];
        int largestWidth = 1, largestHeight = 1;
        long covered = 0;
        for (int i = 0; i < shapes.Length; i++)
        {
            var w = shapes[i];
            w.Inflate(margin, margin);
            w.Intersect(bounds);
            windows[i] = w;
            largestWidth = Math.Max(largestWidth, w.Width);
            largestHeight = Math.Max(largestHeight, w.Height);
            for (int j = 0; j < i; j++)
            {
                if (windows[j].IntersectsWith(w))
                {
                    return FromCoverage(coverage, width, height, spread);
                }
            }

            for (int y = w.Top; y < w.Bottom; y++)
            {
                covered += w.Width - coverage.Slice(y * width + w.Left, w.Width).Count((byte)0);
            }
        }

        if (covered != coverage.Length - coverage.Count((byte)0))
        {
            return FromCoverage(coverage, width, height, spread);
        }

        // Everywhere else is beyond the spread from every shape: 0.
        var field = new byte[width * height];
        var scratch = new Scratch(largestWidth, largestHeight);
        foreach (var w in windows)
        {
            Fill(coverage, width, w, spread, field, scratch);
        }

        return field;
    }

    /// <summary>Buffers for the transforms of windows up to a size, made once for all of them.</summary>
    private sealed class Scratch
    {
        public Scratch(int width, int height)
        {
            ToInside = new float[width * height];
            ToOutside = new float[width * height];
            int longest = Math.Max(width, height);
            F = new float[longest];
            D = new float[longest];
            V = new int[longest];
            Z = new float[longest + 1];
        }

        public float[] ToInside { get; }

        public float[] ToOutside { get; }

        public float[] F { get; }

        public float[] D { get; }

        public int[] V { get; }

        public float[] Z { get; }
    }

    /// <summary>Writes the field of <paramref name="window"/> (of an image <paramref name="stride"/> pixels wide), seeing only the coverage inside it.</summary>
    private static void Fill(ReadOnlySpan<byte> coverage, int stride, Rectangle window, float spread, byte[] field, Scratch scratch)
    {
        SquaredDistances(coverage, stride, window, inside: true, scratch.ToInside, scratch);
        SquaredDistances(coverage, stride, window, inside: false, scratch.ToOutside, scratch);
        int w = window.Width;
        for (int y = 0; y < window.Height; y++)
        {
            int row = (window.Top + y) * stride + window.Left;
            for (int x = 0; x < w; x++)
            {
                // Pixel centres lie half a pixel from the edge between two pixels; a partly covered
                // pixel holds the edge itself, at about its coverage.
                float c = coverage[row + x];
                int i = y * w + x;
                float d = c is > 0f and < 255f ? c / 255f - 0.5f
                    : c >= 128 ? MathF.Sqrt(scratch.ToOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(scratch.ToInside[i]);
                field[row + x] = (byte)Math.Clamp((int)MathF.Round(128f + d * 128f / spread), 0, 255);
            }
        }
    }

    /// <summary>For each pixel of the window, the squared distance to the nearest pixel of it that is inside (or outside) the shape.</summary>
    private static void SquaredDistances(ReadOnlySpan<byte> coverage, int stride, Rectangle window, bool inside, float[] grid, Scratch s)
    {
        int width = window.Width, height = window.Height;
        for (int y = 0; y < height; y++)
        {
            int row = (window.Top + y) * stride + window.Left;
            for (int x = 0; x < width; x++)
            {
                grid[y * width + x] = (coverage[row + x] >= 128) == inside ? 0f : Far;
            }
        }

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                s.F[x] = grid[y * width + x];
            }

            Transform(s.F, s.D, s.V, s.Z, width);
            for (int x = 0; x < width; x++)
            {
                grid[y * width + x] = s.D[x];
            }
        }

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                s.F[y] = grid[y * width + x];
            }

            Transform(s.F, s.D, s.V, s.Z, height);
            for (int y = 0; y < height; y++)
            {
                grid[y * width + x] = s.D[y];
            }
        }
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
