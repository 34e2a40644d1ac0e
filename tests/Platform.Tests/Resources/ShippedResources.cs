using Caravan.Platform.Resources;

namespace Caravan.Platform.Tests.Resources;

/// <summary>The game's own resources folder, copied beside the tests.</summary>
internal static class ShippedResources
{
    public static readonly string Root = Path.Combine(AppContext.BaseDirectory, "resources");

    public static ResourceLibrary Library() => new(Root);
}
