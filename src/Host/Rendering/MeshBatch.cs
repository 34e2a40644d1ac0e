using System.Numerics;

namespace Caravan.Host.Rendering;

/// <summary>The world matrices (in the native layout) of every mesh of one <see cref="BatchKey"/> this frame. Grows, never shrinks.</summary>
public sealed class MeshBatch
{
    private Matrix4x4[] transforms = new Matrix4x4[16];

    public MeshBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }

    public int Count { get; private set; }

    public Matrix4x4[] Transforms => transforms;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 nativeWorld)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
        }

        transforms[Count++] = nativeWorld;
    }
}
