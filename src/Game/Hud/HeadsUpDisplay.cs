using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Hud;

/// <summary>
/// The heads-up display of a level: the level number with a star and the train's length out of
/// 12 with a paw at the top corners, the boss's health as a line and a bar at the bottom edge, so
/// it never covers the arena. Built with the toolkit's element factories in screen thousandths
/// (labels with their icons, an image with a fill), on a screen canvas of its own made as a root
/// object of the scene, so it can be added to any object (it never adds children to the object it
/// sits on); built again when the screen size changes, since the factories place in pixels (in
/// its frame step, or in a paused pass through <see cref="IScreenLayout"/>).
/// Texts change only when their numbers do, and every text is made once, at creation, so frames
/// allocate nothing.
/// </summary>
public sealed class HeadsUpDisplay : Behaviour, IScreenLayout
{
    /// <summary>Screen thousandths kept free at the sides (of the width) and at the top and bottom (of the height).</summary>
    public const float Side = 30f;
    public const float Edge = 16f;

    /// <summary>The labels' height and font height, in thousandths of the screen height.</summary>
    public const float LineHeight = 44f;
    public const float FontHeight = 31f;

    /// <summary>The most the interface's line heights grow on a wide screen (<see cref="UIStyle.Tall"/>).</summary>
    public const float WideGrowth = 1.8f;

    private static readonly Colour BarBack = new(0.15f, 0.15f, 0.2f, 0.75f);
    private static readonly Colour BarFill = new(0.9f, 0.25f, 0.25f);

    /// <summary>The dark translucent plate under the level's and the train's icon and text, so they read over any ground.</summary>
    private static readonly Colour PlateColour = new(0.1f, 0.1f, 0.18f, 0.45f);

    private int shownLevel = int.MinValue;
    private int shownTrain = int.MinValue;
    private int shownHealth = int.MinValue;
    private int builtWidth;
    private int builtHeight;
    private string[] trainTexts = Array.Empty<string>();
    private string[] bossTexts = Array.Empty<string>();
    private string levelText = string.Empty;
    private UILabelImage? level;
    private UILabelImage? train;
    private UIRect? levelPlate;
    private UIRect? trainPlate;
    private UIRect? barBack;

    /// <summary>The width of the boss line's words, measured when they change.</summary>
    private float bossWords;

    /// <summary>The canvas object the display built (made again after a resize).</summary>
    public SceneObject? CanvasObject { get; private set; }

    public UILabel? LevelLabel { get; private set; }

    public UILabel? TrainLabel { get; private set; }

    public UILabel? BossLabel { get; private set; }

    /// <summary>The boss health bar of the display (its fill follows the boss's bar); its parent is the bar's back.</summary>
    public UIImage? BossBar { get; private set; }

    protected override void OnCreate()
    {
        trainTexts = new string[Character.TrainCapacity + 1];
        for (int i = 0; i < trainTexts.Length; i++)
        {
            trainTexts[i] = $"Train {i}/{Character.TrainCapacity}";
        }

        bossTexts = new string[101];
        bossTexts[0] = "Boss defeated!";
        for (int i = 1; i < bossTexts.Length; i++)
        {
            bossTexts[i] = $"Boss {i}%";
        }

        levelText = $"Level {World.BuildIndex}";
        UIResources.loadResources();
        Build();
    }

    public void FitScreen()
    {
        var screen = Engine.Screen;
        if (screen.Width != builtWidth || screen.Height != builtHeight)
        {
            World.Destroy(CanvasObject!);
            Build();
        }
    }

    protected override void OnFrame()
    {
        FitScreen();
        var w = World;
        if (w.BuildIndex != shownLevel)
        {
            shownLevel = w.BuildIndex;
            level!.setText(levelText);
            FitPlate(levelPlate!, level);
        }

        var character = w.FindWithTag("character");
        int count = character is null ? 0 : Math.Max(0, character.ChildCount - 1);
        if (count != shownTrain)
        {
            shownTrain = count;
            train!.setText(count < trainTexts.Length ? trainTexts[count] : $"Train {count}/{Character.TrainCapacity}");
            FitPlate(trainPlate!, train);
        }

        var boss = character?.GetComponent<Character>()?.boss ?? w.FindWithTag("boss");
        float fill = boss?.GetComponent<Boss>()?.HealthImage?.fillAmount ?? 0f;
        BossBar!.fillAmount = fill;
        int health = (int)MathF.Ceiling(fill * 100f - 1e-3f);
        if (health != shownHealth)
        {
            shownHealth = health;
            UIPositioner.setText(BossLabel!.Owner, health <= 0 ? bossTexts[0] : health < bossTexts.Length ? bossTexts[health] : $"Boss {health}%");
            bossWords = BossLabel.PreferredSize.X;
        }
    }

    /// <summary>How many boxes <see cref="Taken"/> writes at most.</summary>
    public const int TakenBoxes = 3;

