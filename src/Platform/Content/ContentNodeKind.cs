/*
 * Tells a ContentNode's JSON kind; true and false share Bool.
 */
namespace Caravan.Platform.Content;

public enum ContentNodeKind
{
    Object,
    Array,
    String,
    Number,
    Bool,
    Null,
}
