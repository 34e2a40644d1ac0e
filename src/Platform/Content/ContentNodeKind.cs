namespace Caravan.Platform.Content;

/// <summary>The kinds of JSON value a content file holds.</summary>
public enum ContentNodeKind
{
    /// <summary>An object of named members.</summary>
    Object,
    /// <summary>An array of items.</summary>
    Array,
    /// <summary>A string.</summary>
    String,
    /// <summary>A number.</summary>
    Number,
    /// <summary>true or false.</summary>
    Bool,
    /// <summary>null.</summary>
    Null,
}
