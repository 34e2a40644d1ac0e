using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>
/// A scene file built into detached objects, for checks that look at the finished hierarchy
/// (such as a game's scene contract) before the scene is ever played. Every object remembers
/// where in which file it was written, so a check can point there.
/// </summary>
public sealed class BuiltScene
{
    private readonly Dictionary<SceneObject, ContentNode> places;
    private readonly ContentLibrary library;

    internal BuiltScene(string file, IReadOnlyList<SceneObject> roots, Dictionary<SceneObject, ContentNode> places, ContentLibrary library)
    {
        File = file;
        Roots = roots;
        this.places = places;
        this.library = library;
    }

    /// <summary>The scene file, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>The scene's root objects, in file order.</summary>
    public IReadOnlyList<SceneObject> Roots { get; }

    /// <summary>Every object of the scene, depth first in file order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = Roots.Count - 1; i >= 0; i--)
        {
            stack.Push(Roots[i]);
        }

        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(o.GetChild(i));
            }
        }
    }

    /// <summary>The exception for a problem with <paramref name="at"/> (an object of this scene or of a template), or with the file as a whole.</summary>
    public ContentException Error(SceneObject? at, string problem)
    {
        if (at is not null && (places.TryGetValue(at, out var node) || library.TryGetTemplatePlace(at, out node)))
        {
            return node!.Error(problem);
        }

        return new ContentException(File, string.Empty, 0, problem);
    }
}