    /// <summary>
    /// Writes the screen boxes of what the display shows, the level's and the train's plates and the
    /// boss's line (its words, not its wider slot) with its bar, into <paramref name="into"/>, for
    /// what is drawn over the level and keeps clear of them; returns how many (none while hidden).
    /// </summary>
    public int Taken(Span<ScreenBox> into)
    {
        if (CanvasObject is not { IsDestroyed: false, ActiveInHierarchy: true } || levelPlate is null || trainPlate is null || barBack is null || BossLabel is null)
        {
            return 0;
        }

        into[0] = ScreenBox.Of(levelPlate);
        into[1] = ScreenBox.Of(trainPlate);
        var line = ScreenBox.Of(BossLabel.Owner.GetComponent<UIRect>()!);
        float middle = (line.MinX + line.MaxX) * 0.5f, half = MathF.Min(line.MaxX - line.MinX, bossWords) * 0.5f;
        var bar = ScreenBox.Of(barBack);
        into[2] = new ScreenBox(MathF.Min(middle - half, bar.MinX), bar.MinY, MathF.Max(middle + half, bar.MaxX), line.MaxY);
        return TakenBoxes;
    }

    private void Build()
    {
        builtWidth = Engine.Screen.Width;
        builtHeight = Engine.Screen.Height;
        var canvasObject = ScreenCanvas.Create(World, "HudCanvas", 10);
        CanvasObject = canvasObject;

        // Heights are thousandths of the screen height, which on a wide screen would make the
        // lines small beside its width: there they grow, up to 1.8 times, toward the portrait look.
        float tall = UIStyle.Tall(WideGrowth);
        float line = LineHeight * tall;
        // An icon as wide on the screen as the line is high.
        float icon = line * 0.8f * UIPositioner.getScaledYX();
        float half = 500f - Side - 10f;
        // Made first, so they are drawn under what they carry.
        levelPlate = Plate(canvasObject);
        trainPlate = Plate(canvasObject);
        level = new UILabelImage(canvasObject, half, line, Side, Edge, icon, FontHeight * tall, 12f, "icon_star", UIStyle.BoldFont, levelText, UILabelImage.ALIGN_LEFT, Colour.White, true);
        train = new UILabelImage(canvasObject, half, line, 510f, Edge, icon, FontHeight * tall, 12f, "icon_paw", UIStyle.BoldFont, trainTexts[0], UILabelImage.ALIGN_RIGHT, Colour.White, false);
        LevelLabel = Outlined(level.text);
        TrainLabel = Outlined(train.text);

        float barWidth = 444f, barHeight = 15f;
        float barTop = 1000f - Edge - barHeight;
        var back = UIPositioner.Image(canvasObject, null, barWidth, barHeight, 500f - barWidth * 0.5f, barTop);
        UIPositioner.setImageColor(back, BarBack);
        barBack = back.GetComponent<UIRect>();
        var fill = UIPositioner.Image(back, null, barWidth, barHeight, 500f - barWidth * 0.5f, barTop);
        UIPositioner.setImageColor(fill, BarFill);
        BossBar = fill.GetComponent<UIImage>();
        // The boss's line sits just above its bar.
        var boss = UIPositioner.Label(canvasObject, UIStyle.BoldFont, bossTexts[^1], 600f, 40f * tall, 200f, barTop - 42f * tall, 27f * tall, TextAnchor.LowerCenter, Colour.White, true, null, 0);
        BossLabel = Outlined(boss);

        // Everything is new: show the current numbers at the next frame step.
        shownLevel = shownTrain = shownHealth = int.MinValue;
    }

    private static UIRect Plate(SceneObject canvas)
    {
        var plate = UIPositioner.Image(canvas, null, 10f, 10f, 0f, 0f);
        plate.Name = "HudPlate";
        UIPositioner.setImageColor(plate, PlateColour);
        return plate.GetComponent<UIRect>()!;
    }

    /// <summary>Spreads <paramref name="plate"/> under the icon and the text of <paramref name="item"/> as they are laid out now, with room round them and round ends.</summary>
    private static void FitPlate(UIRect plate, UILabelImage item)
    {
        var box = ScreenBox.Of(item.image.GetComponent<UIRect>()!);
        var label = item.text.GetComponent<UILabel>()!;
        var text = ScreenBox.Of(item.text.GetComponent<UIRect>()!);
        // The label's box is as wide as its slot; the words themselves are what the plate is for.
        float words = MathF.Min(text.MaxX - text.MinX, label.PreferredSize.X);
        box = box.With(new Vector2(text.MinX, text.MinY)).With(new Vector2(text.MinX + words, text.MaxY));
        float pad = (box.MaxY - box.MinY) * 0.18f;
        plate.size = new Vector2(box.MaxX - box.MinX + 3f * pad, box.MaxY - box.MinY + pad);
        plate.Owner.Position = new Vector3((box.MinX + box.MaxX) * 0.5f, (box.MinY + box.MaxY) * 0.5f, 0f);
        plate.Owner.GetComponent<UIImage>()!.cornerRadius = plate.size.Y * 0.5f;
    }

    private static UILabel Outlined(SceneObject o)
    {
        var label = o.GetComponent<UILabel>()!;
        label.outline = true;
        return label;
    }
}
