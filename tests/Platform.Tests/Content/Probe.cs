using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Content;

/// <summary>A component with one field of each kind a content file can set.</summary>
public sealed class Probe : Behaviour
{
    public float speed = 1f;
    public int count;
    public bool flag;
    public string label = string.Empty;
    public Colour tint = Colour.White;
    public ParticleKind kind = ParticleKind.Burst;
    public Vector3[] places = Array.Empty<Vector3>();
    public SceneObject? target;
    public ParticleEffect? effect;
    public Template? pattern;
    public List<SceneObject> others = new();
}
