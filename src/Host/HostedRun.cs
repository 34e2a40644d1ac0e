using System.Text;
using System.Text.Json;
using Caravan.Host.Replay;
using Caravan.Platform.Hosting;

namespace Caravan.Host;

/// <summary>
/// A game's run as the host drives it: the game's <see cref="IGameRun"/>, with the recording
/// it writes or the recording it plays back. Every frame goes through <see cref="RunFrame"/>,
/// whichever host runs it.
/// </summary>
public sealed class HostedRun : IDisposable
{
    /// <summary>Drives <paramref name="game"/>.</summary>
    public HostedRun(IGameRun game) => Game = game;

    /// <summary>The game's run.</summary>
    public IGameRun Game { get; }

    /// <summary>The engine the game plays on.</summary>
    public Engine Engine => Game.Engine;

    /// <summary>When set, every frame is written to this recording before it runs.</summary>
    public SessionRecorder? Recorder { get; set; }

    /// <summary>When set, every frame takes its frame time, screen and input from this recording.</summary>
    public ReplayTape? Replay { get; set; }

    /// <summary>
    /// The wall times of the frames in which a scene of play ran or was drawn, kept by the windowed
    /// loop; null headless. The summary reports them as "longestFrameMs" and "frameMsP99".
    /// </summary>
    public FrameTimes? PlayFrameTimes { get; set; }

    /// <summary>Frames run so far.</summary>
    public long Frames => Engine.Time.FrameCount;

    /// <summary>Scaled game time so far, in seconds.</summary>
    public double GameSeconds => Engine.Time.Time;

    /// <summary>
    /// Runs one frame of <paramref name="seconds"/> unscaled seconds with the input already
    /// filled; a replay puts the recorded frame time, screen and input in their place first.
    /// </summary>
    public void RunFrame(float seconds)
    {
        if (Replay is { Finished: false } tape)
        {
            seconds = tape.Apply(Engine);
        }

        Recorder?.Capture(Engine, seconds);
        Engine.RunFrame(seconds);
    }

    /// <summary>The run's state as one JSON object (the --summary line): the host's fields around the game's own.</summary>
    public string SummaryJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", Frames);
            json.WriteNumber("gameSeconds", Math.Round(GameSeconds, 3));
            json.WriteNumber("scene", Engine.SceneIndex);
            Game.WriteSummary(json);
            json.WriteNumber("errors", Engine.ErrorCount);
            json.WriteBoolean("progressKept", Engine.Prefs.ProgressKept);
            if (PlayFrameTimes is { Count: 0 })
            {
                // A window run in which no level ran measured no frame of play: no figure, not a zero.
                json.WriteNull("longestFrameMs");
                json.WriteNull("frameMsP99");
            }
            else if (PlayFrameTimes is { } times)
            {
                json.WriteNumber("longestFrameMs", Math.Round(times.LongestMs, 2));
                json.WriteNumber("frameMsP99", Math.Round(times.P99Ms, 2));
            }
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Closes the recording being written and ends the game's run.</summary>
    public void Dispose()
    {
        Recorder?.Dispose();
        Game.Dispose();
    }
}
