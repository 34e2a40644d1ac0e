namespace Caravan.Platform.Tests.Hosting;

/// <summary>Tests that make or watch code updates, which reach the whole process, run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class CodeUpdateCollection
{
    public const string Name = "code updates";
}
