using Caravan.Game.Session;
using Caravan.Host;

namespace Caravan.Desktop.Tests;

/// <summary>The caravan program's pieces as the tests drive them: its command line and a session hosted as the program hosts it.</summary>
internal static class Cli
{
    public static RunOptions? Parse(IReadOnlyList<string> args, out string? error) => CommandLine.Parse(args, new CaravanGame(), out error);

    public static HostedRun Host(GameSession session) => new(new CaravanRun(session));
}
