using Caravan.Platform.Scene;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Input;

/// <summary>
/// Reports two screen gestures to a script: a slide of the primary pointer, every frame step
/// while it is held and once more at the release, as the movement since the press in screen
/// thousandths (right and down positive); and a pinch zoom of two fingers, every frame step
/// while the secondary button is down, as the change of the finger distance in thousandths of
/// the screen width. Slide reports wait while <see cref="Clicker.anyItemSelected"/> is set.
/// <para>
/// The frame step, in order: switched off, both gestures end; slide start, slide report and
/// slide end; zoom start ("zoom started"), zoom report and zoom end. A zoom ends the slide until
/// the next primary press. The finger positions are read only while two touches are there;
/// otherwise the last ones read stay.
/// </para>
/// </summary>
public sealed class Gesture : Behaviour
{
    private Action<float, float>? onSliding;

    private Action<float, float>? onSlideFinish;

    private Action<float, float>? onZooming;

    private float startX = -1f;

    private float startY = -1f;

    private bool sliding;

    private bool zooming;

    private float firstDiff;

    private float prevDiff;

    private float firstTouchX;

    private float firstTouchY;

    private float secondTouchX;

    private float secondTouchY;

    private static bool gestureEnabled = true;

    /// <summary>Adds a new gesture detector to <paramref name="parent"/>, also beside one it already has.</summary>
    public static Gesture addGesture(SceneObject parent) => parent.AddComponent<Gesture>();

    /// <summary>Switches every gesture detector of the process on or off; switched off, running gestures end.</summary>
    public static void setEnabled(bool enabled) => gestureEnabled = enabled;

    /// <summary>Sets the callback of each slide step, given the movement since the press in screen thousandths.</summary>
    public void setOnSliding(Action<float, float> onSlidingAction) => onSliding = onSlidingAction;

    /// <summary>Sets the callback of a slide's end, given the whole movement in screen thousandths.</summary>
    public void setOnSlideFinish(Action<float, float> onSlideFinishAction) => onSlideFinish = onSlideFinishAction;

    /// <summary>Sets the callback of each pinch step, given the change of the fingers' distance in thousandths of the screen width.</summary>
    public void setOnZooming(Action<float, float> onZoomingAction) => onZooming = onZoomingAction;

    private float calculateZoomDiff()
    {
        float dx = firstTouchX - secondTouchX;
        float dy = firstTouchY - secondTouchY;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!gestureEnabled)
        {
            sliding = false;
            zooming = false;
            return;
        }

        var primary = Input.Primary;
        if (primary.Down)
        {
            var p = Input.PointerPosition;
            startX = UIPositioner.getPixelToX(p.X);
            startY = UIPositioner.getPixelToY(p.Y);
            sliding = true;
        }

        if (onSliding is not null && primary.Held && !Clicker.anyItemSelected && sliding)
        {
            var p = Input.PointerPosition;
            onSliding(UIPositioner.getPixelToX(p.X) - startX, UIPositioner.getPixelToY(p.Y) - startY);
        }

        if (onSlideFinish is not null && primary.Up && !Clicker.anyItemSelected && sliding)
        {
            var p = Input.PointerPosition;
            onSlideFinish(UIPositioner.getPixelToX(p.X) - startX, UIPositioner.getPixelToY(p.Y) - startY);
        }

        var secondary = Input.Secondary;
        if (secondary.Down)
        {
            Log.Info("zoom started");
            ReadTouches();
            firstDiff = calculateZoomDiff();
            prevDiff = firstDiff;
            sliding = false;
            zooming = true;
        }

        if (zooming)
        {
            ReadTouches();
            float d = calculateZoomDiff();
            if (onZooming is not null)
            {
                onZooming(d - firstDiff, d - prevDiff);
                prevDiff = d;
            }
        }

        if (secondary.Up)
        {
            zooming = false;
        }
    }

    /// <summary>The first two fingers, through the width conversion on both axes so that distances are alike in every direction.</summary>
    private void ReadTouches()
    {
        if (Input.TouchCount < 2)
        {
            return; // a secondary button without two fingers (a mouse's right button): keep the last reading
        }

        var first = Input.GetTouch(0).Position;
        var second = Input.GetTouch(1).Position;
        firstTouchX = UIPositioner.getPixelToX(first.X);
        firstTouchY = UIPositioner.getPixelToX(first.Y);
        secondTouchX = UIPositioner.getPixelToX(second.X);
        secondTouchY = UIPositioner.getPixelToX(second.Y);
    }
}
