namespace Caravan.Platform.Prefs;

/// <summary>Values offered as a whole store (a recording's start) that a preferences file holding them would be refused for; the message says why.</summary>
public sealed class RefusedPreferencesException : Exception
{
    /// <summary>A refusal that says why in <paramref name="message"/>.</summary>
    public RefusedPreferencesException(string message)
        : base(message)
    {
    }
}
