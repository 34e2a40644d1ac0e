using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Motion;
using Caravan.Toolkit.UI;

namespace MyGame;

/// <summary>
/// The scene script of the box: a click on the box turns it by <see cref="spinDegrees"/> with a
/// rotater, a label counts the seconds (a repeating timer) and the turns, and a button made with
/// the element factories sets both back to zero. The interface is placed in screen pixels, so
/// it is made again when the window changes size.
/// </summary>
public sealed class ClickSpinner : Behaviour, IScreenLayout
{
    /// <summary>How far one click turns the box about the vertical axis, in degrees (the scene sets 90).</summary>
    public float spinDegrees = 45f;

    /// <summary>How long one turn takes, in seconds.</summary>
    public float spinSeconds = 0.5f;

    private SceneObject? canvas;
    private float targetYaw;
    private int laidOutWidth;
    private int laidOutHeight;

    /// <summary>The clicks on the box since the start or the last reset.</summary>
    public int Spins { get; private set; }

    /// <summary>Whole seconds since the start or the last reset.</summary>
    public int Seconds { get; private set; }

    /// <summary>The label with the count.</summary>
    public SceneObject? CountLabel { get; private set; }

    /// <summary>The button that resets the count.</summary>
    public SceneObject? ResetButton { get; private set; }

    protected override void OnCreate()
    {
        UIResources.loadResources();
        targetYaw = Owner.EulerAngles.Y;
        Clicker.setOnClick(Owner, Spin);
        Timer.startTimer(Owner, 1f, 1f, Tick);
        LayOut();
    }

    protected override void OnFrame() => FitScreen();

    public void FitScreen()
    {
        if (Engine.Screen.Width != laidOutWidth || Engine.Screen.Height != laidOutHeight)
        {
            LayOut();
        }
    }

    private void Spin()
    {
        Spins++;
        targetYaw += spinDegrees;
        Rotater.rotate(Owner, 0f, targetYaw, 0f, spinSeconds, null, Interpolation.sineOut);
        ShowCount();
    }

    private void Tick()
    {
        Seconds++;
        ShowCount();
    }

    private void ResetCount()
    {
        Spins = 0;
        Seconds = 0;
        ShowCount();
    }

    private void ShowCount() => UIPositioner.setText(CountLabel!, $"{Seconds} s, {Spins} turns");

    // Positions and sizes below are screen thousandths: x from the left, y from the top.
    private void LayOut()
    {
        laidOutWidth = Engine.Screen.Width;
        laidOutHeight = Engine.Screen.Height;
        if (canvas is not null)
        {
            World.Destroy(canvas);
        }

        canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        UIPositioner.setTouchable(canvas, true);
        CountLabel = UIPositioner.Label(canvas, "DejaVuSans-Bold", string.Empty, 900, 60, 50, 40, 40, TextAnchor.MiddleCenter, new Colour(0.2f, 0.17f, 0.28f));
        ResetButton = UIPositioner.Image(canvas, UIResources.getSprite("button"), 360, 70, 320, 880, ResetCount);
        UIPositioner.setImageColor(ResetButton, new Colour(1f, 0.66f, 0.3f));
        UIPositioner.Label(ResetButton, "DejaVuSans-Bold", "Reset", 360, 70, 320, 880, 32, TextAnchor.MiddleCenter, Colour.White);
        ShowCount();
    }
}
