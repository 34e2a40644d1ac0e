using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// One step of a <see cref="Sequence"/>: a motion of one of the toolkit's components on the
/// sequence's scene object, a wait, or a plain callback. A step is a small value that says what
/// to start; the sequence starts it, through the component's own static entry point, when the
/// step's turn comes, and goes on when the component calls back. Made with the static operations
/// here (<c>using static</c> makes them read as a sentence). Motions that the components would run
/// without ever calling back (a move, a scale or a slide of no duration, a fade of negative
/// duration) are refused here, when the sequence is built.
/// </summary>
public readonly struct SequenceStep
{
    internal enum Kinds
    {
        // A default value, made with none of the operations: refused by the sequence.
        None,
        Move,
        Rotate,
        Scale,
        UIMove,
        UIMoveNonScaled,
        UIMoveBy,
        UIWobble,
        UITurn,
        FadeIn,
        FadeOut,
        UIFadeIn,
        UIFadeOut,
        Wait,
        Call,
    }

    internal readonly Kinds kind;
    internal readonly float x;
    internal readonly float y;
    internal readonly float z;
    internal readonly float duration;
    internal readonly int times;
    internal readonly InterpolationMain? curve;
    internal readonly Action? action;

    private SequenceStep(Kinds kind, float x, float y, float z, float duration, InterpolationMain? curve = null, int times = 0, Action? action = null)
    {
        this.kind = kind;
        this.x = x;
        this.y = y;
        this.z = z;
        this.duration = duration;
        this.curve = curve;
        this.times = times;
        this.action = action;
    }

    /// <summary>Whether the step takes time (every step but a plain callback).</summary>
    internal bool Timed => kind != Kinds.Call;

    /// <summary>A <see cref="Mover"/> to (toX, toY, toZ) in world space; a coordinate of <see cref="Mover.OWN_POINT"/> stays. Along <c>linear</c> when no curve is given.</summary>
    public static SequenceStep move(float toX, float toY, float toZ, float duration, InterpolationMain? interpolation = null) =>
        new(Kinds.Move, toX, toY, toZ, Positive(duration), interpolation);

    /// <summary>A <see cref="Mover"/> to <paramref name="targetPosition"/> in world space.</summary>
    public static SequenceStep move(Vector3 targetPosition, float duration, InterpolationMain? interpolation = null) =>
        move(targetPosition.X, targetPosition.Y, targetPosition.Z, duration, interpolation);

    /// <summary>A <see cref="Rotater"/> to the world Euler angles (angleX, angleY, angleZ), the shorter way round.</summary>
    public static SequenceStep rotate(float angleX, float angleY, float angleZ, float duration, InterpolationMain? interpolation = null) =>
        new(Kinds.Rotate, angleX, angleY, angleZ, duration, interpolation);

    /// <summary>A <see cref="Scaler"/> to the local scale (toX, toY, toZ).</summary>
    public static SequenceStep scale(float toX, float toY, float toZ, float duration, InterpolationMain? interpolation = null) =>
        new(Kinds.Scale, toX, toY, toZ, Positive(duration), interpolation);

    /// <summary>A <see cref="Scaler"/> to the uniform local scale <paramref name="to"/>.</summary>
    public static SequenceStep scale(float to, float duration, InterpolationMain? interpolation = null) =>
        scale(to, to, to, duration, interpolation);

    /// <summary>A <see cref="UIMover"/> slide that puts the element's top-left corner on (toX, toY) screen thousandths, as <see cref="UIMover.startMove(SceneObject, float, float, float, ParameterCallback?, int, InterpolationMain?)"/>.</summary>
    public static SequenceStep uiMove(float toX, float toY, float duration, InterpolationMain? interpolation = null) =>
        new(Kinds.UIMove, toX, toY, 0f, Positive(duration), interpolation);

    /// <summary>A <see cref="UIMover"/> slide of the element's centre to (toX, toY) screen pixels.</summary>
    public static SequenceStep uiMoveNonScaled(float toX, float toY, float duration, InterpolationMain? interpolation = null) =>
        new(Kinds.UIMoveNonScaled, toX, toY, 0f, Positive(duration), interpolation);

    /// <summary>A <see cref="UIMover"/> slide by (byX, byY) screen thousandths, as <see cref="UIMover.startMoveBy"/> (along <c>linear</c>).</summary>
    public static SequenceStep uiMoveBy(float byX, float byY, float duration) =>
        new(Kinds.UIMoveBy, byX, byY, 0f, Positive(duration));

    /// <summary>A <see cref="UIRotater"/> wobble: <paramref name="times"/> swings between -angle and +angle, settling at 0.</summary>
    public static SequenceStep uiRotate(int times, float angle, float duration) =>
        new(Kinds.UIWobble, angle, 0f, 0f, duration, times: times);

    /// <summary>A <see cref="UIRotater"/> one-off turn by <paramref name="angle"/> degrees in the screen plane.</summary>
    public static SequenceStep uiRotate(float angle, float duration) =>
        new(Kinds.UITurn, angle, 0f, 0f, duration);

    /// <summary>A <see cref="Fader"/> fade of the object's mesh from opacity 0 to 1.</summary>
    public static SequenceStep fadeIn(float duration) => new(Kinds.FadeIn, 0f, 0f, 0f, NotNegative(duration));

    /// <summary>A <see cref="Fader"/> fade of the object's mesh from opacity 1 to 0.</summary>
    public static SequenceStep fadeOut(float duration) => new(Kinds.FadeOut, 0f, 0f, 0f, NotNegative(duration));

    /// <summary>A <see cref="UIFader"/> fade of the element and everything under it from opacity 0 to 1.</summary>
    public static SequenceStep uiFadeIn(float duration) => new(Kinds.UIFadeIn, 0f, 0f, 0f, NotNegative(duration));

    /// <summary>A <see cref="UIFader"/> fade of the element and everything under it from opacity 1 to 0.</summary>
    public static SequenceStep uiFadeOut(float duration) => new(Kinds.UIFadeOut, 0f, 0f, 0f, NotNegative(duration));

    /// <summary>A one-shot <see cref="Timer"/> of <paramref name="seconds"/>: 0 or below ends at the first frame step.</summary>
    public static SequenceStep wait(float seconds) => new(Kinds.Wait, 0f, 0f, 0f, seconds);

    /// <summary>A plain callback, called when its turn comes; it takes no time.</summary>
    public static SequenceStep call(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new(Kinds.Call, 0f, 0f, 0f, 0f, action: action);
    }

    /// <summary>Starts the step's component on <paramref name="obj"/>, calling back through <paramref name="done"/> with <paramref name="index"/>, or <paramref name="plainDone"/> where the component takes only a plain callback.</summary>
    internal Behaviour? Start(SceneObject obj, ParameterCallback done, int index, Action? plainDone)
    {
        switch (kind)
        {
            case Kinds.Move:
                var mover = obj.AddComponent<Mover>();
                mover.move(x, y, z, duration, done, index, curve);
                return mover;
            case Kinds.Rotate:
                var rotater = obj.AddComponent<Rotater>();
                rotater.rotate(x, y, z, duration, plainDone!, curve);
                return rotater;
            case Kinds.Scale:
                return Scaler.startScale(obj, x, y, z, duration, done, index, curve);
            case Kinds.UIMove:
                UIMover.startMove(obj, x, y, duration, done, index, curve ?? Interpolation.linear);
                return Last<UIMover>(obj);
            case Kinds.UIMoveNonScaled:
                UIMover.startMoveNonScaled(obj, x, y, duration, done, index, curve ?? Interpolation.linear);
                return Last<UIMover>(obj);
            case Kinds.UIMoveBy:
                UIMover.startMoveBy(obj, x, y, duration, done, index);
                return Last<UIMover>(obj);
            case Kinds.UIWobble:
            case Kinds.UITurn:
                var turner = obj.AddComponent<UIRotater>();
                turner.onSettled = plainDone!;
                if (kind == Kinds.UIWobble)
                {
                    turner.rotate(times, x, duration);
                }
                else
                {
                    turner.rotate(x, duration);
                }

                return turner;
            case Kinds.FadeIn:
                return Fader.fadeIn(obj, duration, done, index);
            case Kinds.FadeOut:
                return Fader.fadeOut(obj, duration, done, index);
            case Kinds.UIFadeIn:
                return UIFader.fadeIn(obj, duration, done, index);
            case Kinds.UIFadeOut:
                return UIFader.fadeOut(obj, duration, done, index);
            case Kinds.Wait:
                return Timer.startTimer(obj, duration, 0f, done, index);
            case Kinds.Call:
                action!();
                return null;
            default:
                throw new InvalidOperationException("a step made with none of SequenceStep's operations");
        }
    }

    // The static slides return nothing; the one just added is the object's last UI mover.
    private static T Last<T>(SceneObject obj)
        where T : Behaviour
    {
        var components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is T t)
            {
                return t;
            }
        }

        throw new InvalidOperationException($"no {typeof(T).Name} on \"{obj.Name}\"");
    }

    private static float Positive(float duration) => duration > 0f
        ? duration
        : throw new ArgumentOutOfRangeException(nameof(duration), duration, "a motion of no duration never calls back, so a sequence could not go on after it");

    private static float NotNegative(float duration) => duration >= 0f
        ? duration
        : throw new ArgumentOutOfRangeException(nameof(duration), duration, "a fade of negative duration is not defined");
}
