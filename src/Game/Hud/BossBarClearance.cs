using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Game.Hud;

/// <summary>
/// Keeps the boss's health bar in the scene from showing under the heads-up display. Each frame
/// step it projects the bar's rectangle (the world canvas on the boss's health bar holder) to
/// the screen; while that meets one of the display's elements the bar is hidden at once, through
/// an opacity group on the holder's child 0 (the bar's frame), and once clear it fades back in
/// over <see cref="fadeSeconds"/>.
/// The display shows the boss's health itself, so nothing is lost. Only the drawing changes: the
/// bar's fill, the holder and its children stay as the game left them.
/// </summary>
public sealed class BossBarClearance : Behaviour
{
    /// <summary>The display to keep clear; when unset, the one on this component's object.</summary>
    public HeadsUpDisplay? display;

    public float fadeSeconds = 0.25f;

    private SceneObject? boss;
    private OpacityGroup? group;

    /// <summary>Whether the bar met the display in the last frame step.</summary>
    public bool Covered { get; private set; }

    /// <summary>The opacity given to the bar, 0 to 1.</summary>
    public float Alpha => group?.alpha ?? 1f;

    // The bar's opacity group is found or added with the level, so that play adds none.
    protected override void OnCreate() => FindBoss();

    protected override void OnFrame()
    {
        if (boss is null || boss.IsDestroyed)
        {
            FindBoss();
        }

        var holder = boss is null ? null : Boss.HealthBarHolder(boss);
        var canvas = holder?.GetComponent<Canvas>();
        var rect = holder?.GetComponent<UIRect>();
        var camera = World.MainCamera;
        display ??= Owner.GetComponent<HeadsUpDisplay>();
        if (holder is null || holder.ChildCount == 0 || canvas is null || rect is null || camera is null || display is null)
        {
            return;
        }

        group ??= GroupOf(holder);
        var bar = ScreenBox.OfWorldCanvas(canvas, rect, camera);
        Covered = display.CanvasObject is { IsDestroyed: false } hud && ScreenBox.MeetsAny(bar, hud);
        group.alpha = Covered ? 0f : MathF.Min(1f, group.alpha + Time.DeltaTime / MathF.Max(1e-3f, fadeSeconds));
    }

    private void FindBoss()
    {
        boss = World.FindWithTag("boss");
        group = boss is not null && Boss.HealthBarHolder(boss) is { ChildCount: > 0 } holder ? GroupOf(holder) : null;
    }

    private static OpacityGroup GroupOf(SceneObject holder)
    {
        var frame = holder.GetChild(0);
        return frame.GetComponent<OpacityGroup>() ?? frame.AddComponent<OpacityGroup>();
    }
}
