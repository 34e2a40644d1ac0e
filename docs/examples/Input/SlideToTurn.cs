using Caravan.Platform.Scene;
using Caravan.Toolkit.Input;

namespace MyGame;

/// <summary>A slide across the screen turns the object; a click on it counts.</summary>
public sealed class SlideToTurn : Behaviour
{
    /// <summary>Degrees of turn per thousandth of the screen width slid.</summary>
    public float degreesPerThousandth = 0.36f;

    private float yawAtPress;

    public int Clicks { get; private set; }

    protected override void OnCreate()
    {
        // A click: pressed and released on the object's collider, quickly, without moving far.
        Clicker.setOnClick(Owner, () => Clicks++);
        // A slide: the movement since the press, in screen thousandths, while held and at the release.
        var gesture = Gesture.addGesture(Owner);
        gesture.setOnSliding((x, y) => Owner.EulerAngles = new(0f, yawAtPress + x * degreesPerThousandth, 0f));
        gesture.setOnSlideFinish((x, y) => yawAtPress += x * degreesPerThousandth);
        yawAtPress = Owner.EulerAngles.Y;
    }
}
