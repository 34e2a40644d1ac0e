using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>A reference by id to a scene object of the same file, or to a component of the given type on it.</summary>
internal sealed class ObjectReference : ContentValue
{
    public ObjectReference(ContentNode node, string id, Type? componentType)
        : base(node)
    {
        Id = id;
        ComponentType = componentType;
    }

    public string Id { get; }

    /// <summary>Null for a reference to the object itself.</summary>
    public Type? ComponentType { get; }

    public override object? Make(BuildContext context)
    {
        var target = context.ObjectOf(Id, Node);
        if (ComponentType is null)
        {
            return target;
        }

        foreach (var c in target.Components)
        {
            if (ComponentType.IsInstanceOfType(c))
            {
                return c;
            }
        }

        throw Node.Error($"the object \"{Id}\" has no {ComponentType.Name} component");
    }
}
