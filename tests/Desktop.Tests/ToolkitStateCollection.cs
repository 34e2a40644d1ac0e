namespace Caravan.Desktop.Tests;

/// <summary>
/// Tests that press the toolkit's UI clicks and clickers through the game (whose shared flags are
/// process-wide fields) or start the gallery run one at a time, never beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ToolkitStateCollection
{
    public const string Name = "toolkit static state";
}
