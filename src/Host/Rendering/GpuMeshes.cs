using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Host.Window;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>The primitive meshes on the graphics card at every level of detail, generated and uploaded once.</summary>
public sealed class GpuMeshes : IDisposable
{
    private readonly Mesh[] meshes;
    private int uploaded;

    /// <summary>Builds and uploads the mesh of every primitive shape; should one fail, those uploaded go back before the failure is passed on.</summary>
    public GpuMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        meshes = new Mesh[shapes.Length * PrimitiveMeshBuilder.Details];
        try
        {
            // The shapes number 0, 1, 2, ..., each with its levels of detail in turn: the first
            // `uploaded` slots hold what is on the card.
            for (; uploaded < meshes.Length; uploaded++)
            {
                meshes[uploaded] = Upload(PrimitiveMeshBuilder.Build((PrimitiveShape)(uploaded / PrimitiveMeshBuilder.Details), uploaded % PrimitiveMeshBuilder.Details));
            }
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The uploaded mesh of <paramref name="shape"/> at level of detail <paramref name="detail"/>.</summary>
    public Mesh this[PrimitiveShape shape, int detail = 0] => meshes[((int)shape * PrimitiveMeshBuilder.Details) + detail];

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = data.TexCoords[i];
        }

        for (int i = 0; i < data.Indices.Count; i++)
        {
            indices[i] = data.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        NativeTally.Load(NativeKind.Mesh);
        return mesh;
    }

    /// <summary>Unloads every uploaded mesh from the graphics card.</summary>
    public void Dispose()
    {
        for (int i = 0; i < uploaded; i++)
        {
            Raylib.UnloadMesh(meshes[i]);
            NativeTally.Release(NativeKind.Mesh);
        }

        uploaded = 0;
    }
}
