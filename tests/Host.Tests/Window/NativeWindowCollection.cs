namespace Caravan.Host.Tests.Window;

/// <summary>The test classes that share the one native window; they run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class NativeWindowCollection : ICollectionFixture<NativeWindowFixture>
{
    public const string Name = "native window";
}
