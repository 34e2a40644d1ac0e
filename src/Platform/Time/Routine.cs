using System.Collections;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Time;

/// <summary>
/// A resumable routine owned by a behaviour component. The body yields <see cref="WaitSeconds"/>
/// to wait scaled time or null to wait one frame. It resumes after the frame steps; it pauses
/// while its owner's object is inactive and ends with its owner or its scene.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator body;
    private double resumeAt;
    private long resumeFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal bool IsDue(FrameClock clock)
    {
        if (Owner.State >= BehaviourState.DestroyPending)
        {
            IsRunning = false;
            return false;
        }

        return Owner.Owner.ActiveInHierarchy && clock.FrameCount >= resumeFrame && clock.Time >= resumeAt - 1e-6;
    }

    /// <summary>Runs the body to its next wait. Returns whether the routine goes on.</summary>
    internal bool Advance(Engine engine)
    {
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            engine.ReportException(Owner, "routine", e);
            more = false;
        }

        if (!more)
        {
            IsRunning = false;
            return false;
        }

        var clock = engine.Time;
        resumeFrame = clock.FrameCount + 1;
        resumeAt = body.Current is WaitSeconds w ? clock.Time + w.Seconds : clock.Time;
        return true;
    }
}
