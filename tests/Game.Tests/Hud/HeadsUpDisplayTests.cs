/*
 * Checks the heads-up display: its texts and boss bar, the plates under its top lines, and its
 * rebuilding after a resize. The tests add the component to the level's "Gamer" object and step
 * the level, then change the train, the boss's fill or the screen size and step again. Labels and
 * the canvas are reached through the component, because a resize replaces the objects behind them.
 */
using System.Numerics;
using Caravan.Game.Tests.Fixture;
using Caravan.Platform.UI;

namespace Caravan.Game.Tests.Hud;

public class HeadsUpDisplayTests
{
    [Fact]
    public void The_display_builds_its_own_screen_canvas_and_follows_level_train_and_boss_health()
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        var hud = level.World.Find("Gamer")!.AddComponent<Game.Hud.HeadsUpDisplay>();
        level.Step(2);
        Assert.Equal(CanvasSpace.Screen, hud.CanvasObject!.GetComponent<Canvas>()!.space);
        Assert.Null(hud.CanvasObject.Parent);
        // The display hangs its canvas at the top of the scene, so the object that carries the
        // component must gain no children.
        Assert.Equal(0, level.World.Find("Gamer")!.ChildCount);
        Assert.Equal("Level 1", hud.LevelLabel!.text);
        Assert.Equal("Train 0/12", hud.TrainLabel!.text);
        Assert.Equal("Boss 100%", hud.BossLabel!.text);

        var c = level.CharacterObject;
        c.Position = new Vector3(0f, 0f, -20f);
        level.PlaceMonster(c.Position + Vector3.UnitX);
        level.PlaceMonster(c.Position - Vector3.UnitX);
        // The label rounds up: 42.4 % reads as 43 %, where rounding to the nearest would give 42
        // %. The bar itself keeps the exact 0.424.
        level.HealthBar.fillAmount = 0.424f;
        level.Step();
        Assert.Equal("Train 2/12", hud.TrainLabel.text);
        Assert.Equal("Boss 43%", hud.BossLabel.text);
        Assert.Equal(0.424f, hud.BossBar!.fillAmount);
        Assert.Equal(0, level.Engine.ErrorCount);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_level_and_the_train_stand_on_a_plate_under_their_icon_and_words_as_the_text_changes(int width, int height)
    {
        var level = new LevelFixture(spawning: false);
        level.Engine.ResizeScreen(width, height);
        level.Step();
        var hud = level.World.Find("Gamer")!.AddComponent<Game.Hud.HeadsUpDisplay>();
        level.Step(2);
        var c = level.CharacterObject;
        c.Position = new Vector3(0f, 0f, -20f);
        for (int i = 0; i < 11; i++)
        {
            // The eleven monsters stand from 0 to 1 unit along x, near enough for the single step
            // below to catch them together.
            level.PlaceMonster(c.Position + new Vector3(0.1f * i, 0f, 0.5f));
        }

        level.Step();
        Assert.Equal("Train 11/12", hud.TrainLabel!.text);
        var plates = new List<Platform.Scene.SceneObject>();
        for (int i = 0; i < hud.CanvasObject!.ChildCount; i++)
        {
            var o = hud.CanvasObject.GetChild(i);
            if (o.Name == "HudPlate")
            {
                plates.Add(o);
            }
        }

        Assert.Equal(2, plates.Count);
        foreach (var label in new[] { hud.LevelLabel!, hud.TrainLabel })
        {
            var words = Game.Hud.ScreenBox.Of(label.Owner.GetComponent<UIRect>()!);
            var icon = Game.Hud.ScreenBox.Of(label.Owner.Parent!.GetChild(1).GetComponent<UIRect>()!);
            // Single throws unless exactly one plate overlaps the icon, so a missing plate fails
            // here, and so do two plates under one icon.
            var plate = plates.Select(p => Game.Hud.ScreenBox.Of(p.GetComponent<UIRect>()!)).Single(b => b.Overlaps(icon));
            // The right edge of the words is their left edge plus the text's preferred width,
            // because the label's rectangle need not end where its text does.
            Assert.True(plate.MinX <= MathF.Min(icon.MinX, words.MinX) && plate.MaxX >= MathF.Max(icon.MaxX, words.MinX + label.PreferredSize.X), $"plate {plate}, icon {icon}, words {words}");
            Assert.True(plate.MinY <= icon.MinY && plate.MaxY >= icon.MaxY);
            // Drawn under them: made before them on the canvas.
            Assert.True(plates.Max(p => p.SiblingIndex) < label.Owner.Parent!.SiblingIndex);
        }
    }

    [Fact]
    public void A_resize_builds_the_display_again_in_screen_thousandths_with_the_same_numbers()
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        var hud = level.World.Find("Gamer")!.AddComponent<Game.Hud.HeadsUpDisplay>();
        // A half-full bar differs from the starting 100 %, so the text after the resize shows that
        // the new display reads the current health.
        level.HealthBar.fillAmount = 0.5f;
        level.Step();
        var canvas = hud.CanvasObject;
        level.Engine.ResizeScreen(1080, 1920);
        level.Step();

        Assert.NotSame(canvas, hud.CanvasObject);
        Assert.True(canvas!.IsDestroyed);
        Assert.Equal(("Level 1", "Boss 50%"), (hud.LevelLabel!.text, hud.BossLabel!.text));
        // The train's line keeps its right edge 30 thousandths in from the screen's.
        var rect = hud.TrainLabel!.Owner.GetComponent<UIRect>()!;
        // Position is the rectangle's centre, so half the width is added to get its right edge;
        // the limit is 1080 * 0.97 = 1047.6 pixels.
        Assert.True(hud.TrainLabel.Owner.Position.X + rect.size.X / 2f <= 1080f * 0.97f + 0.5f);
        // The expected centre is the gap below plus half the bar's height: 1920 * 0.0235 = 45.1
        // pixels.
        Assert.Equal(1920f * (0.016f + 0.0075f), hud.BossBar!.Owner.Position.Y, 1f); // 16 thousandths above the bottom, 15 high
    }
}
