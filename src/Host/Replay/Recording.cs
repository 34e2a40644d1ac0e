using Caravan.Platform.Input;
using Caravan.Platform.Prefs;

namespace Caravan.Host.Replay;

/// <summary>
/// A recorded run: what it started from (seed, screen, the social service's start-up time, the
/// stored preferences as they were when the start-up scene loaded, the wins goal) and every
/// game frame's frame time and input. Replaying it in a fresh session repeats the run exactly.
/// </summary>
public sealed class Recording
{
    /// <summary>The seed of the run's shared random source.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The screen's width at the start, in pixels.</summary>
    public int ScreenWidth { get; init; } = 540;

    /// <summary>The screen's height at the start, in pixels.</summary>
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Frames the social service took to initialise.</summary>
    public int SocialInitFrames { get; init; } = 45;

    /// <summary>The run's wins goal, if it had one, so a replay ends with the same exit code.</summary>
    public int? Wins { get; init; }

    /// <summary>The command line of the recorded run, for people reading the file.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = Array.Empty<string>();

    /// <summary>The stored preferences when the first scene loaded, sorted by key.</summary>
    public IReadOnlyList<KeyValuePair<string, PrefValue>> StartPreferences { get; init; } = Array.Empty<KeyValuePair<string, PrefValue>>();

    /// <summary>Every game frame, in order.</summary>
    public List<RecordedFrame> Frames { get; } = new();

    /// <summary>The touches of every frame, one after another; each frame names its slice.</summary>
    public List<TouchPoint> Touches { get; } = new();
}
