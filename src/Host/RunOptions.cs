namespace Caravan.Host;

/// <summary>The parsed command line of a hosted game: the host's options (a game keeps its own).</summary>
public sealed class RunOptions
{
    /// <summary>The program's name in its messages.</summary>
    public string ProgramName { get; set; } = "caravan";

    /// <summary>Where the stored preferences live without <c>--prefs</c>.</summary>
    public string DefaultPrefsPath { get; set; } = string.Empty;

    public bool Headless { get; set; }

    public long? Frames { get; set; }

    public double? Seconds { get; set; }

    public float? FixedDt { get; set; }

    /// <summary>The goal count at which the run stops (a game's option sets it, such as caravan's <c>--wins</c>); exit 3 when a limit comes first.</summary>
    public int? Goal { get; set; }

    public ulong Seed { get; set; } = 1;

    public string? PrefsPath { get; set; }

    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public bool Fullscreen { get; set; }

    public string? ScreenshotPath { get; set; }

    /// <summary>Samples per pixel of the window; null for what the renderer suits.</summary>
    public int? Msaa { get; set; }

    public bool Summary { get; set; }

    /// <summary>The content folder to run on; null for the one beside the program.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>The name of the scene to start in; null for the start-up scene.</summary>
    public string? Scene { get; set; }

    /// <summary>Where a request to stop early comes from: the process's signals, unless a test gives its own.</summary>
    public Interrupt Interrupt { get; set; } = Interrupt.Process;

    /// <summary>Write the run's start and every frame's input and frame time to this file.</summary>
    public string? RecordPath { get; set; }

    /// <summary>Play the recording in this file back instead of reading devices or the bot.</summary>
    public string? ReplayPath { get; set; }

    /// <summary>Reload the running scene in place when its content changes, and show a refused edit in a banner (windowed only).</summary>
    public bool Watch { get; set; }

    public bool Help { get; set; }

    public bool Version { get; set; }
}
