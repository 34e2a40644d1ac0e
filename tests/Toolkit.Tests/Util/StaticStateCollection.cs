namespace Caravan.Toolkit.Tests.Util;

/// <summary>Tests that replace the process-wide generator, preference store, input flags or resource catalogue run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "toolkit static state";
}
