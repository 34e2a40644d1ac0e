/*
 * Checks the generated vertex data of each primitive without a graphics device. The theory builds
 * a shape at each level of detail, hands the mesh to Fills for its size, normals and winding, and
 * compares triangle counts between levels. Renderer and scenes rely on these unit sizes, since an
 * object's scale is applied to them directly.
 */
using System.Numerics;
using Caravan.Host.Rendering;
using Caravan.Platform.Rendering;

namespace Caravan.Host.Tests.Rendering;

public sealed class PrimitiveMeshBuilderTests
{
    /// <summary>
    /// The capsule is half as wide as it is tall, and the plane has no height at all. A new shape
    /// needs a row here to be tested.
    /// </summary>
    public static TheoryData<PrimitiveShape, float, float> Shapes => new()
    {
        // shape, half extent in x/z, half extent in y
        { PrimitiveShape.Cube, 0.5f, 0.5f },
        { PrimitiveShape.Sphere, 0.5f, 0.5f },
        { PrimitiveShape.Cylinder, 0.5f, 0.5f },
        { PrimitiveShape.Cone, 0.5f, 0.5f },
        { PrimitiveShape.Capsule, 0.25f, 0.5f },
        { PrimitiveShape.Plane, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_at_every_level_of_detail_fills_its_box_centred_on_the_object_and_faces_outward(PrimitiveShape shape, float halfWidth, float halfHeight)
    {
        // Triangle count of the level before; the huge start value lets level 0 of a round shape
        // pass.
        int finer = int.MaxValue;
        for (int detail = 0; detail < PrimitiveMeshBuilder.Details; detail++)
        {
            var mesh = PrimitiveMeshBuilder.Build(shape, detail);
            Fills(mesh, shape, halfWidth, halfHeight);
            // A coarser level of a round shape has fewer triangles; the others are the same mesh at every level.
            Assert.True(PrimitiveMeshBuilder.IsRound(shape) ? mesh.TriangleCount < finer : mesh.TriangleCount == PrimitiveMeshBuilder.Build(shape).TriangleCount, $"{shape} at detail {detail}: {mesh.TriangleCount} triangles");
            finer = mesh.TriangleCount;
        }
    }

    /// <summary>
    /// Measures the bounding box of the vertices, to three decimals, then checks each normal and
    /// triangle.
    /// </summary>
    private static void Fills(MeshData mesh, PrimitiveShape shape, float halfWidth, float halfHeight)
    {
        // Starts inside out, so the first vertex sets both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Assert.Equal(new Vector3(-halfWidth, -halfHeight, -halfWidth).X, min.X, 3);
        Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(halfWidth, max.Z, 3);
        Assert.True(mesh.TriangleCount > 0);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));

        // Counter-clockwise on screen from outside in a left-handed world: the cross product of
        // each triangle points into the shape, against its normals.
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The sum of the three corner normals stands for the outward direction; its length
            // does not matter, as only the sign is tested.
            var n = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            // On a top face with a = (0,0,0), b = (1,0,0), c = (0,0,1) the cross product is
            // (0,-1,0), and against the normal (0,1,0) that gives a negative value. A triangle
            // without area gives 0 and fails too.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f, $"{shape}: triangle {t / 3} is wound to face inward");
        }
    }
}
