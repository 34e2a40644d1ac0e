using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Hosting;

/// <summary>A component whose field default the test changes, as an edit of its initializer would.</summary>
public sealed class Dial : Behaviour
{
    /// <summary>What a new dial's <see cref="notch"/> starts at: the "code" of the initializer.</summary>
    public static int NextDefault = 1;

    public int notch = NextDefault;
}
