namespace Caravan.Toolkit.Tests.UI;

/// <summary>Tests that fill or empty the process-wide resource catalogue run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CatalogueCollection
{
    public const string Name = "resource catalogue";
}
