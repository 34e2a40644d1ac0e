using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Game.Hud;

/// <summary>
/// The heads-up display of a level: the level number, the train's length out of 12 and the
/// boss's health, on a screen-space canvas: level and train at the top corners, the boss at the bottom. It builds its own canvas and
/// labels as a root object of the scene when it is created, so it can be added to any object
/// (it never adds children to the object it sits on). Texts change only when their numbers do,
/// and the train's and the boss's texts are made once, at creation, so frames allocate nothing.
/// </summary>
public sealed class HeadsUpDisplay : Behaviour
{
    public const float Margin = 16f;
    public const float FontSize = 30f;

    private int shownLevel = int.MinValue;
    private int shownTrain = int.MinValue;
    private int shownHealth = int.MinValue;
    private string[] trainTexts = Array.Empty<string>();
    private string[] bossTexts = Array.Empty<string>();

    /// <summary>The canvas object the display built.</summary>
    public SceneObject? CanvasObject { get; private set; }

    public UILabel? LevelLabel { get; private set; }

    public UILabel? TrainLabel { get; private set; }

    public UILabel? BossLabel { get; private set; }

    /// <summary>The boss health bar of the display (its fill follows the boss's bar).</summary>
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

        var canvasObject = World.CreateObject("HudCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.space = CanvasSpace.Screen;
        canvas.sortOrder = 10;
        CanvasObject = canvasObject;

        LevelLabel = Label(canvasObject, "HudLevel", new Vector2(0f, 1f), new Vector2(Margin, -Margin), TextAnchor.UpperLeft);
        TrainLabel = Label(canvasObject, "HudTrain", new Vector2(1f, 1f), new Vector2(-Margin, -Margin), TextAnchor.UpperRight);
        // The boss's line sits at the bottom edge, so it never covers the arena at the top.
        BossLabel = Label(canvasObject, "HudBoss", new Vector2(0.5f, 0f), new Vector2(0f, Margin + 22f), TextAnchor.LowerCenter);

        var back = World.CreateObject("HudBossBarBack", canvasObject);
        var backRect = back.AddComponent<UIRect>();
        Place(backRect, new Vector2(0.5f, 0f), new Vector2(240f, 14f), new Vector2(0f, Margin));
        back.AddComponent<UIImage>().colour = new Colour(0.15f, 0.15f, 0.2f, 0.75f);
        var fill = World.CreateObject("HudBossBar", back);
        var fillRect = fill.AddComponent<UIRect>();
        fillRect.pivot = backRect.pivot;
        fillRect.size = backRect.size;
        BossBar = fill.AddComponent<UIImage>();
        BossBar.colour = new Colour(0.9f, 0.25f, 0.25f);
    }

    protected override void OnFrame()
    {
        var w = World;
        int level = w.BuildIndex;
        if (level != shownLevel)
        {
            shownLevel = level;
            LevelLabel!.text = $"Level {level}";
        }

        var character = w.FindWithTag("character");
        int train = character is null ? 0 : Math.Max(0, character.ChildCount - 1);
        if (train != shownTrain)
        {
            shownTrain = train;
            TrainLabel!.text = train < trainTexts.Length ? trainTexts[train] : $"Train {train}/{Character.TrainCapacity}";
        }

        var boss = character?.GetComponent<Character>()?.boss ?? w.FindWithTag("boss");
        float fill = boss?.GetComponent<Boss>()?.HealthImage?.fillAmount ?? 0f;
        BossBar!.fillAmount = fill;
        int health = (int)MathF.Ceiling(fill * 100f - 1e-3f);
        if (health != shownHealth)
        {
            shownHealth = health;
            BossLabel!.text = health <= 0 ? bossTexts[0] : health < bossTexts.Length ? bossTexts[health] : $"Boss {health}%";
        }
    }

    private UILabel Label(SceneObject canvas, string name, Vector2 corner, Vector2 offset, TextAnchor alignment)
    {
        var o = World.CreateObject(name, canvas);
        Place(o.AddComponent<UIRect>(), corner, new Vector2(240f, FontSize * 1.3f), offset);
        var label = o.AddComponent<UILabel>();
        label.fontSize = FontSize;
        label.alignment = alignment;
        label.outline = true;
        label.bestFit = true;
        return label;
    }

    /// <summary>Ties the element's <paramref name="corner"/> to the same corner of the screen, <paramref name="offset"/> pixels in, scaled with the screen.</summary>
    private static void Place(UIRect rect, Vector2 corner, Vector2 size, Vector2 offset)
    {
        rect.anchor = corner;
        rect.pivot = corner;
        rect.size = size;
        var tie = rect.Owner.AddComponent<ScreenAnchor>();
        tie.anchor = corner;
        tie.offset = offset;
        tie.Apply();
    }
}
