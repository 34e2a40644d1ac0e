namespace Caravan.Platform.Prefs;

/// <summary>One stored value: a 32-bit integer or a text.</summary>
public readonly record struct PrefValue(bool IsText, int Int, string? Text)
{
    /// <summary>An integer value.</summary>
    public static PrefValue OfInt(int value) => new(false, value, null);

    /// <summary>A text value.</summary>
    public static PrefValue OfText(string value) => new(true, 0, value);
}
