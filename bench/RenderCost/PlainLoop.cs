using System.Numerics;
using Caravan.Desktop.Rendering;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Raylib_cs;

namespace Caravan.Bench.RenderCost;

/// <summary>
/// The comparison: the same meshes drawn the plain way, one DrawMesh call per mesh with the
/// native library's default material and its own 3D camera mode. The world matrices are taken
/// once at start (a plain loop keeps its own), mirrored in z into the library's right-handed space.
/// </summary>
public sealed class PlainLoop : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private readonly GpuMeshes meshes;
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Colour)> draws = new();
    private Material material;
    private Camera3D camera;

    public PlainLoop(World world, GpuMeshes meshes)
    {
        this.meshes = meshes;
        material = Raylib.LoadMaterialDefault();
        var list = new List<MeshShape>();
        world.AllComponents(list);
        foreach (var m in list)
        {
            var world4 = m.Owner.LocalToWorld * MirrorZ;
            draws.Add((meshes[m.shape], ClipSpace.ToNative(world4), CanvasPainter.ToColour(m.colour)));
        }

        var eye = world.MainCamera!;
        var p = eye.Owner.Position;
        var f = eye.Owner.Forward;
        var u = eye.Owner.Up;
        camera = new Camera3D(new Vector3(p.X, p.Y, -p.Z), new Vector3(p.X + f.X, p.Y + f.Y, -(p.Z + f.Z)), new Vector3(u.X, u.Y, -u.Z), eye.fieldOfView, CameraProjection.Perspective);
    }

    public int Count => draws.Count;

    public unsafe void Draw()
    {
        Raylib.ClearBackground(new Color(140, 200, 240, 255));
        Raylib.BeginMode3D(camera);

        // The z mirror turns the meshes' winding around.
        Rlgl.SetCullFace(0);
        foreach (var (mesh, transform, colour) in draws)
        {
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = colour;
            Raylib.DrawMesh(mesh, material, transform);
        }

        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
    }
}
