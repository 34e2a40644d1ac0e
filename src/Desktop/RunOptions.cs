namespace Caravan.Desktop;

/// <summary>The parsed command line of <c>caravan</c>.</summary>
public sealed class RunOptions
{
    public bool Headless { get; set; }

    public long? Frames { get; set; }

    public double? Seconds { get; set; }

    public float? FixedDt { get; set; }

    public bool Autoplay { get; set; }

    public int? Wins { get; set; }

    public ulong Seed { get; set; } = 1;

    public string? PrefsPath { get; set; }

    public bool Reset { get; set; }

    public int? Level { get; set; }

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

    public bool Help { get; set; }

    public bool Version { get; set; }
}
