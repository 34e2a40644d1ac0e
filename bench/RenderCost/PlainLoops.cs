using System.Numerics;
using Caravan.Host.Rendering;
using Caravan.Platform.Scene;
using Raylib_cs;

namespace Caravan.Bench.RenderCost;

/// <summary>
/// The yardsticks: the scene walked every frame and its meshes drawn flat (unlit) with the main
/// camera's view, after a plain clear. <see cref="DrawInstanced"/> makes one instanced call per
/// shape and colour; <see cref="DrawPerMesh"/> one call per mesh with the default material.
/// </summary>
public sealed unsafe class PlainLoops : IDisposable
{
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string FlatFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    private readonly GpuMeshes meshes = new();
    private readonly MeshWalk walk = new();
    private readonly Shader instancedShader;
    private Material instanced;
    private Material perMesh;

    public PlainLoops()
    {
        instancedShader = Raylib.LoadShaderFromMemory(InstancedVertex, FlatFragment);
        instancedShader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(instancedShader, "mvp");
        instancedShader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(instancedShader, "colDiffuse");
        instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instancedShader, "instanceTransform");
        instanced = Raylib.LoadMaterialDefault();
        instanced.Shader = instancedShader;
        perMesh = Raylib.LoadMaterialDefault();
    }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int MeshCount => walk.MeshCount;

    /// <summary>Draw calls of the last instanced frame (one per shape and colour).</summary>
    public int GroupCount { get; private set; }

    public void DrawInstanced(World world, int width, int height)
    {
        Begin(world, width, height);
        GroupCount = 0;
        var groups = walk.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.Count == 0)
            {
                continue;
            }

            instanced.Maps[(int)MaterialMapIndex.Diffuse].Color = new Color(g.Key.R, g.Key.G, g.Key.B, g.Key.A);
            fixed (Matrix4x4* transforms = g.Transforms)
            {
                Raylib.DrawMeshInstanced(meshes[g.Key.Shape], instanced, transforms, g.Count);
            }

            GroupCount++;
        }

        End();
    }

    public void DrawPerMesh(World world, int width, int height)
    {
        Begin(world, width, height);
        var groups = walk.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            perMesh.Maps[(int)MaterialMapIndex.Diffuse].Color = new Color(g.Key.R, g.Key.G, g.Key.B, g.Key.A);
            for (int k = 0; k < g.Count; k++)
            {
                // DrawMesh takes the model matrix in the library's own layout, as the batches hold it.
                Raylib.DrawMesh(meshes[g.Key.Shape], perMesh, g.Transforms[k]);
            }
        }

        End();
    }

    private void Begin(World world, int width, int height)
    {
        walk.Walk(world);
        var camera = world.MainCamera!;
        Raylib.ClearBackground(CanvasPainter.ToColour(camera.background));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(ClipSpace.ToNative(camera.ViewMatrix));
        Rlgl.SetMatrixProjection(ClipSpace.ToNative(ClipSpace.Projection(camera, width, height)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(instancedShader);
        meshes.Dispose();
    }
}
