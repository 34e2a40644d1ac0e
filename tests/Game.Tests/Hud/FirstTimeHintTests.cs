/*
 * Checks the first-time hint, a line of text on a strip and an arrow, in levels built by
 * LevelFixture. A test steps the level once, adds the hint with AddHint and steps again before it
 * reads the hint, because layout, visibility and target are read as the frames leave them. Some
 * tests measure the strip across a resize, others move the character by hand to change what its
 * train holds. One plays the same seeded game with and without the hint and compares the end
 * states.
 */
using System.Numerics;
using Caravan.Game.Autoplay;
using Caravan.Game.Hud;
using Caravan.Game.Tests.Fixture;
using Caravan.Platform.Prefs;

namespace Caravan.Game.Tests.Hud;

public class FirstTimeHintTests
{
    private static FirstTimeHint AddHint(LevelFixture level) => level.World.CreateObject("Hint").AddComponent<FirstTimeHint>();

    [Fact]
    public void The_line_is_sized_to_its_text_in_screen_thousandths_again_after_a_resize_and_kept_on_the_screen()
    {
        var level = new LevelFixture(spawning: false, followCamera: true, frameTime: 0.1f);
        level.Step();
        var hint = AddHint(level);
        level.Step();
        // The strip is the label's parent, so its size is the drawn background and not the text's
        // own width.
        var strip = hint.LineLabel!.Owner.Parent!.GetComponent<Platform.UI.UIRect>()!;
        // As wide as its text with round ends, never more than 815 thousandths of the width.
        float before = strip.size.X;
        // On the 540 wide screen the upper limit is 540 * 0.815 = 440.1 pixels, with half a pixel
        // allowed for rounding.
        Assert.InRange(before, hint.LineLabel.PreferredSize.X, 540f * 0.815f + 0.5f);

        level.Engine.ResizeScreen(1080, 1920);
        level.Step();
        // Both sides of the screen doubled, so a strip laid out again must be about twice as wide;
        // one left at its old size would give 1.
        Assert.InRange(strip.size.X / before, 1.9f, 2.1f);
        Assert.InRange(strip.size.X, hint.LineLabel.PreferredSize.X, 1080f * 0.815f + 0.5f);
        Assert.Equal(1920f * 0.044f, strip.size.Y, 0.01f);
        var centre = strip.Owner.Position;
        // A centre at least half the strip's width from either side means that the whole strip is
        // on the screen.
        Assert.InRange(centre.X, strip.size.X / 2f, 1080f - strip.size.X / 2f);
        Assert.Equal(centre, hint.LineLabel.Owner.Position);
    }

    [Fact]
    public void On_a_wide_screen_the_line_is_drawn_at_the_size_of_the_heads_up_displays_lines()
    {
        var level = new LevelFixture(spawning: false, followCamera: true, frameTime: 0.1f);
        level.Step();
        var hint = AddHint(level);
        var display = level.World.CreateObject("Display").AddComponent<HeadsUpDisplay>();
        level.Step();
        // The portrait ratio of the hint's font to the train label's is kept for the comparison
        // after the resize. The label's size is asked for with its rectangle, since the drawn size
        // may differ from the nominal one.
        float portraitFont = hint.LineLabel!.fontSize, portraitRatio = portraitFont / display.TrainLabel!.EffectiveFontSize(display.TrainLabel.Owner.GetComponent<Platform.UI.UIRect>()!.size);

        level.Engine.ResizeScreen(960, 540);
        level.Step();
        var strip = hint.LineLabel.Owner.Parent!.GetComponent<Platform.UI.UIRect>()!;
        Assert.InRange(hint.LineLabel.fontSize, portraitFont - 1f, portraitFont + 1f);
        // The plain portrait share would be 540 * 0.044 = 23.8 pixels; on the wide screen the
        // strip must be 1.7 to 1.9 times that, about 40 to 45 pixels.
        Assert.InRange(strip.size.Y, 540f * 0.044f * 1.7f, 540f * 0.044f * 1.9f);
        // The train label is read from the display again, because a resize makes the display build
        // new labels.
        float ratio = hint.LineLabel.fontSize / display.TrainLabel!.EffectiveFontSize(display.TrainLabel.Owner.GetComponent<Platform.UI.UIRect>()!.size);
        Assert.Equal(portraitRatio, ratio, 0.05f);
    }

    [Fact]
    public void The_line_shows_until_the_first_catch_and_the_arrow_leads_uneaten_trains_to_the_food_court_and_evolved_ones_to_the_arena()
    {
        var level = new LevelFixture(spawning: false, followCamera: true, frameTime: 0.1f, seed: 3);
        level.Step();
        var hint = AddHint(level);
        level.Step(3);
        Assert.True(hint.CanvasObject!.ActiveInHierarchy);
        Assert.Equal(FirstTimeHint.Line, hint.LineLabel!.text);
        Assert.True(hint.LineLabel.Owner.ActiveInHierarchy);
        // Before a catch there is nowhere to lead the player, so the line shows alone and the
        // arrow has no target.
        Assert.False(hint.Arrow!.ActiveSelf);
        Assert.Null(hint.ArrowTarget);

        level.CatchTrain(2);
        level.Step(6);
        Assert.False(hint.LineLabel.Owner.ActiveInHierarchy);
        Assert.Same(level.Character.foodCourtEntrance, hint.ArrowTarget);
        AssertOnScreen(level, hint);

        // Eat, evolve, fetch one of them back: the train now holds an evolved monster.
        level.CharacterObject.Position = LevelFixture.FoodEntrance;
        level.Step();
        // One step at the entrance hands the train over; the character then waits far away for 14
        // seconds while the monsters eat and evolve.
        level.CharacterObject.Position = LevelFixture.Far;
        level.RunSeconds(14);
        Assert.Null(hint.ArrowTarget);
        // Indexing the first evolved monster also checks that there is one: an empty list throws
        // here.
        var evolved = level.Tagged(Monster.Evolved)[0];
        level.CharacterObject.Position = evolved.Position + new Vector3(0.5f, 0f, 0f);
        level.Step(2);
        // The change of tag from Evolved to Child proves that the monster was fetched before the
        // arrow's new target is checked.
        Assert.Equal(Monster.Child, evolved.Tag);
        Assert.Same(level.Character.arenaEnter, hint.ArrowTarget);
        AssertOnScreen(level, hint);
        Assert.Equal(0, level.Engine.ErrorCount);
    }

