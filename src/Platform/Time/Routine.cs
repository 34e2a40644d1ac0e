using System.Collections;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Time;

/// <summary>
/// A resumable routine owned by a behaviour component. The body yields <see cref="WaitSeconds"/>
/// to wait scaled time or null to wait one frame. It resumes after the frame steps, at the
/// earliest in the frame after the one in which it yielded. It pauses while its owner's object is
/// inactive: a wait counts down only the scaled time of frames in which the object is active, so
/// a routine never resumes the moment its object comes back because time ran on meanwhile. It
/// ends with its owner or its scene.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator body;
    private double remaining;
    private long resumeFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    /// <summary>The component that owns the routine; the routine ends with it.</summary>
    public Behaviour Owner { get; }

    /// <summary>Whether the routine was made ahead and waits for its start (see <see cref="Behaviour.PrepareRoutine"/>).</summary>
    public bool Waiting { get; internal set; }

    /// <summary>Whether the routine will resume (or, waiting, whether it will run once started).</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; it does not resume.</summary>
    public void Stop() => IsRunning = false;

    internal bool IsDue(FrameClock clock)
    {
        if (Owner.State >= BehaviourState.DestroyPending)
        {
            IsRunning = false;
            return false;
        }

        if (!Owner.Owner.ActiveInHierarchy || clock.FrameCount < resumeFrame)
        {
            return false;
        }

        remaining -= clock.DeltaTime;
        return remaining <= 1e-6;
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
        remaining = body.Current is WaitSeconds w ? w.Seconds : 0.0;
        return true;
    }
}
