using Caravan.Platform.Hosting;

namespace Caravan.Host.Replay;

/// <summary>
/// Plays a recording back into an engine, frame by frame: before each frame it puts the
/// recorded screen size, overlay state and input in place and hands back the recorded frame
/// time, whatever the host measured or its devices report.
/// </summary>
public sealed class ReplayTape
{
    private int next;

    /// <summary>A tape at the first frame of <paramref name="recording"/>.</summary>
    public ReplayTape(Recording recording) => Recording = recording;

    /// <summary>The recording played.</summary>
    public Recording Recording { get; }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => next >= Recording.Frames.Count;

    /// <summary>Sets up the next recorded frame in <paramref name="engine"/> and returns its frame time.</summary>
    public float Apply(Engine engine)
    {
        var f = Recording.Frames[next++];
        engine.ResizeScreen(f.ScreenWidth, f.ScreenHeight);
        if (engine.Social.OverlayOpen != f.OverlayOpen)
        {
            engine.Social.ToggleOverlay();
        }

        var input = engine.Input;
        input.Primary = f.Primary;
        input.Secondary = f.Secondary;
        input.PointerPosition = f.PointerPosition;
        input.PointerDelta = f.PointerDelta;
        input.Scroll = f.Scroll;
        input.ClearTouches();
        for (int i = 0; i < f.TouchCount; i++)
        {
            input.AddTouch(Recording.Touches[f.FirstTouch + i]);
        }

        return f.Seconds;
    }
}
