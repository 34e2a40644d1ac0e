using System.Reflection;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Prefs;

namespace Caravan.Host;

/// <summary>
/// A game that is its content folder and its scene scripts, with no options of its own: the
/// host's command line, window, frame loop, recordings and summary, nothing more. Its scenes may
/// name the platform's, the toolkit's and the program's own behaviour components (those of the
/// entry assembly and of <see cref="ComponentAssemblies"/>). A game's Program.cs is
/// <c>return HostProgram.Run(args, new PlainGame("My Game"));</c>.
/// </summary>
public sealed class PlainGame : IHostedGame
{
    /// <summary>A plain game shown as <paramref name="title"/>; its program's name is the entry assembly's.</summary>
    public PlainGame(string title)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(title);
        Title = title;
        ProgramName = Assembly.GetEntryAssembly()?.GetName().Name ?? title;
    }

    /// <inheritdoc/>
    public string Title { get; }

    /// <inheritdoc/>
    public string ProgramName { get; init; }

    /// <inheritdoc/>
    public string Description { get; init; } = string.Empty;

    /// <summary>The preferences file without <c>--prefs</c>: under the user's data home, in a folder named after the program in lower case.</summary>
    public string DefaultPrefsPath => PrefsPath ?? FilePreferences.DefaultPath(ProgramName.ToLowerInvariant());

    /// <summary>Another default preferences file than the one under the user's data home; null for that one.</summary>
    public string? PrefsPath { get; init; }

    /// <summary>Assemblies beside the entry assembly whose behaviour components the scenes may name.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = Array.Empty<Assembly>();

    /// <inheritdoc/>
    public IReadOnlyList<GameOption> Options { get; } = Array.Empty<GameOption>();

    /// <inheritdoc/>
    public IGameRun Start(GameStart start) => new PlainRun(start, DefaultPrefsPath, ComponentAssemblies);

    /// <inheritdoc/>
    public IInputDriver PlayerInput(IInputDriver pointer, Engine engine) => pointer;
}
