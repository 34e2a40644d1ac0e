namespace Caravan.Platform.Inspection;

/// <summary>
/// The figures of recent frames that the inspector shows: frames a second and the frame, update
/// and draw times, each averaged over the last <see cref="Window"/> frames, and the garbage
/// collections of each generation so far. The host reports each frame's times.
/// </summary>
public sealed class FrameFigures
{
    /// <summary>Frames averaged over.</summary>
    public const int Window = 30;

    private readonly double[] frame = new double[Window];
    private readonly double[] update = new double[Window];
    private readonly double[] draw = new double[Window];
    private int next;
    private int count;

    /// <summary>Real seconds from one frame's start to the next one's, averaged.</summary>
    public double FrameSeconds => Mean(frame);

    /// <summary>Real seconds the game's frame (steps, routines, tweens, loads) took, averaged.</summary>
    public double UpdateSeconds => Mean(update);

    /// <summary>Real seconds drawing took, averaged.</summary>
    public double DrawSeconds => Mean(draw);

    /// <summary>Frames a second over the averaged frames; 0 before the first.</summary>
    public double FramesPerSecond => FrameSeconds > 0 ? 1.0 / FrameSeconds : 0;

    /// <summary>Reports one frame's real times in seconds.</summary>
    public void Add(double frameSeconds, double updateSeconds, double drawSeconds)
    {
        frame[next] = frameSeconds;
        update[next] = updateSeconds;
        draw[next] = drawSeconds;
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
    }

    /// <summary>One line: "60 fps  frame 16.7 ms  update 1.2 ms  draw 3.4 ms  GC 12/3/1".</summary>
    public string Text() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{FramesPerSecond:0} fps  frame {FrameSeconds * 1000:0.0} ms  update {UpdateSeconds * 1000:0.0} ms  draw {DrawSeconds * 1000:0.0} ms  GC {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");

    private double Mean(double[] values)
    {
        if (count == 0)
        {
            return 0;
        }

        double sum = 0;
        for (int i = 0; i < count; i++)
        {
            sum += values[i];
        }

        return sum / count;
    }
}
