using System.Numerics;
using Caravan.Game.Hud;
using Caravan.Game.Session;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Game.Tests.Hud;

/// <summary>A fight of twelve fighters, played by the bot: the damage labels float apart and inside the screen.</summary>
public class DamageLabelsTests
{
    private const float Dt = 1f / 60f;

    private static void BotFrame(GameSession s)
    {
        s.Autoplay!.Fill(s.Engine.Screen, s.Engine.Input);
        s.RunFrame(Dt);
    }

    /// <summary>The screen box of every label that shows now (scaled above nothing).</summary>
    private static List<ScreenBox> Labels(World w)
    {
        var camera = w.MainCamera!;
        var fighters = new List<SceneObject>();
        w.FindAllWithTag(Monster.Fighting, fighters);
        var boxes = new List<ScreenBox>();
        foreach (var f in fighters)
        {
            var label = Monster.Label(f);
            var scale = label.LossyScale;
            if (!label.ActiveInHierarchy || scale.X < 0.05f)
            {
                continue;
            }

            var text = label.GetComponent<WorldText>()!;
            var p = camera.WorldToScreenPoint(label.Position);
            var q = camera.WorldToScreenPoint(label.Position + camera.Owner.Right);
            float perUnit = new Vector2(q.X - p.X, q.Y - p.Y).Length();
            float hw = text.preferredWidth * scale.X * perUnit * 0.5f, hh = text.preferredHeight * scale.Y * perUnit * 0.5f;
            boxes.Add(new ScreenBox(p.X - hw, p.Y - hh, p.X + hw, p.Y + hh));
        }

        return boxes;
    }

    private static float Overlap(ScreenBox a, ScreenBox b) =>
        a.Overlaps(b) ? (MathF.Min(a.MaxX, b.MaxX) - MathF.Max(a.MinX, b.MinX)) * (MathF.Min(a.MaxY, b.MaxY) - MathF.Max(a.MinY, b.MinY)) : 0f;

    /// <summary>
    /// The boxes of what the heads-up display shows: the level's and the train's plates, the boss's
    /// line (its words, not its wider slot) and its bar.
    /// </summary>
    private static List<ScreenBox> Display(World w)
    {
        var hud = w.Find("HUD")!.GetComponent<HeadsUpDisplay>()!;
        var boxes = new List<ScreenBox>();
        var canvas = hud.CanvasObject!;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            if (canvas.GetChild(i) is { Name: "HudPlate", ActiveInHierarchy: true } plate)
            {
                boxes.Add(ScreenBox.Of(plate.GetComponent<UIRect>()!));
            }
        }

