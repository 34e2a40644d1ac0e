using System.Numerics;

namespace Caravan.Host.Rendering;

/// <summary>The vertices and triangles of one generated mesh, before it goes to the graphics card.</summary>
public sealed class MeshData
{
    /// <summary>Vertex positions.</summary>
    public List<Vector3> Positions { get; } = new();

    /// <summary>Vertex normals, one per position.</summary>
    public List<Vector3> Normals { get; } = new();

    /// <summary>Vertex texture coordinates, one per position.</summary>
    public List<Vector2> TexCoords { get; } = new();

    /// <summary>Three indices per triangle, counter-clockwise on screen when seen from outside.</summary>
    public List<ushort> Indices { get; } = new();

    /// <summary>Triangles in the mesh.</summary>
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public ushort AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
        return checked((ushort)(Positions.Count - 1));
    }

    /// <summary>
    /// Adds a triangle wound so that it faces along the mean of its vertex normals. The world is
    /// left-handed, so a face seen counter-clockwise from outside has its cross product pointing in.
    /// </summary>
    public void AddTriangle(ushort a, ushort b, ushort c)
    {
        var pa = Positions[a];
        var cross = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        var outward = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(cross, outward) > 0f)
        {
            (b, c) = (c, b);
        }

        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d as two triangles.</summary>
    public void AddQuad(ushort a, ushort b, ushort c, ushort d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
