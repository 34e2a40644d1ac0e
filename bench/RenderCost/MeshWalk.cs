using System.Numerics;
using Caravan.Host.Rendering;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Bench.RenderCost;

/// <summary>
/// The plain loops' view of the scene: walked from its roots every frame, inactive objects
/// skipped, every enabled mesh's world matrix (in the native layout) grouped by shape and colour.
/// The groups and their arrays are kept between frames, so a steady scene walks without allocating.
/// </summary>
public sealed class MeshWalk
{
    private readonly Dictionary<BatchKey, MeshBatch> byKey = new();
    private readonly List<MeshBatch> groups = new();

    /// <summary>The groups, keyed by shape and colour (all unlit).</summary>
    public IReadOnlyList<MeshBatch> Groups => groups;

    public int MeshCount { get; private set; }

    public void Walk(World world)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            groups[i].Clear();
        }

        MeshCount = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], Matrix4x4.Identity);
        }
    }

    private void Visit(SceneObject o, in Matrix4x4 parent)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var world = Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition) * parent;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshShape { Enabled: true } mesh && mesh.colour.A * mesh.opacity > 0.002f)
            {
                var key = new BatchKey(mesh.shape, BatchKey.Pack(mesh.colour, mesh.opacity), Lit: false);
                if (!byKey.TryGetValue(key, out var group))
                {
                    group = new MeshBatch(key);
                    byKey.Add(key, group);
                    groups.Add(group);
                }

                group.Add(ClipSpace.ToNative(world));
                MeshCount++;
            }
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            Visit(o.GetChild(i), world);
        }
    }
}
