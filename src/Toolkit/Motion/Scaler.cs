using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// Changes its scene object's local scale to a target over a duration, shaped by a curve, and on
/// arrival calls first <see cref="delegateAction"/>, then <see cref="noParameterAction"/>, then
/// destroys itself. Frame step (while the object is active): with no run set (stopped, a duration
/// of 0 or below, never started) the scaler destroys itself without calling back; otherwise it
/// counts scaled frame time from the frame after the start and writes the scale. The static start
/// without a callback reuses the scaler already on the object; every other static start adds one.
/// </summary>
public sealed class Scaler : Behaviour
{
    /// <summary>The run's change of local scale along x.</summary>
    public float xDiff;
    /// <summary>The run's change of local scale along y.</summary>
    public float yDiff;
    /// <summary>The run's change of local scale along z.</summary>
    public float zDiff;

    /// <summary>The duration; above 0 while a run is under way, 0 once it arrived or was stopped.</summary>
    public float scaleTime;

    /// <summary>Seconds elapsed in the run, never more than <see cref="scaleTime"/>.</summary>
    public float currentTime;

    /// <summary>Local scale along x at the start.</summary>
    public float startX;
    /// <summary>Local scale along y at the start.</summary>
    public float startY;
    /// <summary>Local scale along z at the start.</summary>
    public float startZ;

    /// <summary>Called on arrival, first, with the object and <see cref="parameter"/>.</summary>
    public ParameterCallback? delegateAction;

    /// <summary>Called on arrival after <see cref="delegateAction"/>.</summary>
    public Action? noParameterAction;

    /// <summary>Passed to <see cref="delegateAction"/>.</summary>
    public int parameter;

    /// <summary>The curve that shapes the run.</summary>
    public InterpolationMain? interpolation = Interpolation.linear;

    private long startFrame;

    /// <summary>Restarts the scaler already on <paramref name="obj"/>, keeping its callbacks and curve, or adds a new one.</summary>
    public static Scaler startScale(SceneObject obj, float toX, float toY, float toZ, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var s = obj.GetComponent<Scaler>() ?? obj.AddComponent<Scaler>();
        s.startScale(toX, toY, toZ, duration);
        return s;
    }

    /// <summary>Adds a scaler to <paramref name="obj"/> that scales it to (toX, toY, toZ) and calls back with the object and <paramref name="parameter"/>.</summary>
    public static Scaler startScale(SceneObject obj, float toX, float toY, float toZ, float duration, ParameterCallback? action, int parameter) =>
        startScale(obj, toX, toY, toZ, duration, action, parameter, Interpolation.linear);

    /// <summary>Adds a scaler to <paramref name="obj"/> that scales it to (toX, toY, toZ) and calls <paramref name="action"/>.</summary>
    public static Scaler startScale(SceneObject obj, float toX, float toY, float toZ, float duration, Action? action)
    {
        var s = Add(obj, Interpolation.linear);
        s.noParameterAction = action;
        s.startScale(toX, toY, toZ, duration);
        return s;
    }

    /// <summary>Adds a scaler to <paramref name="obj"/> that scales it to (toX, toY, toZ) along <paramref name="interpolation"/> and calls back with the object and <paramref name="parameter"/>.</summary>
    public static Scaler startScale(SceneObject obj, float toX, float toY, float toZ, float duration, ParameterCallback? action, int parameter, InterpolationMain? interpolation)
    {
        var s = Add(obj, interpolation);
        s.startScale(toX, toY, toZ, duration, action, parameter);
        return s;
    }

    /// <summary>Sets the local scale of <paramref name="obj"/> at once; a running scaler is not touched.</summary>
    public static void setScale(SceneObject obj, float x, float y, float z) => obj.LocalScale = new Vector3(x, y, z);

    /// <summary>Sets the uniform local scale of <paramref name="obj"/> at once.</summary>
    public static void setScale(SceneObject obj, float scale) => setScale(obj, scale, scale, scale);

    /// <summary>Starts a run from the present local scale; callbacks, parameter and curve keep what they hold.</summary>
    public void startScale(float toX, float toY, float toZ, float duration)
    {
        var s = Owner.LocalScale;
        startX = s.X;
        startY = s.Y;
        startZ = s.Z;
        currentTime = 0f;
        xDiff = toX - startX;
        yDiff = toY - startY;
        zDiff = toZ - startZ;
        scaleTime = duration;
        startFrame = Time.FrameCount;
    }

    /// <summary>Starts a run from the present local scale with a parameter callback; the curve keeps what it holds.</summary>
    public void startScale(float toX, float toY, float toZ, float duration, ParameterCallback? action, int parameter)
    {
        delegateAction = action;
        this.parameter = parameter;
        startScale(toX, toY, toZ, duration);
    }

    /// <summary>Ends the run where it is, without calling back; the scaler goes at its next frame step.</summary>
    public void stopScale() => scaleTime = 0f;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!MotionStep.Begin(this, startFrame, ref currentTime, scaleTime, interpolation, out float f))
        {
            return;
        }

        Owner.LocalScale = new Vector3(startX + xDiff * f, startY + yDiff * f, startZ + zDiff * f);
        if (currentTime >= scaleTime)
        {
            scaleTime = 0f;
            delegateAction?.Invoke(Owner, parameter);
            noParameterAction?.Invoke();
            Destroy();
        }
    }

    private static Scaler Add(SceneObject obj, InterpolationMain? curve)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var s = obj.AddComponent<Scaler>();
        s.interpolation = curve ?? Interpolation.linear;
        return s;
    }
}
