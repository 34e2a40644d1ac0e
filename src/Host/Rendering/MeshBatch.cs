using System.Numerics;

namespace Caravan.Host.Rendering;

/// <summary>The world matrices (in the native layout) of every mesh of one <see cref="BatchKey"/> this frame. Grows, never shrinks.</summary>
public sealed class MeshBatch
{
    private Matrix4x4[] transforms = new Matrix4x4[16];

    /// <summary>An empty batch of meshes sharing <paramref name="key"/>.</summary>
    public MeshBatch(BatchKey key) => Key = key;

    /// <summary>What the batch's meshes share.</summary>
    public BatchKey Key { get; }

    /// <summary>Meshes in the batch this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The meshes' native world transforms; the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Transforms => transforms;

    /// <summary>Empties the batch, keeping its storage.</summary>
    public void Clear() => Count = 0;

    /// <summary>Adds a mesh drawn at <paramref name="nativeWorld"/>.</summary>
    public void Add(in Matrix4x4 nativeWorld)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
        }

        transforms[Count++] = nativeWorld;
    }
}
