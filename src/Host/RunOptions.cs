namespace Caravan.Host;

/// <summary>The parsed command line of a hosted game: the host's options (a game keeps its own).</summary>
public sealed class RunOptions
{
    /// <summary>The shortest <c>--fixed-dt</c>, in seconds: shorter frame times would round to nothing in the game's clocks.</summary>
    public const float MinFixedDt = 1e-4f;

    /// <summary>The widest and tallest screen, in pixels, of <c>--size</c> and of a recording.</summary>
    public const int MaxScreenSide = 8192;

    /// <summary>The most pixels a screen of <c>--size</c> or of a recording may have (7680 x 4320).</summary>
    public const long MaxScreenPixels = 7680L * 4320;

    /// <summary>The program's name in its messages.</summary>
    public string ProgramName { get; set; } = "caravan";

    /// <summary>Where the stored preferences live without <c>--prefs</c>.</summary>
    public string DefaultPrefsPath { get; set; } = string.Empty;

    /// <summary>Run without a window (<c>--headless</c>).</summary>
    public bool Headless { get; set; }

    /// <summary>Stop after this many frames (<c>--frames</c>).</summary>
    public long? Frames { get; set; }

    /// <summary>Stop after this much game time, in seconds (<c>--seconds</c>).</summary>
    public double? Seconds { get; set; }

    /// <summary>The frame time in seconds (<c>--fixed-dt</c>); null for the measured one in a window, 1/60 headless.</summary>
    public float? FixedDt { get; set; }

    /// <summary>The goal count at which the run stops (a game's option sets it, such as caravan's <c>--wins</c>); exit 3 when a limit comes first.</summary>
    public int? Goal { get; set; }

    /// <summary>The seed of the shared random source (<c>--seed</c>).</summary>
    public ulong Seed { get; set; } = 1;

    /// <summary>The preferences file (<c>--prefs</c>); null for <see cref="DefaultPrefsPath"/>.</summary>
    public string? PrefsPath { get; set; }

    /// <summary>The window's (or the headless screen's) width in pixels (<c>--size</c>).</summary>
    public int Width { get; set; } = 540;

    /// <summary>The window's (or the headless screen's) height in pixels (<c>--size</c>).</summary>
    public int Height { get; set; } = 960;

    /// <summary>Start in full screen (<c>--fullscreen</c>).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Where the last frame is saved as PNG at exit (<c>--screenshot</c>); null for nowhere.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Samples per pixel of the window; null for what the renderer suits.</summary>
    public int? Msaa { get; set; }

    /// <summary>Print the summary's JSON object at exit (<c>--summary</c>).</summary>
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

    /// <summary>Print the help and exit (<c>--help</c>).</summary>
    public bool Help { get; set; }

    /// <summary>Print the version and exit (<c>--version</c>).</summary>
    public bool Version { get; set; }

    /// <summary>Whether a screen of <paramref name="width"/> by <paramref name="height"/> pixels is within <see cref="MaxScreenSide"/> and <see cref="MaxScreenPixels"/>.</summary>
    public static bool ScreenFits(int width, int height) =>
        width is >= 1 and <= MaxScreenSide && height is >= 1 and <= MaxScreenSide && (long)width * height <= MaxScreenPixels;
}
