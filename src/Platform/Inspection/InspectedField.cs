using System.Globalization;
using System.Numerics;
using System.Reflection;
using Caravan.Platform.Content;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Inspection;

/// <summary>
/// One public field of one component, read live and, for numbers, flags and colours, edited in
/// place: a number steps within the range its content declares, a flag toggles, a colour takes a
/// swatch. Read-only fields (and read-only kinds) refuse edits by doing nothing.
/// </summary>
public sealed class InspectedField
{
    /// <summary>The colours a colour field can be set to.</summary>
    public static readonly Colour[] Swatches =
    [
        new(1f, 1f, 1f), new(0.15f, 0.15f, 0.18f), new(0.9f, 0.25f, 0.2f), new(0.95f, 0.75f, 0.2f),
        new(0.35f, 0.75f, 0.3f), new(0.25f, 0.55f, 0.95f), new(0.65f, 0.4f, 0.85f),
    ];

    internal InspectedField(Behaviour component, FieldInfo field)
    {
        Component = component;
        Field = field;
        Kind = field.IsInitOnly || field.IsLiteral ? FieldKind.ReadOnly : KindOf(field.FieldType);
    }

    /// <summary>The component whose field this is.</summary>
    public Behaviour Component { get; }

    /// <summary>The field.</summary>
    public FieldInfo Field { get; }

    /// <summary>The field's name, as content files name it.</summary>
    public string Name => Field.Name;

    /// <summary>What the inspector can do with the field.</summary>
    public FieldKind Kind { get; }

    /// <summary>The value now, as the inspector shows it.</summary>
    public object? Value => Field.GetValue(Component);

    /// <summary>The value as a short text: numbers in the invariant culture, colours as #rrggbb(aa), lists by their count.</summary>
    public string Text() => Describe(Value);

    /// <summary>Adds or takes away one step (<paramref name="direction"/> +1 or -1) of a number, kept within its declared range.</summary>
    public void Step(int direction)
    {
        var range = ContentRangeAttribute.Of(Field);
        switch (Kind)
        {
            case FieldKind.Integer:
                Field.SetValue(Component, (int)Clamp((int)Value! + Math.Sign(direction), range, 1));
                break;
            case FieldKind.Float:
                float v = (float)Value!;
                Field.SetValue(Component, (float)Clamp(Math.Round(v + Math.Sign(direction) * StepOf(v), 6), range, StepOf(v)));
                break;
        }
    }

    /// <summary>Turns a flag over.</summary>
    public void Toggle()
    {
        if (Kind == FieldKind.Boolean)
        {
            Field.SetValue(Component, !(bool)Value!);
        }
    }

    /// <summary>Sets a colour field, keeping its opacity.</summary>
    public void SetColour(Colour colour)
    {
        if (Kind == FieldKind.Colour)
        {
            Field.SetValue(Component, colour with { A = ((Colour)Value!).A });
        }
    }

    /// <summary>A tenth of the value's order of size, at least 0.1: 0.1 below 10, 1 from 10 to 100, 10 from 100 to 1000, ...</summary>
    internal static double StepOf(float value) => Math.Pow(10, Math.Floor(Math.Log10(Math.Max(Math.Abs((double)value), 1))) - 1);

    private static double Clamp(double value, ContentRangeAttribute range, double step)
    {
        double min = range.MinExclusive ? range.Min + step : range.Min;
        double max = range.MaxExclusive ? range.Max - step : range.Max;
        return Math.Clamp(value, min, Math.Max(min, max));
    }

    private static FieldKind KindOf(Type type) =>
        type == typeof(int) ? FieldKind.Integer
        : type == typeof(float) ? FieldKind.Float
        : type == typeof(bool) ? FieldKind.Boolean
        : type == typeof(Colour) ? FieldKind.Colour
        : FieldKind.ReadOnly;

    private static string Describe(object? value) => value switch
    {
        null => "none",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        bool b => b ? "on" : "off",
        Colour c => Hex(c),
        Vector3 v => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})"),
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##})"),
        string s => $"\"{s}\"",
        SceneObject o => o.Name,
        Behaviour b => $"{b.GetType().Name} of {b.Owner.Name}",
        Template t => $"template {t.Name}",
        System.Collections.ICollection list => $"{list.Count} items",
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.GetType().Name,
    };

    private static string Hex(Colour c)
    {
        static int B(float x) => (int)MathF.Round(Math.Clamp(x, 0f, 1f) * 255f);
        return c.A >= 1f ? $"#{B(c.R):x2}{B(c.G):x2}{B(c.B):x2}" : $"#{B(c.R):x2}{B(c.G):x2}{B(c.B):x2}{B(c.A):x2}";
    }
}
