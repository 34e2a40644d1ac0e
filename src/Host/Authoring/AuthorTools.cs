using Caravan.Platform.Hosting;
using Caravan.Platform.Input;

namespace Caravan.Host.Authoring;

/// <summary>
/// What the window offers a game's author beside the game: the scene reloader (content edits
/// with <c>--watch</c>, and code edits applied by <c>dotnet watch</c> in every windowed run),
/// the banner that shows a refused edit, and the inspector (F12). The frame loop calls
/// <see cref="BeforeFrame"/> before it takes the frame's input, <see cref="TakePointer"/> while
/// the inspector is open (the game's input is then covered), and <see cref="AfterFrame"/>
/// between the frame and its drawing.
/// </summary>
public sealed class AuthorTools
{
    /// <summary>The runtime switch that leaves the inspector out (a release build sets it to false).</summary>
    public const string InspectorSwitch = "Caravan.Host.Inspector";

    private readonly Engine engine;

    /// <summary>Tools for <paramref name="run"/>; <paramref name="watch"/> also watches its content files; <paramref name="realSeconds"/> is the clock the reloader's settle runs on.</summary>
    public AuthorTools(HostedRun run, bool watch, Func<double> realSeconds)
    {
        ArgumentNullException.ThrowIfNull(run);
        engine = run.Engine;
        var game = run.Game;
        if (game.Content is { } content)
        {
            Reloader = new SceneReloader(engine, content, game.LoadCatalogue, realSeconds) { WatchFiles = watch };
        }

        InspectorOffered = !AppContext.TryGetSwitch(InspectorSwitch, out bool on) || on;
    }

    /// <summary>The scene reloader, or null for a run whose scenes come from no content folder.</summary>
    public SceneReloader? Reloader { get; }

    /// <summary>The refusal banner.</summary>
    public RefusalBanner Banner { get; } = new();

    /// <summary>The inspector.</summary>
    public InspectorPanel Inspector { get; } = new();

    /// <summary>Whether F12 opens the inspector in this build.</summary>
    public bool InspectorOffered { get; }

    /// <summary>Whether the inspector is open and so owns the pointer.</summary>
    public bool InspectorOpen => InspectorOffered && Inspector.IsOpen;

    /// <summary>F12: opens or closes the inspector.</summary>
    public void ToggleInspector()
    {
        if (InspectorOffered)
        {
            Inspector.Toggle();
            Inspector.Update(engine);
        }
    }

    /// <summary>Before the frame's input: looks for edits (a reload takes effect at the end of the coming frame).</summary>
    public void BeforeFrame() => Reloader?.Update();

    /// <summary>While the inspector is open: its UI pointer events from the player's <paramref name="input"/>, before the game's frame.</summary>
    public void TakePointer(IInputView input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Inspector.Pointer = input.PointerPosition;
        engine.RunPausedFrame(input);
    }

    /// <summary>Between the frame and its drawing: the frame's figures, then the banner and the inspector follow the scene shown.</summary>
    public void AfterFrame(double frameSeconds, double updateSeconds, double drawSeconds)
    {
        Inspector.Model.Figures.Add(frameSeconds, updateSeconds, drawSeconds);
        Banner.Show(engine, Reloader?.Refusal);
        if (InspectorOffered)
        {
            Inspector.Update(engine);
        }
    }
}
