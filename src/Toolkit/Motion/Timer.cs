using Caravan.Platform.Scene;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// A delayed or repeating callback attached to a scene object. It counts scaled frame time down
/// in its frame step (only while it and its object are active) and, when the time is up, runs
/// its expiry: with a positive interval it reloads, carrying the overshoot into the next period;
/// otherwise it asks for its own destruction. Then it calls every set callback slot: the
/// parameter callback, the plain callback, the timer callback, in that order. It expires at most
/// once per frame step, so after a long frame it catches up one period per frame.
/// Every static start adds a new timer; several may run on one object at once. A timer started or
/// restarted during a frame counts from the next frame.
/// </summary>
public sealed class Timer : Behaviour
{
    /// <summary>Seconds left until the next expiry; zero or below means due.</summary>
    public float timerValue;

    /// <summary>The interval: above 0 the timer repeats; 0 or below it fires once and is destroyed.</summary>
    public float reloadValue;

    /// <summary>Called at each expiry, first, with the object and <see cref="parameter"/>.</summary>
    public ParameterCallback? delegateAction;

    /// <summary>Called at each expiry, second.</summary>
    public Action? noParameterDelegate;

    /// <summary>Called at each expiry, last, with the timer.</summary>
    public TimerCallback? timerAction;

    /// <summary>Passed to <see cref="delegateAction"/>.</summary>
    public int parameter;

    private long startFrame;

    /// <summary>Adds a new timer to <paramref name="obj"/> that calls a plain callback.</summary>
    public static Timer startTimer(SceneObject obj, float timerValue, float interval, Action action)
    {
        var t = Add(obj, timerValue, interval);
        t.noParameterDelegate = action;
        return t;
    }

    /// <summary>Adds a new timer to <paramref name="obj"/> that calls a parameter callback with <paramref name="parameter"/>.</summary>
    public static Timer startTimer(SceneObject obj, float timerValue, float interval, ParameterCallback action, int parameter)
    {
        var t = Add(obj, timerValue, interval);
        t.delegateAction = action;
        t.parameter = parameter;
        return t;
    }

    /// <summary>Adds a new timer to <paramref name="obj"/> that calls a timer callback.</summary>
    public static Timer startTimer(SceneObject obj, float timerValue, float interval, TimerCallback action)
    {
        var t = Add(obj, timerValue, interval);
        t.timerAction = action;
        return t;
    }

    /// <summary>Restarts this timer with a parameter callback; the other callback slots keep what they held.</summary>
    public Timer startTimer(float timer, float interval, ParameterCallback action, int parameter)
    {
        timerValue = timer;
        reloadValue = interval;
        delegateAction = action;
        this.parameter = parameter;
        startFrame = Time.FrameCount;
        return this;
    }

    /// <summary>Sets the interval of <paramref name="timer"/> to a whole number of seconds; the time left is not touched.</summary>
    public static void reloadTimer(Timer timer, int reloadValue)
    {
        ArgumentNullException.ThrowIfNull(timer);
        timer.reloadValue = reloadValue;
    }

    /// <summary>Sets the time left until the next expiry; the interval is not touched.</summary>
    public void reloadTimer(float reloadValue) => timerValue = reloadValue;

    /// <summary>Destroys this timer; it fires nothing more.</summary>
    public void stopTimer() => Destroy();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Time.FrameCount == startFrame)
        {
            return;
        }

        if (timerValue > 0f)
        {
            timerValue -= Time.DeltaTime;
            if (timerValue > 0f)
            {
                return;
            }
        }

        timerExpired();
    }

    private void timerExpired()
    {
        if (reloadValue > 0f)
        {
            timerValue = reloadValue + timerValue;
        }
        else
        {
            Destroy();
        }

        delegateAction?.Invoke(Owner, parameter);
        noParameterDelegate?.Invoke();
        timerAction?.Invoke(this);
    }

    private static Timer Add(SceneObject obj, float timerValue, float interval)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var t = obj.AddComponent<Timer>();
        t.timerValue = timerValue;
        t.reloadValue = interval;
        return t;
    }
}
