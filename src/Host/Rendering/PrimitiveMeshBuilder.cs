using Caravan.Platform.Scene;
using System.Numerics;
using Caravan.Platform.Rendering;

namespace Caravan.Host.Rendering;

/// <summary>
/// Generates the primitive meshes, each fitting a unit box centred on its object: a cube of side
/// 1, a sphere of diameter 1, a cylinder and a cone of diameter 1 and height 1, a capsule of
/// diameter 0.5 and height 1, and a plane of 1 x 1 lying in x-z facing up. Segment counts are kept
/// low for the faceted look of the game, and a multiple of four so the round shapes reach the
/// sides of their box exactly. Round shapes come in <see cref="Details"/> levels of detail, the
/// first the full one: a mesh small on the screen is drawn with fewer triangles, as the software
/// renderer pays for every one.
/// </summary>
public static class PrimitiveMeshBuilder
{
    /// <summary>Segments around a round primitive.</summary>
    public const int Segments = 16;
    /// <summary>Rings from pole to pole of a sphere or capsule.</summary>
    public const int Rings = 10;

    /// <summary>Levels of detail: 0 is the full mesh, each next one coarser.</summary>
    public const int Details = 3;

    // Segments and rings at each level of detail; rings stay even so a capsule splits at its equator.
    private static readonly int[] SegmentsAt = { Segments, 12, 8 };
    private static readonly int[] RingsAt = { Rings, 8, 6 };

    /// <summary>Whether <paramref name="shape"/> is round, made of segments: only round shapes are coarser at a coarser level of detail.</summary>
    public static bool IsRound(PrimitiveShape shape) => shape is not (PrimitiveShape.Cube or PrimitiveShape.Plane);

    /// <summary>The unit mesh of <paramref name="shape"/>, centred on the origin, at level of detail <paramref name="detail"/> (0 to <see cref="Details"/> - 1).</summary>
    public static MeshData Build(PrimitiveShape shape, int detail = 0)
    {
        if ((uint)detail >= Details)
        {
            throw new ArgumentOutOfRangeException(nameof(detail), detail, "unknown level of detail");
        }

        int segments = SegmentsAt[detail];
        int rings = RingsAt[detail];
        return shape switch
        {
            PrimitiveShape.Cube => Cube(),
            PrimitiveShape.Sphere => Capsuloid(0.5f, 0f, segments, rings),
            PrimitiveShape.Cylinder => Round(0.5f, 0.5f, segments),
            PrimitiveShape.Cone => Round(0.5f, 0f, segments),
            PrimitiveShape.Capsule => Capsuloid(0.25f, 0.25f, segments, rings),
            PrimitiveShape.Plane => Plane(),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "unknown primitive shape"),
        };
    }

    private static MeshData Cube()
    {
        var m = new MeshData();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Axes.Up, -Axes.Up, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Axes.Up;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = m.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            var b = m.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            var d = m.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            var e = m.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            m.AddQuad(a, b, d, e);
        }

        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        var n = Axes.Up;
        var a = m.AddVertex(new Vector3(-0.5f, 0f, -0.5f), n, new Vector2(0, 0));
        var b = m.AddVertex(new Vector3(0.5f, 0f, -0.5f), n, new Vector2(1, 0));
        var c = m.AddVertex(new Vector3(0.5f, 0f, 0.5f), n, new Vector2(1, 1));
        var d = m.AddVertex(new Vector3(-0.5f, 0f, 0.5f), n, new Vector2(0, 1));
        m.AddQuad(a, b, c, d);
        return m;
    }

    /// <summary>A sphere of <paramref name="radius"/> split at the equator and pulled apart by 2 x <paramref name="halfStretch"/>.</summary>
    private static MeshData Capsuloid(float radius, float halfStretch, int segments, int sphereRings)
    {
        var m = new MeshData();
        int rings = halfStretch > 0f ? sphereRings + 1 : sphereRings;
        int half = sphereRings / 2;
        for (int r = 0; r <= rings; r++)
        {
            // With a stretch the equator ring is repeated: once for each hemisphere.
            int k = halfStretch > 0f && r > half ? r - 1 : r;
            float phi = MathF.PI * k / sphereRings;
            float y = MathF.Cos(phi);
            float ring = MathF.Sin(phi);
            float offset = halfStretch > 0f ? (r <= half ? halfStretch : -halfStretch) : 0f;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(ring * MathF.Sin(theta), y, ring * MathF.Cos(theta));
                m.AddVertex(n * radius + new Vector3(0f, offset, 0f), n, new Vector2((float)s / segments, (float)r / rings));
            }
        }

        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = (ushort)(r * stride + s);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + stride + 1);
                var d = (ushort)(a + stride);
                AddIfNotDegenerate(m, a, b, c);
                AddIfNotDegenerate(m, a, c, d);
            }
        }

        return m;
    }

    private static void AddIfNotDegenerate(MeshData m, ushort a, ushort b, ushort c)
    {
        var cross = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
        if (cross.LengthSquared() > 1e-12f)
        {
            m.AddTriangle(a, b, c);
        }
    }

    /// <summary>A body of revolution from radius <paramref name="bottom"/> at y = -0.5 to <paramref name="top"/> at y = 0.5, with caps.</summary>
    private static MeshData Round(float bottom, float top, int segments)
    {
        var m = new MeshData();
        float slope = bottom - top; // rise of the side normal per unit of height
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            m.AddVertex(dir * bottom + new Vector3(0f, -0.5f, 0f), n, new Vector2((float)s / segments, 0f));
            m.AddVertex(dir * top + new Vector3(0f, 0.5f, 0f), n, new Vector2((float)s / segments, 1f));
        }

        for (int s = 0; s < segments; s++)
        {
            var a = (ushort)(s * 2);
            var b = (ushort)(a + 1);
            var c = (ushort)(a + 3);
            var d = (ushort)(a + 2);
            AddIfNotDegenerate(m, a, b, c);
            AddIfNotDegenerate(m, a, c, d);
        }

        Cap(m, bottom, -0.5f, -Axes.Up, segments);
        if (top > 0f)
        {
            Cap(m, top, 0.5f, Axes.Up, segments);
        }

        return m;
    }

    private static void Cap(MeshData m, float radius, float y, Vector3 n, int segments)
    {
        var centre = m.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        int first = m.Positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            m.AddVertex(dir * radius + new Vector3(0f, y, 0f), n, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }

        for (int s = 0; s < segments; s++)
        {
            m.AddTriangle(centre, (ushort)(first + s), (ushort)(first + s + 1));
        }
    }
}
