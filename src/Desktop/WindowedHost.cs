using Caravan.Game.Session;

namespace Caravan.Desktop;

/// <summary>Runs the game in a native window.</summary>
public static class WindowedHost
{
    public static int Run(RunOptions options, GameSession session)
    {
        Console.Error.WriteLine("caravan: the windowed host is not available in this build; use --headless");
        return 1;
    }
}
