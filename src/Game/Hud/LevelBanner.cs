using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Motion;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Hud;

/// <summary>
/// The level-complete banner: when the boss dies, a panel saying "Level N complete!" drops in from
/// above the screen with a bounce (a UI mover) and then wobbles (a UI rotater), one sequence of
/// the toolkit's motions, and shortly before the next level loads the scene fades to dark. Built
/// with the toolkit's element factories in screen thousandths on a canvas of its own, with the
/// level and hidden until then (again at the death if the screen's size changed meanwhile); it
/// only reads the boss, so nothing the game does changes. A banner shown on a screen whose size
/// then changes (a resize, full screen, a turn to landscape) is built again for the new size in
/// its resting place: it does not drop in a second time, and one caught mid-drop lands at once.
/// </summary>
public sealed class LevelBanner : Behaviour, IScreenLayout
{
    /// <summary>Seconds between the boss's death and the fade to dark, which is over a tenth of a second before the next level loads, 3 seconds after the death.</summary>
    public float darkenAfter = 2.4f;

    public float darkenSeconds = 0.5f;

    private const float Top = 300f;
    private const float Width = 820f;
    private const float Height = 120f;

    private Boss? boss;
    private string text = string.Empty;
    private Action? darken;

    // The banner built with the level, hidden, and the screen size it was laid out for.
    private Built ahead;
    private int aheadWidth;
    private int aheadHeight;

    // The banner shown and the screen size it is laid out for.
    private SceneObject? shownCanvas;
    private int shownWidth;
    private int shownHeight;

    /// <summary>The banner's panel, once shown.</summary>
    public SceneObject? Panel { get; private set; }

    /// <summary>The banner's canvas, its panel and the drop of the panel, built and not played.</summary>
    private readonly record struct Built(SceneObject Canvas, SceneObject Panel, Sequence? Drop);

    /// <summary>
    /// Builds the banner with the level, hidden and its drop held, with the darkening that comes
    /// after it and that darkening's timer, so that the boss's death shows it without allocating.
    /// </summary>
    protected override void OnCreate()
    {
        text = $"Level {World.BuildIndex} complete!";
        darken = () => SceneFade.Darken(World, darkenSeconds);
        SceneFade.Of(World)?.PrepareDarken(darkenSeconds);
        World.PrepareComponents<Timer>(1);
        Owner.ReserveComponents(Owner.Components.Count + 1);
        ahead = Build(dropped: false);
        ahead.Drop!.hold();
        ahead.Canvas.SetActive(false);
        aheadWidth = Engine.Screen.Width;
        aheadHeight = Engine.Screen.Height;
    }

    protected override void OnFrame()
    {
        if (Panel is not null)
        {
            FitScreen();
            return;
        }

        boss ??= World.FindWithTag("boss")?.GetComponent<Boss>();
        if (boss is { isDead: true })
        {
            Show();
        }
    }

    private void Show()
    {
        var screen = Engine.Screen;
        if (ahead.Canvas is { IsDestroyed: false } canvas && screen.Width == aheadWidth && screen.Height == aheadHeight)
        {
            canvas.SetActive(true);
            ahead.Drop!.play();
            Panel = ahead.Panel;
            shownCanvas = canvas;
        }
        else
        {
            // Laid out for another screen size: built again for this one.
            if (ahead.Canvas is { } old)
            {
                World.Destroy(old);
            }

            var built = Build(dropped: false);
            built.Drop!.play();
            Panel = built.Panel;
            shownCanvas = built.Canvas;
        }

        shownWidth = screen.Width;
        shownHeight = screen.Height;
        Timer.startTimer(Owner, darkenAfter, 0f, darken!);
    }

    /// <summary>Lays a shown banner out again, at rest, when the screen's size changed since it was laid out.</summary>
    public void FitScreen()
    {
        var screen = Engine.Screen;
        if (shownCanvas is null || (screen.Width == shownWidth && screen.Height == shownHeight))
        {
            return;
        }

        // Out of sight at once; the engine removes it, with its drop, at its next frame.
        shownCanvas.SetActive(false);
        World.Destroy(shownCanvas);
        var built = Build(dropped: true);
        Panel = built.Panel;
        shownCanvas = built.Canvas;
        shownWidth = screen.Width;
        shownHeight = screen.Height;
    }

    /// <summary>The banner's canvas and panel, above the screen with its drop to come, or already <paramref name="dropped"/> into place.</summary>
    private Built Build(bool dropped)
    {
        UIResources.loadResources();
        var canvasObject = ScreenCanvas.Create(World, "BannerCanvas", 20);

        // Heights in thousandths of the screen height grow on a wide screen as the display's lines
        // do, and the width keeps the portrait shape instead of stretching across the screen.
        float tall = UIStyle.Tall(HeadsUpDisplay.WideGrowth);
        float height = Height * tall;
        float width = UIStyle.ButtonWidth(Width, tall);
        float margin = width * 30f / Width;
        float left = 500f - width * 0.5f;

        // Made above the screen, then dropped into place.
        float top = dropped ? Top : -height - 20f;
        var panel = UIPositioner.Image(canvasObject, UIResources.getSprite("panel"), width, height, left, top);
        UIPositioner.setImageColor(panel, new Colour(1f, 0.78f, 0.35f));
        var title = UIPositioner.Label(panel, UIStyle.BoldFont, text, width - 2f * margin, height * 0.62f, left + margin, top + 8f * tall, 50f * tall, TextAnchor.MiddleCenter, Colour.White, true, null, 0);
        title.GetComponent<UILabel>()!.outline = true;
        UIPositioner.Label(panel, UIStyle.Font, "On to the next level...", width - 2f * margin, height * 0.3f, left + margin, top + height * 0.66f, 24f * tall, TextAnchor.MiddleCenter, new Colour(0.35f, 0.2f, 0.1f), true, null, 0);
        if (dropped)
        {
            return new Built(canvasObject, panel, null);
        }

        var drop = Sequence.on(panel)
            .then(SequenceStep.uiMove(left, Top, 0.7f, Interpolation.bounceOut))
            .then(SequenceStep.uiRotate(1, 4f, 0.12f));
        return new Built(canvasObject, panel, drop);
    }
}
