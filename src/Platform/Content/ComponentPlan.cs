namespace Caravan.Platform.Content;

/// <summary>A checked component of a content file: its type, enabled flag, field values and animation states.</summary>
internal sealed class ComponentPlan
{
    public ComponentPlan(ContentNode node, Type type)
    {
        Node = node;
        Type = type;
    }

    public ContentNode Node { get; }

    public Type Type { get; }

    public bool Enabled { get; set; } = true;

    public List<FieldAssignment> Fields { get; } = new();

    public List<StateAssignment> States { get; } = new();
}
