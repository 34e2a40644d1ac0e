namespace Caravan.Platform.Content;

/// <summary>A value known at load: a number, a vector, a colour, an enum, a text, a template.</summary>
internal sealed class ConstantValue : ContentValue
{
    private readonly object? value;

    public ConstantValue(ContentNode node, object? value)
        : base(node) => this.value = value;

    public override object? Make(BuildContext context) => value;
}
