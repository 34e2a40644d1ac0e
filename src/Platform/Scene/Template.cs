namespace Caravan.Platform.Scene;

/// <summary>
/// A template object: a stored scene object hierarchy with components and field values, kept
/// outside every scene, that <see cref="World.Instantiate"/> copies into a scene on demand.
/// </summary>
public sealed class Template
{
    private static long nextPrototypeSequence;

    /// <summary>A template whose stored root is named <paramref name="name"/> and tagged <paramref name="tag"/>.</summary>
    public Template(string name, string tag = "Untagged")
    {
        Prototype = NewPrototypeObject(name, tag);
    }

    /// <summary>The template's name, its root's.</summary>
    public string Name => Prototype.Name;

    /// <summary>The root of the stored hierarchy. Its components take no steps.</summary>
    public SceneObject Prototype { get; }

    /// <summary>Makes a detached object for building a template's hierarchy.</summary>
    public static SceneObject NewPrototypeObject(string name, string tag = "Untagged", SceneObject? parent = null)
    {
        var o = new SceneObject(null, name, tag, System.Threading.Interlocked.Increment(ref nextPrototypeSequence));
        parent?.AddChildForCopy(o);
        return o;
    }

    /// <summary>"template" and the name.</summary>
    public override string ToString() => $"template {Name}";
}
