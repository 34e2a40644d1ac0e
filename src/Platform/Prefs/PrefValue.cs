namespace Caravan.Platform.Prefs;

/// <summary>
/// One stored value: a 32-bit integer or a text. A class, so the store's maps and lists of values
/// run on the runtime's shared compiled code for references instead of being compiled at start.
/// </summary>
public sealed record PrefValue(bool IsText, int Int, string? Text)
{
    /// <summary>An integer value.</summary>
    public static PrefValue OfInt(int value) => new(false, value, null);

    /// <summary>A text value.</summary>
    public static PrefValue OfText(string value) => new(true, 0, value);
}
