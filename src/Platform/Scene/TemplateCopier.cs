using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Caravan.Platform.Hosting;

namespace Caravan.Platform.Scene;

/// <summary>
/// Copies a template into a scene. First the object hierarchy (names, tags, active flags, local
/// placements, child order); then every component, copied field by field and attached in tree
/// order; only then are the fields fixed up, so that a field pointing at a scene object or a
/// component inside the template points at its copy. Arrays, lists, dictionaries and sets are
/// copied so that every copy owns its own, with their elements fixed up the same way; anything
/// else (templates, clips, colours, callbacks, objects outside the template) is shared. Creation
/// steps of the copy run once the whole copy exists and its fields are set.
/// </summary>
internal sealed class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, Func<TemplateCopier, object, object>?> CollectionCopiers = new();

    static TemplateCopier() => TypeCaches.Register(static () =>
    {
        FieldsByType.Clear();
        CollectionCopiers.Clear();
    });

    /// <summary>Whether what <paramref name="type"/> has is known now (for tests of clearing).</summary>
    internal static bool Holds(Type type) => FieldsByType.ContainsKey(type);

    private readonly World world;
    private readonly Dictionary<SceneObject, SceneObject> objects = new();
    private readonly Dictionary<Behaviour, Behaviour> components = new();
    private readonly List<Behaviour> copies = new();
    private int attached;

    public TemplateCopier(World world) => this.world = world;

    /// <summary>Copies <paramref name="template"/> at a world position and rotation, under <paramref name="parent"/> or as a root.</summary>
    public SceneObject Copy(Template template, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        world.BeginDeferredCreation();
        try
        {
            return CopyWhole(template, parent, (position, rotation));
        }
        finally
        {
            world.EndDeferredCreation();
        }
    }

    /// <summary>A copy made ahead: the same objects and components with their fields fixed up, outside the scene until <see cref="Enter"/>.</summary>
    public SceneObject MakeSpare(Template template) => CopyWhole(template, null, placement: null);

    /// <summary>The objects (placed, when <paramref name="placement"/> is given; a spare without it), then the components in tree order, then the fields fixed up.</summary>
    private SceneObject CopyWhole(Template template, SceneObject? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        try
        {
            var root = CopyTree(template.Prototype, parent, spare: placement is null);
            if (placement is { } p)
            {
                root.Position = p.Position;
                root.Rotation = p.Rotation;
            }

            AttachInTreeOrder(template.Prototype);
            foreach (var c in copies)
            {
                FixFields(c);
            }

            return root;
        }
        finally
        {
            // Cleared before the creation steps run: a creation step may copy another template.
            objects.Clear();
            components.Clear();
            copies.Clear();
            attached = 0;
        }
    }

    /// <summary>
    /// Brings a copy made ahead into the scene as <see cref="Copy"/> makes one: its objects join in
    /// tree order, it is placed, its components join in tree order, then their creation steps run.
    /// </summary>
    public SceneObject Enter(SceneObject spare, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        world.BeginDeferredCreation();
        try
        {
            EnterTree(spare, parent, isRoot: true);
            spare.Position = position;
            spare.Rotation = rotation;
            RegisterInTreeOrder(spare);
            return spare;
        }
        finally
        {
            world.EndDeferredCreation();
        }
    }

    private void EnterTree(SceneObject o, SceneObject? parent, bool isRoot)
    {
        world.EnterSpare(o, isRoot ? parent : null, linkParent: isRoot);
        for (int i = 0; i < o.ChildCount; i++)
        {
            EnterTree(o.GetChild(i), null, isRoot: false);
        }
    }

    private void RegisterInTreeOrder(SceneObject o)
    {
        int count = o.ComponentCount;
        for (int i = 0; i < count; i++)
        {
            world.Register(o.ComponentAt(i), runCreationStep: true);
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            RegisterInTreeOrder(o.GetChild(i));
        }
    }

    private SceneObject CopyTree(SceneObject original, SceneObject? parent, bool spare = false)
    {
        var o = spare
            ? world.CreateSpareObject(original.Name, parent, original.Tag, original.ChildCount, original.Components.Count)
            : world.CreateObject(original.Name, parent, original.Tag, original.ChildCount, original.Components.Count);
        o.LocalPosition = original.LocalPosition;
        o.LocalRotation = original.LocalRotation;
        o.LocalScale = original.LocalScale;
        o.SetActive(original.ActiveSelf);
        objects[original] = o;

        // The component copies are made beside their object, though they are attached only once
        // the whole tree exists: what a frame reads of an object and its components then lies
        // together in memory, which counts when a scene holds thousands of copies.
        var comps = original.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            copies.Add(comps[i].CopyForTemplate());
        }

        for (int i = 0; i < original.ChildCount; i++)
        {
            CopyTree(original.GetChild(i), o, spare);
        }

        return o;
    }

    private void AttachInTreeOrder(SceneObject original)
    {
        var made = objects[original];
        var comps = original.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Made by CopyTree in the same tree order.
            var copy = copies[attached++];
            made.Attach(copy);
            components[c] = copy;
        }

        for (int i = 0; i < original.ChildCount; i++)
        {
            AttachInTreeOrder(original.GetChild(i));
        }
    }

    private void FixFields(Behaviour copy)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            var fixedValue = CopyValue(value);
            if (!ReferenceEquals(value, fixedValue))
            {
                field.SetValue(copy, fixedValue);
            }
        }
    }

    /// <summary>The copy's counterpart of a value held by a template's component.</summary>
    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case SceneObject o:
                return objects.TryGetValue(o, out var mapped) ? mapped : o;
            case Behaviour b:
                return components.TryGetValue(b, out var counterpart) ? counterpart : b;
            case Array { Length: 0 }:
                // Nothing in it to own: the copy may share it.
                return value;
            case Array array:
                var cloned = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < cloned.Length; i++)
                    {
                        cloned.SetValue(CopyValue(cloned.GetValue(i)), i);
                    }
                }

                return cloned;
            default:
                var copier = CollectionCopiers.GetOrAdd(value.GetType(), FindCollectionCopier);
                return copier is null ? value : copier(this, value);
        }
    }

    /// <summary>Fields that may hold an object, a component or a collection; value types, strings and other classes are left as copied.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Behaviour); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (MayHoldCopiedValue(f.FieldType))
                {
                    list.Add(f);
                }
            }
        }

        return list.ToArray();
    });

    private static bool MayHoldCopiedValue(Type type) =>
        type == typeof(object)
        || type.IsInterface
        || typeof(SceneObject).IsAssignableFrom(type)
        || typeof(Behaviour).IsAssignableFrom(type)
        || (type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type));

    private static Func<TemplateCopier, object, object>? FindCollectionCopier(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        string? method = definition == typeof(List<>) ? nameof(CopyList)
            : definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
            : definition == typeof(HashSet<>) ? nameof(CopySet)
            : definition == typeof(Queue<>) ? nameof(CopyQueue)
            : definition == typeof(Stack<>) ? nameof(CopyStack)
            : null;
        if (method is null)
        {
            return null;
        }

        var generic = typeof(TemplateCopier).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type.GetGenericArguments());
        return generic.CreateDelegate<Func<TemplateCopier, object, object>>();
    }

    private T Element<T>(T item) => (T)CopyValue(item)!;

    private static object CopyList<T>(TemplateCopier c, object value)
    {
        var from = (List<T>)value;
        var to = new List<T>(from.Capacity);
        foreach (var item in from)
        {
            to.Add(c.Element(item));
        }

        return to;
    }

    private static object CopyDictionary<TKey, TValue>(TemplateCopier c, object value)
        where TKey : notnull
    {
        var from = (Dictionary<TKey, TValue>)value;
        var to = new Dictionary<TKey, TValue>(from.Count, from.Comparer);
        foreach (var (key, item) in from)
        {
            to.Add(c.Element(key), c.Element(item));
        }

        return to;
    }

    private static object CopySet<T>(TemplateCopier c, object value)
    {
        var from = (HashSet<T>)value;
        var to = new HashSet<T>(from.Count, from.Comparer);
        foreach (var item in from)
        {
            to.Add(c.Element(item));
        }

        return to;
    }

    private static object CopyQueue<T>(TemplateCopier c, object value)
    {
        var to = new Queue<T>();
        foreach (var item in (Queue<T>)value)
        {
            to.Enqueue(c.Element(item));
        }

        return to;
    }

    private static object CopyStack<T>(TemplateCopier c, object value)
    {
        // A stack enumerates from the top; pushing in reverse keeps the order.
        var items = ((Stack<T>)value).ToArray();
        var to = new Stack<T>(items.Length);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            to.Push(c.Element(items[i]));
        }

        return to;
    }
}
