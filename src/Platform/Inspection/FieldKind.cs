namespace Caravan.Platform.Inspection;

/// <summary>What the inspector can do with a public field.</summary>
public enum FieldKind
{
    /// <summary>Shown, not edited (texts, vectors, references, lists, ...).</summary>
    ReadOnly,

    /// <summary>A whole number, stepped by one.</summary>
    Integer,

    /// <summary>A 32-bit float, stepped by a tenth of its order of size (at least 0.1).</summary>
    Float,

    /// <summary>A flag, toggled.</summary>
    Boolean,

    /// <summary>A colour, set from a few swatches.</summary>
    Colour,
}
