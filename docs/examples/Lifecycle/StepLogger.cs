using Caravan.Platform.Scene;

namespace MyGame;

/// <summary>Writes down each of its steps, and asks for its own destruction after a few frames.</summary>
public sealed class StepLogger : Behaviour
{
    /// <summary>How many frame steps it takes before it destroys itself.</summary>
    public int lifeFrames = 3;

    private int frames;

    public List<string> Steps { get; } = new();

    protected override void OnCreate() => Steps.Add("create");

    protected override void OnFirstFrame() => Steps.Add("first frame");

    protected override void OnFrame()
    {
        frames++;
        Steps.Add($"frame {frames}");
        if (frames == lifeFrames)
        {
            // Takes effect after this frame's frame steps: the rest of this step still runs.
            Destroy();
            Steps.Add("destroy asked");
        }
    }

    protected override void OnEnd() => Steps.Add("end");
}
