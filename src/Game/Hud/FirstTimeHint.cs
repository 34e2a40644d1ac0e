using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Hud;

/// <summary>
/// Shows a first-time player what to do, until the first win is stored ("firstCompleted"). At
/// the start of a level one short line, <see cref="Line"/>, above the character, until the first
/// monster is caught or <see cref="lineSeconds"/> have passed. While the train holds monsters
/// that have not eaten, an arrow points to the food court's entrance; once it holds evolved
/// ones, to the arena's entrance (<see cref="HintArrow"/>: over the target when that is on the
/// screen, at the screen's edge pointing the way when it is not, and always beside the train, never
/// over it). The arrow is gone once the boss is down, while the level-complete banner shows. It builds its own screen canvas as a root object
/// (under the heads-up display's) and only reads the scene: nothing the game does changes. The
/// line is made with the toolkit's image and label factories in screen thousandths.
/// </summary>
public sealed class FirstTimeHint : Behaviour
{
    public const string Line = "Hold to walk. Catch the monsters!";

    /// <summary>How long the line shows at most, in seconds of play.</summary>
    public float lineSeconds = 12f;

    /// <summary>Distance kept from the screen's sides by the arrow, at the reference size.</summary>
    public float edgeMargin = 44f;

    /// <summary>Distance kept from the top and bottom by the arrow and the line, where the heads-up display is.</summary>
    public float bandMargin = 120f;

    private const float FadeSeconds = 0.4f;

    /// <summary>How far above the character's feet the line stands, at the reference size.</summary>
    private const float LineRise = 115f;

    /// <summary>The line's strip, in screen thousandths: at most 440 by 42 pixels on the reference phone.</summary>
    private const float LineWidth = 815f;
    private const float LineHeight = 44f;

    private static readonly Colour StripColour = new(0.1f, 0.1f, 0.18f, 0.45f);

    private int lineWidthBuilt;
    private int lineHeightBuilt;

    private SceneObject? character;
    private Character? game;
    private bool caughtOnce;

    /// <summary>Whether a frame step ran: before it the hint cannot tell whether the first view's flight is coming.</summary>
    private bool stepped;
    private float shownFor;

    public SceneObject? CanvasObject { get; private set; }

    public UILabel? LineLabel { get; private set; }

    /// <summary>The arrow's object: its position is the arrow's tip, its rotation the way it points (about the screen's normal; 0 is right).</summary>
    public SceneObject? Arrow => arrow?.Object;

    private HintArrow? arrow;
    private Boss? boss;
    private LevelFlyover? flyover;

    /// <summary>What the arrow points to now: the food court's or the arena's entrance, or null.</summary>
    public SceneObject? ArrowTarget { get; private set; }

    private OpacityGroup? lineGroup;

    protected override void OnCreate()
    {
        var canvasObject = ScreenCanvas.Create(World, "HintCanvas", 9);
        CanvasObject = canvasObject;

        // The line on a dark translucent strip, so it reads over any ground: the toolkit's image
        // and label factories, in screen thousandths; each frame moves the strip, the label with it.
        UIResources.loadResources();
        var line = UIPositioner.Image(canvasObject, null, LineWidth, LineHeight, 500f - LineWidth * 0.5f, 500f);
        line.Name = "HintLine";
        UIPositioner.setImageColor(line, StripColour);
        lineGroup = line.AddComponent<OpacityGroup>();
        lineGroup.alpha = 0f;
        var text = UIPositioner.Label(line, UIStyle.Font, Line, LineWidth * 0.95f, LineHeight * 0.9f, 500f - LineWidth * 0.475f, 502f, 26f, TextAnchor.MiddleCenter, new Colour(1f, 0.93f, 0.55f), true, null, 0);
        text.Name = "HintLineText";
        LineLabel = text.GetComponent<UILabel>()!;
        LineLabel.outline = true;
        FitLine();

        arrow = new HintArrow(World, canvasObject, "HintArrow", 1f);
        Refresh(0f);
    }

    protected override void OnFrame()
    {
        stepped = true;
        Refresh(Time.DeltaTime);
    }

