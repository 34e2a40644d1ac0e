namespace Caravan.Host;

/// <summary>
/// An option of the game's own on the host's command line: its name, the value it takes (none
/// for a switch), its help line, and the action that takes the value, which returns a problem
/// (exit 2) or null.
/// </summary>
/// <param name="Name">The option as typed, such as "--level".</param>
/// <param name="ValueName">The value's name in the usage ("N"), or null for a switch.</param>
/// <param name="Help">The help line's text.</param>
/// <param name="Apply">Takes the value (null for a switch) and the host's options; returns a problem or null.</param>
public sealed record GameOption(string Name, string? ValueName, string Help, Func<string?, RunOptions, string?> Apply)
{
    /// <summary>True when a replay takes this option from its recording, so the two cannot be given together.</summary>
    public bool DecidedByReplay { get; init; }
}
