namespace Caravan.Game.Tests.Fixture;

/// <summary>
/// Tests that press the toolkit's UI clicks and clickers (whose shared flags are process-wide
/// fields) or change its other shared state run one at a time, never beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ToolkitStateCollection
{
    public const string Name = "toolkit static state";
}
