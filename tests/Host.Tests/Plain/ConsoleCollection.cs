namespace Caravan.Host.Tests.Plain;

/// <summary>Tests that run a whole program and read what it prints take the console one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "console";
}
