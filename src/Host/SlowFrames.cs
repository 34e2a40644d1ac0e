using System.Diagnostics;
using System.Runtime;
using Caravan.Platform.Diagnostics;

namespace Caravan.Host;

/// <summary>
/// Writes a line in the debug log for each frame of play that took longer than a 60 Hz frame,
/// with where its time went: the frame's start (the window's sizes and keys), the game's frame,
/// the drawing and the present (the end of the frame, which waits for the graphics renderer),
/// and what the runtime did on the frame's thread meanwhile (methods compiled, garbage
/// collections). At most <see cref="MaxLines"/> such lines are written in a run; the rest are
/// counted, and <see cref="Finish"/> says how many there were in all.
/// </summary>
public sealed class SlowFrames
{
    /// <summary>A frame longer than this, in milliseconds, is slow: a 60 Hz frame.</summary>
    public const double BudgetMs = 1000.0 / 60;

    /// <summary>Slow frames written in one run; later ones are only counted.</summary>
    public const int MaxLines = 20;

    private readonly DebugLog log;
    private readonly Func<long> now;
    private readonly double ticksPerMs;
    private long frameStart;
    private long updateStart;
    private long updateEnd;
    private long drawStart;
    private long drawEnd;
    private int collections;
    private long compiled;
    private TimeSpan compiling;

    /// <summary>
    /// Writes into <paramref name="log"/>, timing with <paramref name="timestamps"/> of
    /// <paramref name="ticksPerSecond"/> (the stopwatch's when null; tests give their own).
    /// </summary>
    public SlowFrames(DebugLog log, Func<long>? timestamps = null, long ticksPerSecond = 0)
    {
        this.log = log;
        now = timestamps ?? Stopwatch.GetTimestamp;
        ticksPerMs = (ticksPerSecond > 0 ? ticksPerSecond : Stopwatch.Frequency) / 1000.0;
    }

    /// <summary>Slow frames seen so far.</summary>
    public int Count { get; private set; }

    /// <summary>Marks the start of a frame.</summary>
    public void FrameStarts()
    {
        frameStart = now();
        updateStart = updateEnd = drawStart = drawEnd = frameStart;
        collections = GC.CollectionCount(0);
        compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        compiling = JitInfo.GetCompilationTime(currentThread: true);
    }

    /// <summary>Marks the start of the game's frame.</summary>
    public void UpdateStarts() => updateStart = updateEnd = now();

    /// <summary>Marks the end of the game's frame.</summary>
    public void UpdateEnds() => updateEnd = now();

    /// <summary>Marks the start of the drawing.</summary>
    public void DrawStarts() => drawStart = drawEnd = now();

    /// <summary>Marks the end of the drawing; the present follows it.</summary>
    public void DrawEnds() => drawEnd = now();

    /// <summary>
    /// Ends the frame of play numbered <paramref name="frame"/> in scene <paramref name="scene"/>:
    /// returns its length in milliseconds, and logs it when it was slow.
    /// </summary>
    public double FrameEnds(long frame, int scene, string sceneName)
    {
        long end = now();
        double total = Ms(frameStart, end);
        if (total <= BudgetMs)
        {
            return total;
        }

        Count++;
        if (Count > MaxLines)
        {
            return total;
        }

        // A frame without drawing (minimised) has its present counted from the game's frame's end.
        long presentStart = Math.Max(drawEnd, updateEnd);
        int gcs = GC.CollectionCount(0) - collections;
        long methods = JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
        double jitMs = (JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds;
        log.Info(
            $"slow frame {frame}: {total:0.00} ms in scene {scene} ({sceneName}): start {Ms(frameStart, updateStart):0.00}, " +
            $"update {Ms(updateStart, updateEnd):0.00}, draw {Ms(drawStart, drawEnd):0.00}, present {Ms(presentStart, end):0.00} ms; " +
            $"{methods} methods compiled ({jitMs:0.00} ms), {gcs} garbage collections" +
            (Count == MaxLines ? "; later slow frames are only counted" : string.Empty));
        return total;
    }

    /// <summary>Logs how many slow frames the run had, when it had more than were written.</summary>
    public void Finish()
    {
        if (Count > MaxLines)
        {
            log.Info($"slow frames: {Count} in all, the first {MaxLines} written");
        }
    }

    private double Ms(long from, long to) => (to - from) / ticksPerMs;
}
