using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Motion;
using Caravan.Toolkit.UI;

namespace MyGame;

/// <summary>
/// A welcome panel built with the element factories in screen thousandths: it fades in, its
/// button slides it away; a text stands in the world over the object, and the object fades out
/// when the panel is gone.
/// </summary>
public sealed class WelcomePanel : Behaviour
{
    public SceneObject? Panel { get; private set; }

    public SceneObject? Button { get; private set; }

    public MyText? Sign { get; private set; }

    protected override void OnCreate()
    {
        // Sprites, fonts and sounds by name, from the content's resources/ folders; loaded once.
        UIResources.loadResources();
        var canvas = World.CreateObject("Welcome Canvas");
        canvas.AddComponent<Canvas>();
        UIPositioner.setTouchable(canvas, true);

        // width, height, left, top: thousandths of the screen's width and height, from the top-left corner.
        Panel = UIPositioner.Image(canvas, UIResources.getSprite("panel"), 800, 300, 100, 300);
        UIPositioner.Label(Panel, "DejaVuSans-Bold", "Welcome!", 700, 100, 150, 330, 50, TextAnchor.MiddleCenter, Colour.Black);
        Button = UIPositioner.Image(Panel, UIResources.getSprite("button"), 400, 90, 300, 470, Close);
        UIPositioner.Label(Button, "DejaVuSans", "Play", 400, 90, 300, 470, 36, TextAnchor.MiddleCenter, Colour.White);
        UIFader.setAlpha(Panel, 0f);
        UIFader.fadeIn(Panel, 0.5f);

        // World-space text: a rectangle of 4 by 1 world units, 2 units above the object.
        var p = Owner.Position;
        Sign = Positioner.text(null, "Hello", p.X, p.Y + 2f, p.Z, 4f, 1f, 0f, 0f, 0f, 8f, TextAnchor.MiddleCenter, Colour.White, false);
        Sign.setOutline(0.2f, Colour.Black);
    }

    private void Close()
    {
        // Slide the panel off the bottom of the screen (its top-left corner to y = 1000), then fade the object out.
        UIMover.startMove(Panel!, 100, 1000, 0.4f, (_, _) => Fader.fadeOut(Owner, 0.5f), 0);
    }
}