    [Fact]
    public void Once_the_first_win_is_stored_nothing_of_the_hint_shows()
    {
        var prefs = new MemoryPreferences();
        // The stored win must be in the preferences before the level and the hint are made. The
        // catch below would otherwise bring up the arrow.
        prefs.SetInt(Progress.FirstCompletedKey, 1);
        var level = new LevelFixture(spawning: false, prefs: prefs);
        level.Step();
        var hint = AddHint(level);
        level.CatchTrain(2);
        level.Step(2);
        Assert.False(hint.CanvasObject!.ActiveSelf);
    }

    [Fact]
    public void The_hint_changes_nothing_the_game_does()
    {
        // Plays 90 seconds with the same seed and the same kind of bot, then writes the tagged
        // objects' positions and angles, the boss's health, the scene and the error count into one
        // text. A hint that disturbed the play would make the two texts differ.
        string Play(bool withHint)
        {
            var level = new LevelFixture(followCamera: true, frameTime: 1f / 30f, driver: new AutoplayBot(), seed: 11);
            level.Step();
            if (withHint)
            {
                AddHint(level);
            }

            level.RunSeconds(90);
            var state = new List<string>();
            foreach (var tag in new[] { "character", Monster.Free, Monster.Child, Monster.Eating, Monster.Evolved, Monster.Fighting })
            {
                foreach (var o in level.Tagged(tag))
                {
                    state.Add($"{tag} {o.Position} {o.EulerAngles}");
                }
            }

            state.Add($"boss {level.HealthBar.fillAmount} scene {level.Engine.SceneIndex} errors {level.Engine.ErrorCount}");
            return string.Join("\n", state);
        }

        Assert.Equal(Play(withHint: false), Play(withHint: true));
    }

    [Fact]
    public void The_arrow_keeps_beside_the_train_wherever_it_walks_and_is_gone_once_the_boss_is_down()
    {
        var level = new LevelFixture(spawning: false, followCamera: true, frameTime: 0.1f, seed: 3);
        level.Step();
        var hint = AddHint(level);
        level.CatchTrain(5);
        int shown = 0;
        // Walk the train over the level, the food court's entrance, the places next to it and the screen's edges included.
        for (float x = -16f; x <= 36f; x += 2f)
        {
            for (float z = 0f; z <= 48f; z += 4f)
            {
                var at = new Vector3(x, 0f, z);
                if (NearAZone(at))
                {
                    continue;
                }

                level.CharacterObject.Position = at;
                level.Step();
                // If a zone took the train, the child count would fall and the arrow would no
                // longer be tested against a full train.
                Assert.True(level.CharacterObject.ChildCount > 5, "the train was left somewhere");
                if (!hint.Arrow!.ActiveSelf)
                {
                    continue;
                }

                shown++;
                float scale = level.Engine.Screen.Width / 540f;
                var tip = hint.Arrow.Position;
                // The arrow is taken as a box reaching 30 pixels each way from its position at a
                // width of 540, and scaled with the screen's width.
                var arrow = new ScreenBox(tip.X - 30f * scale, tip.Y - 30f * scale, tip.X + 30f * scale, tip.Y + 30f * scale);
                Assert.False(arrow.Overlaps(HintArrow.TrainBox(level.Camera, level.CharacterObject, 30f * scale)), $"the arrow at {tip} covers the train at {level.CharacterObject.Position}");
            }
        }

        // Places without an arrow are skipped above, so this count keeps the walk from passing
        // with hardly any arrow to check.
        Assert.True(shown > 100, $"the arrow showed {shown} times");
        level.HealthBar.fillAmount = 0f;
        level.Step(2);
        Assert.False(hint.Arrow!.ActiveSelf);
    }

    /// <summary>Whether the train would leave the character there (or nearly: the walk between steps is a jump).</summary>
    private static bool NearAZone(Vector3 p) =>
        Vector3.Distance(p, LevelFixture.FoodEntrance) < 4f || Vector3.Distance(p, LevelFixture.ArenaEntrance) < 4f;

    private static void AssertOnScreen(LevelFixture level, FirstTimeHint hint)
    {
        // The arrow's position is in screen pixels, so it compares directly with the width and
        // height; only this point is checked, not the arrow's corners.
        var p = hint.Arrow!.Position;
        var screen = level.Engine.Screen;
        Assert.True(hint.Arrow.ActiveInHierarchy);
        Assert.InRange(p.X, 0f, screen.Width);
        Assert.InRange(p.Y, 0f, screen.Height);
    }
}