    private void Refresh(float dt)
    {
        bool show = !Prefs.HasKey(Progress.FirstCompletedKey);
        if (CanvasObject!.ActiveSelf != show)
        {
            CanvasObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        if (character is null || character.IsDestroyed)
        {
            character = World.FindWithTag("character");
            game = character?.GetComponent<Character>();
        }

        int uneaten = 0, evolved = 0;
        if (character is not null)
        {
            for (int i = 1; i < character.ChildCount; i++)
            {
                var monster = character.GetChild(i).GetComponent<Monster>();
                if (monster is not null && monster.currentMonster > 0)
                {
                    evolved++;
                }
                else
                {
                    uneaten++;
                }
            }
        }

        caughtOnce |= uneaten + evolved > 0;
        // While the first view's flight shows the level, the line waits: it stands over the character.
        // The flight starts in the level's first frame, after the level was drawn once, so until
        // then the line waits too, or it would show for a moment and fade as the flight begins.
        flyover ??= Owner.GetComponent<LevelFlyover>();
        bool flying = !stepped || flyover is { Flying: true };
        shownFor += flying ? 0f : dt;
        bool lineWanted = !caughtOnce && shownFor < lineSeconds && !flying;
        // It fades in and out, so it comes up gently as the camera settles after the flight.
        lineGroup!.alpha = Math.Clamp(lineGroup.alpha + (lineWanted ? dt : -dt) / FadeSeconds, 0f, 1f);
        var line = LineLabel!.Owner.Parent!;
        if (line.ActiveSelf != lineGroup.alpha > 0f)
        {
            line.SetActive(lineGroup.alpha > 0f);
        }

        var camera = World.MainCamera;
        if (line.ActiveSelf && character is not null && camera is not null)
        {
            PlaceLine(line, camera, character.Position);
        }

        ArrowTarget = evolved > 0 ? game?.arenaEnter : uneaten > 0 ? game?.foodCourtEntrance : null;
        // The level-complete banner has the screen once the boss is down.
        boss ??= game?.boss?.GetComponent<Boss>();
        bool pointing = ArrowTarget is not null && character is not null && camera is not null && boss is not { isDead: true };
        arrow!.Show(pointing);
        if (pointing)
        {
            arrow.Point(camera!, Engine.Screen, character!, ArrowTarget!.Position, edgeMargin, bandMargin, hover: true, (float)Time.Time);
        }
    }

    /// <summary>Stands the line above the character on the screen, kept inside the screen and clear of the display's bands.</summary>
    private void PlaceLine(SceneObject line, Camera camera, Vector3 feet)
    {
        var screen = Engine.Screen;
        if (screen.Width != lineWidthBuilt || screen.Height != lineHeightBuilt)
        {
            FitLine();
        }

        float scale = UILayout.ScreenScale(screen.Width, screen.Height);
        var p = camera.WorldToScreenPoint(feet);
        float half = MathF.Min(line.GetComponent<UIRect>()!.size.X, screen.Width) * 0.5f;
        float x = Math.Clamp(p.X, half, MathF.Max(half, screen.Width - half));
        float y = Math.Clamp(p.Y + LineRise * scale, bandMargin * scale, MathF.Max(bandMargin * scale, screen.Height - bandMargin * scale));
        UIPositioner.setPositionNonScaled(line, x, y);
    }

    /// <summary>Sizes the strip and its label for the screen (the factories size in pixels); the strip's ends are round.</summary>
    private void FitLine()
    {
        var line = LineLabel!.Owner.Parent!;
        lineWidthBuilt = Engine.Screen.Width;
        lineHeightBuilt = Engine.Screen.Height;
        // Grown on a wide screen as the heads-up display's lines are, so it reads at their size.
        float tall = UIStyle.Tall(HeadsUpDisplay.WideGrowth);
        float height = LineHeight * tall;
        LineLabel.fontSize = MathF.Truncate(UIPositioner.getScaledY(26f * tall));

        // As wide as the text and a round end on each side, at most LineWidth (wide screens would
        // otherwise stretch the strip far past its text).
        float ends = UIPositioner.getScaledY(height);
        float width = MathF.Min(LineWidth, UIPositioner.getPixelToX(LineLabel.PreferredSize.X + ends));
        UIPositioner.setSize(line, width, height);
        UIPositioner.setSize(LineLabel.Owner, width * 0.95f, height * 0.9f);
        LineLabel.Owner.Position = line.Position;
        line.GetComponent<UIImage>()!.cornerRadius = UIPositioner.getScaledY(height) * 0.5f;
    }
}
