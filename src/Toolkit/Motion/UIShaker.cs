using Caravan.Platform.Scene;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// Shakes a UI element back and forth about its place, <see cref="times"/> leg arrivals long, then
/// returns it and calls <see cref="delegateAction"/> with the element and <see cref="parameter"/>:
/// half a leg to the - side, whole legs across (+, -, ...), half a leg back. Each leg is a
/// <see cref="UIMover"/> slide of its own; the shaker has no frame step and chains the legs from
/// their arrival callbacks. It stays on the element afterwards and does nothing more. A
/// <see cref="times"/> of 0 or below shakes for as long as the element exists.
/// </summary>
public sealed class UIShaker : Behaviour
{
    /// <summary>The element's place along x, in pixels.</summary>
    public float startX;
    /// <summary>The element's place along y, in pixels.</summary>
    public float startY;

    /// <summary>The time of a leg from one side to the other; the first and the last take half.</summary>
    public float duration;

    /// <summary>The amplitude in screen pixels.</summary>
    public float shakeX;
    /// <summary>The amplitude along y in screen pixels.</summary>
    public float shakeY;

    /// <summary>Leg arrivals still to come before the return leg.</summary>
    public int times;

    /// <summary>The side of the next middle leg, +1 or -1.</summary>
    public int direction;

    /// <summary>Passed to <see cref="delegateAction"/>.</summary>
    public int parameter;

    /// <summary>Called when the element is back at its place.</summary>
    public ParameterCallback? delegateAction;

    /// <summary>The curve that shapes each leg.</summary>
    public InterpolationMain? interpolation = Interpolation.linear;

    private ParameterCallback? afterMove;

    // Made once per component and kept, so that chaining a leg allocates no callback; a copy of a
    // template shares its prototype's fields, so the kept callback is checked to be this one's.
    private ParameterCallback AfterMove => afterMove?.Target == this ? afterMove : afterMove = onAfterMove;

    /// <summary>Adds a shaker to <paramref name="obj"/> that shakes it by (shakeX, shakeY) screen thousandths for <paramref name="times"/> legs, then calls back with the element and <paramref name="parameter"/>.</summary>
    public static void shake(SceneObject obj, float shakeX, float shakeY, float duration, int times, ParameterCallback? action, int parameter) =>
        shake(obj, shakeX, shakeY, duration, times, action, parameter, Interpolation.linear);

    /// <summary>As the overload without a curve, each leg along <paramref name="interpolation"/>.</summary>
    public static void shake(SceneObject obj, float shakeX, float shakeY, float duration, int times, ParameterCallback? action, int parameter, InterpolationMain? interpolation)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var shaker = obj.AddComponent<UIShaker>();
        shaker.delegateAction = action;
        shaker.parameter = parameter;
        shaker.interpolation = interpolation ?? Interpolation.linear;
        shaker.shake(shakeX, shakeY, duration, times);
    }

    /// <summary>Begins a shake of (shakeX, shakeY) screen thousandths about the element's present place.</summary>
    public void shake(float shakeX, float shakeY, float duration, int times)
    {
        this.shakeX = UIPositioner.getScaledX(shakeX);
        this.shakeY = UIPositioner.getScaledY(shakeY);
        this.duration = duration;
        this.times = times;
        direction = 1;
        var p = Owner.Position;
        startX = p.X;
        startY = p.Y;
        makeMove(startX - this.shakeX, startY - this.shakeY, duration * 0.5f);
    }

    /// <summary>Starts one leg: a slide to (toX, toY) pixels with this shaker's curve, ending in <see cref="onAfterMove"/>.</summary>
    public void makeMove(float toX, float toY, float duration) =>
        UIMover.startMoveNonScaled(Owner, toX, toY, duration, AfterMove, parameter, interpolation);

    /// <summary>The end of a leg: the next leg across, or the return leg, which ends in the user's callback.</summary>
    public void onAfterMove(SceneObject obj, int parameter)
    {
        if (times-- == 1)
        {
            UIMover.startMoveNonScaled(Owner, startX, startY, duration * 0.5f, delegateAction, parameter, interpolation);
            return;
        }

        UIMover.startMoveNonScaled(Owner, startX + shakeX * direction, startY + shakeY * direction, duration, AfterMove, parameter, interpolation);
        direction = -direction;
    }
}
