using System.Numerics;
using Caravan.Host.Window;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>Draws mesh batches with the lighting shader, one instanced call per batch.</summary>
public sealed unsafe class MeshPainter : IDisposable
{
    private readonly GpuMeshes meshes;
    private readonly Shader shader;
    private Material material;
    private readonly int litLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColourLocation;
    private readonly int skyAmbientLocation;
    private readonly int groundAmbientLocation;

    /// <summary>A painter of the uploaded <paramref name="meshes"/>, with its lighting shader.</summary>
    public MeshPainter(GpuMeshes meshes)
    {
        this.meshes = meshes;
        shader = Raylib.LoadShaderFromMemory(LightingShaderSource.Vertex, LightingShaderSource.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the lighting shader did not compile (GLSL 330 is needed)");
        }

        NativeTally.Load(NativeKind.Shader);

        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(shader, "colDiffuse");
        // Instanced draws feed the per-instance matrices to the attribute at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        litLocation = Raylib.GetShaderLocation(shader, "litAmount");
        lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColourLocation = Raylib.GetShaderLocation(shader, "lightColour");
        skyAmbientLocation = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundAmbientLocation = Raylib.GetShaderLocation(shader, "groundAmbient");
        material = Raylib.LoadMaterialDefault();
        NativeTally.Load(NativeKind.Material);
        material.Shader = shader;
    }

    /// <summary>Sets the sun and ambient light lit meshes are drawn with.</summary>
    public void SetLight(in SceneLight light)
    {
        Raylib.SetShaderValue(shader, lightDirectionLocation, Vector3.Normalize(light.Direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColourLocation, light.Colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyAmbientLocation, light.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundAmbientLocation, light.GroundAmbient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws <paramref name="count"/> instances of a key's mesh; the view and projection are the native library's current ones.</summary>
    public void Draw(BatchKey key, Matrix4x4* nativeTransforms, int count)
    {
        if (count <= 0)
        {
            return;
        }

        Raylib.SetShaderValue(shader, litLocation, key.Lit ? 1f : 0f, ShaderUniformDataType.Float);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = new Color(key.R, key.G, key.B, key.A);
        Raylib.DrawMeshInstanced(meshes[key.Shape, key.Detail], material, nativeTransforms, count);
    }

    /// <summary>Unloads the lighting shader.</summary>
    /// <summary>Gives back the material, and with it its shader (the lighting shader) and its map list.</summary>
    public void Dispose()
    {
        Raylib.UnloadMaterial(material);
        NativeTally.Release(NativeKind.Shader);
        NativeTally.Release(NativeKind.Material);
    }
}
