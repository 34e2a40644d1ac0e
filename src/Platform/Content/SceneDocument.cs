using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>
/// A checked scene file, ready to be built any number of times. A scene file:
/// <code>
/// { "name": "level1", "palette": { "grass": "#7cc95a" }, "objects": [ ...objects... ] }
/// </code>
/// </summary>
public sealed class SceneDocument
{
    private readonly IReadOnlyList<ObjectPlan> roots;
    private readonly IReadOnlyDictionary<string, ObjectPlan> ids;
    private readonly ContentLibrary library;

    internal SceneDocument(string file, string name, IReadOnlyList<ObjectPlan> roots, IReadOnlyDictionary<string, ObjectPlan> ids, ContentLibrary library, IReadOnlySet<string> files)
    {
        File = file;
        Files = files;
        Name = name;
        this.roots = roots;
        this.ids = ids;
        this.library = library;
        Checked = BuildDetached();
    }

    /// <summary>The scene file, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>The scene's name, as the file gives it.</summary>
    public string Name { get; }

    /// <summary>The files this scene is made of, relative to the content folder: its own, and every template, model and clip it uses, at any depth.</summary>
    public IReadOnlySet<string> Files { get; }

    /// <summary>The detached build made when the file was loaded; every reference of it resolved.</summary>
    public BuiltScene Checked { get; }

    /// <summary>Builds the scene's objects and components into <paramref name="world"/>.</summary>
    public void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ContentBuilder.Build(roots, ids, (plan, parent) => world.CreateObject(plan.Name, parent, plan.Tag), null);
    }

    /// <summary>Builds the scene into detached objects that take no steps.</summary>
    public BuiltScene BuildDetached()
    {
        var places = new Dictionary<SceneObject, ContentNode>();
        var context = ContentBuilder.Build(roots, ids, (plan, parent) => Template.NewPrototypeObject(plan.Name, plan.Tag, parent), places);
        var made = new List<SceneObject>();
        foreach (var r in roots)
        {
            made.Add(context.Made[r]);
        }

        return new BuiltScene(File, made, places, library);
    }
}