        var line = ScreenBox.Of(hud.BossLabel!.Owner.GetComponent<UIRect>()!);
        float words = hud.BossLabel.PreferredSize.X, middle = (line.MinX + line.MaxX) * 0.5f;
        boxes.Add(line with { MinX = middle - words * 0.5f, MaxX = middle + words * 0.5f, MaxY = line.MinY + hud.BossLabel.PreferredSize.Y });
        boxes.Add(ScreenBox.Of(hud.BossBar!.Owner.Parent!.GetComponent<UIRect>()!));
        return boxes;
    }

    /// <summary>
    /// Four seconds of the bot's first fight of twelve, the damage labels arranged or left where the
    /// level puts them; with <paramref name="shift"/> the camera looks at the arena from that far to
    /// its left, so the arena sits at the screen's right edge, and with <paramref name="ahead"/> from
    /// that far forward of where the fight began, so the arena sits low on the screen. How much of
    /// their area the labels cover of one another, how many leave the screen, how many meet what the
    /// heads-up display shows, and what the frames allocated.
    /// </summary>
    private static (float Covered, int Cut, int OverDisplay, long Bytes) Fight(int width, int height, float shift, bool arranged, float ahead = 0f)
    {
        using var s = new GameSession(new SessionOptions { InMemoryPrefs = true, Level = 1, SocialInitFrames = 2, Seed = 1, Autoplay = true, ScreenWidth = width, ScreenHeight = height });
        int frames = 0;
        while (s.Engine.World.CountWithTag(Monster.Fighting) < 12)
        {
            BotFrame(s);
            Assert.True(++frames < 60 * 60, "twelve never fought");
        }

        var w = s.Engine.World;
        w.Find("HUD")!.GetComponent<DamageLabels>()!.Enabled = arranged;
        var camera = w.MainCamera!.Owner;
        camera.GetComponent<CameraFollow>()!.Enabled = shift == 0f && ahead == 0f;
        float z = camera.Position.Z + ahead;
        int shown = 0, cut = 0, overDisplay = 0;
        float covered = 0f, area = 0f;
        long bytes = 0;
        for (int i = 0; i < 4 * 60; i++)
        {
            if (shift != 0f)
            {
                camera.Position = new Vector3(w.FindWithTag("boss")!.Position.X - shift, camera.Position.Y, camera.Position.Z);
            }

            if (ahead != 0f)
            {
                camera.Position = camera.Position with { Z = z };
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            BotFrame(s);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            var boxes = Labels(w);
            var display = Display(w);
            for (int a = 0; a < boxes.Count; a++)
            {
                var b = boxes[a];
                cut += b.MinX >= -1f && b.MaxX <= width + 1f && b.MinY >= -1f && b.MaxY <= height + 1f ? 0 : 1;
                overDisplay += display.Exists(d => Overlap(b, d) > 1f) ? 1 : 0;
                area += (b.MaxX - b.MinX) * (b.MaxY - b.MinY);
                for (int c = a + 1; c < boxes.Count; c++)
                {
                    covered += Overlap(b, boxes[c]);
                }
            }

            shown += boxes.Count;
        }

        Assert.True(shown > 500, $"{shown} labels shown");
        Assert.Equal(0, s.Engine.ErrorCount);
        return (covered / area, cut, overDisplay, bytes);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Twelve_fighters_labels_float_apart(int width, int height)
    {
        var (covered, cut, overDisplay, bytes) = Fight(width, height, 0f, arranged: true);
        Assert.Equal(0, cut);
        Assert.Equal(0, overDisplay);
        // Labels may touch for a moment as the camera follows the character, never pile up.
        Assert.True(covered < 0.01f, $"the labels covered {covered:P1} of their area");
        var alone = Fight(width, height, 0f, arranged: false);
        Assert.True(alone.Covered > 0.1f, "the fight should pile the labels up when left alone");
        // Arranging them every frame allocates nothing: only a label that starts floating gets its
        // place, a few dozen bytes, over four seconds of the same play. The first fight in the
        // process may also pay the runtime's first-use costs of the arranging code: a second
        // fight shows the steady figure.
        bytes = Math.Min(bytes, Fight(width, height, 0f, arranged: true).Bytes);
        Assert.True(bytes - alone.Bytes < 2_048, $"arranging the labels allocated {bytes - alone.Bytes} bytes in 240 frames");
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(7f)]
    public void At_the_screens_edge_the_labels_are_drawn_whole_and_apart_as_far_as_the_edge_leaves_room(float shift)
    {
        var (covered, cut, _, _) = Fight(540, 960, shift, arranged: true);
        var alone = Fight(540, 960, shift, arranged: false);
        Assert.True(alone.Cut > 0, "the view should cut labels at the edge when they are left alone");
        Assert.Equal(0, cut);
        Assert.True(covered < alone.Covered * 0.5f, $"the labels covered {covered:P1} of their area, {alone.Covered:P1} left alone");
    }

    [Fact]
    public void Low_on_the_screen_the_labels_keep_clear_of_the_boss_line_and_bar()
    {
        // Sixteen units ahead the fighters stand just above the boss's line, their labels over it.
        var (covered, cut, overDisplay, _) = Fight(540, 960, 0f, arranged: true, ahead: 16f);
        var alone = Fight(540, 960, 0f, arranged: false, ahead: 16f);
        Assert.True(alone.OverDisplay > 0, "the view should put labels over the boss's line when they are left alone");
        Assert.Equal(0, overDisplay);
        Assert.Equal(0, cut);
        Assert.True(covered < alone.Covered * 0.5f, $"the labels covered {covered:P1} of their area, {alone.Covered:P1} left alone");
    }
}
