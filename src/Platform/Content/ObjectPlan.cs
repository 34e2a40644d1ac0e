using System.Numerics;

namespace Caravan.Platform.Content;

/// <summary>A checked scene object of a content file, with its model parts already expanded into its children.</summary>
internal sealed class ObjectPlan
{
    public ObjectPlan(ContentNode node, string name)
    {
        Node = node;
        Name = name;
    }

    public ContentNode Node { get; }

    public string Name { get; }

    public string? Id { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool Active { get; set; } = true;

    /// <summary>Where a content file may place an object: a level is tens of units across.</summary>
    public static readonly ContentRangeAttribute PositionRange = new(-10000, 10000);

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<ComponentPlan> Components { get; } = new();

    public List<ObjectPlan> Children { get; } = new();
}
