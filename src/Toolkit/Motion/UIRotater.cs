using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Toolkit.Motion;

/// <summary>
/// Tilts a UI element in the screen plane at a constant speed of <see cref="angle"/> /
/// <see cref="duration"/> degrees per second: a wobble (to -angle, then <see cref="times"/> swings
/// up to +angle with swings down between them, then back to 0) or a one-off turn by an angle. The
/// element's world Euler angles are (0, 0, <see cref="currentAngle"/>). Frame step (while the
/// element is active), counting scaled frame time from the frame after the start: turns, flips
/// the sense once the angle has passed an extreme, and destroys itself when it settles or reaches
/// its target. A negative angle mirrors the motion (the wobble heads up first, the turn goes
/// clockwise); an angle of 0 or a duration of 0 or below has nothing to turn through and settles
/// at once; a rotater never started destroys itself without touching the element.
/// </summary>
public sealed class UIRotater : Behaviour
{
    /// <summary>Wobble: swings to +angle still to come.</summary>
    public int times;

    /// <summary>The time in which the rotater turns through <see cref="angle"/>.</summary>
    public float duration;

    /// <summary>Wobble: the amplitude. One-off: the turn.</summary>
    public float angle;

    /// <summary>The present sense of turning, +1 or -1.</summary>
    public float direction;

    /// <summary>The angle now set on the element.</summary>
    public float currentAngle;

    /// <summary>One-off: the angle at which the turn ends.</summary>
    public float targetAngle;

    /// <summary>The element's rectangle, when it has one.</summary>
    public UIRect? rect;

    /// <summary>True for a one-off turn, false for a wobble.</summary>
    public bool once;

    /// <summary>Called when the rotater settles or reaches its target, after the last angle is set: how a sequence learns that the step is over.</summary>
    internal Action? onSettled;

    private long startFrame;

    /// <summary>Adds a rotater to <paramref name="obj"/> and starts a wobble.</summary>
    public static void rotate(SceneObject obj, int times, float angle, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.AddComponent<UIRotater>().rotate(times, angle, duration);
    }

    /// <summary>Adds a rotater to <paramref name="obj"/> and starts a one-off turn by <paramref name="angle"/>.</summary>
    public static void rotate(SceneObject obj, float angle, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.AddComponent<UIRotater>().rotate(angle, duration);
    }

    /// <summary>Starts a wobble about 0 degrees from the present <see cref="currentAngle"/> (0 on a new rotater).</summary>
    public void rotate(int times, float angle, float duration)
    {
        this.times = times;
        this.angle = angle;
        this.duration = duration;
        if (FindRect())
        {
            direction = -1f;
        }
    }

    /// <summary>Starts a one-off turn from the element's present angle about the screen axis.</summary>
    public void rotate(float angle, float duration)
    {
        this.angle = angle;
        this.duration = duration;
        if (FindRect())
        {
            direction = 1f;
            once = true;
            currentAngle = Owner.EulerAngles.Z;
            targetAngle = currentAngle + angle;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (rect is null)
        {
            Destroy();
            return;
        }

        if (Time.FrameCount == startFrame)
        {
            return;
        }

        if (!(duration > 0f) || angle == 0f)
        {
            Settle(once ? targetAngle : 0f);
            return;
        }

        // Work in the sense of the angle, so that a negative angle is the mirror image.
        float sense = angle < 0f ? -1f : 1f;
        float amplitude = angle * sense;
        currentAngle += Time.DeltaTime * angle * direction / duration;
        Set(currentAngle);
        float along = currentAngle * sense;
        if (once)
        {
            if (along > targetAngle * sense)
            {
                Settle(targetAngle);
            }
        }
        else if (times > 0)
        {
            if (along < -amplitude && direction == -1f)
            {
                direction = 1f;
            }

            if (along > amplitude && direction == 1f)
            {
                times--;
                direction = -1f;
            }
        }
        else if (along < 0f)
        {
            Settle(0f);
        }
    }

    private bool FindRect()
    {
        rect = Owner.GetComponent<UIRect>();
        if (rect is null)
        {
            Destroy();
            return false;
        }

        startFrame = Time.FrameCount;
        return true;
    }

    private void Settle(float at)
    {
        currentAngle = at;
        Set(at);
        onSettled?.Invoke();
        Destroy();
    }

    private void Set(float degrees) => Owner.EulerAngles = new(0f, 0f, degrees);
}
