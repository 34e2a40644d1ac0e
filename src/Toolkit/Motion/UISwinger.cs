using Caravan.Platform.Scene;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// Swings a UI element smoothly between two points on either side of its place, for as long as
/// the element exists: + side, middle, - side, middle, + side and so on, slowing into each side
/// (<c>sineOut</c>) and leaving it slowly (<c>sineIn</c>). The first leg, from the middle to the
/// + side, takes the whole <see cref="duration"/>, every later leg half of it. Each leg is a
/// <see cref="UIMover"/> slide of its own; the swinger has no frame step and chains the legs from
/// their arrival callbacks.
/// </summary>
public sealed class UISwinger : Behaviour
{
    /// <summary>The middle of the swing, in screen pixels.</summary>
    public float startX;
    /// <summary>The middle of the swing along y, in screen pixels.</summary>
    public float startY;

    /// <summary>Twice the time of a leg between the middle and a side.</summary>
    public float duration;

    /// <summary>The amplitude in screen pixels.</summary>
    public float shakeX;
    /// <summary>The amplitude along y in screen pixels.</summary>
    public float shakeY;

    /// <summary>+1 while heading for the + side, -1 for the - side.</summary>
    public int direction;

    /// <summary>The leg just started: 1 toward the + side, 0 toward the middle, -1 toward the - side.</summary>
    public int nextState;

    private ParameterCallback? afterMove;

    // Made once per component and kept, so that chaining a leg allocates no callback; a copy of a
    // template shares its prototype's fields, so the kept callback is checked to be this one's.
    private ParameterCallback AfterMove => afterMove?.Target == this ? afterMove : afterMove = onAfterMove;

    /// <summary>Adds a swinger to <paramref name="obj"/> that swings it by (shakeX, shakeY) screen thousandths about its present place.</summary>
    public static UISwinger swing(SceneObject obj, float shakeX, float shakeY, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var swinger = obj.AddComponent<UISwinger>();
        swinger.swing(shakeX, shakeY, duration);
        return swinger;
    }

    /// <summary>Begins a swing of (shakeX, shakeY) screen thousandths about the element's present place.</summary>
    public void swing(float shakeX, float shakeY, float duration)
    {
        this.shakeX = UIPositioner.getScaledX(shakeX);
        this.shakeY = UIPositioner.getScaledY(shakeY);
        this.duration = duration;
        direction = 1;
        nextState = 1;
        var p = Owner.Position;
        startX = p.X;
        startY = p.Y;
        UIMover.startMoveNonScaled(Owner, startX + this.shakeX, startY + this.shakeY, duration, AfterMove, 0, Interpolation.sineOut);
    }

    /// <summary>The end of a leg: arriving at a side turns back, arriving at the middle goes on.</summary>
    public void onAfterMove(SceneObject obj, int parameter)
    {
        if (nextState != 0)
        {
            direction = -direction;
        }

        nextState += direction;
        float half = duration * 0.5f;
        if (nextState == 0)
        {
            UIMover.startMoveNonScaled(Owner, startX, startY, half, AfterMove, parameter, Interpolation.sineIn);
        }
        else
        {
            float side = nextState;
            UIMover.startMoveNonScaled(Owner, startX + shakeX * side, startY + shakeY * side, half, AfterMove, parameter, Interpolation.sineOut);
        }
    }
}
