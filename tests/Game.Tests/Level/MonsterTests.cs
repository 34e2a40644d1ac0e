/*
 * Puts single monsters by hand into a level with spawning switched off and checks their position,
 * animation and links after a few steps. The tests step the fixture once before they arrange
 * anything, then place the character and the monster, and step again to let the monster react. The
 * frame time is chosen per test, so the distance covered in one step can be worked out exactly.
 */
using System.Numerics;
using Caravan.Game.Tests.Fixture;
using Caravan.Platform.Scene;

namespace Caravan.Game.Tests.Level;

public class MonsterTests
{
    private static readonly Vector3 Spot = new(20f, 0f, 25f);

    /// <summary>
    /// Both limits are exclusive: at exactly 2 or 5 units the monster idles. The character stands
    /// off along X while the monster faces along Z, so a flight along Z shows that it follows its
    /// own heading and not the line away from the character.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.01f, true)]
    [InlineData(4.99f, true)]
    [InlineData(5f, false)]
    [InlineData(8f, false)]
    public void A_wild_monster_flees_straight_ahead_only_while_the_character_is_between_2_and_5_units_away(float distance, bool flees)
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.1f);
        level.Step();
        level.CharacterObject.Position = Spot - new Vector3(distance, 0f, 0f);
        var m = level.PlaceMonster(Spot, yaw: 0f);
        level.Step();
        Assert.Equal(Monster.Free, m.Tag);
        if (flees)
        {
            // Half a unit in a 0.1 second frame is a speed of 5 units per second.
            Assert.Equal(Spot + new Vector3(0f, 0f, 0.5f), m.Position);
            Assert.Equal("Run", LevelFixture.ModelState(m));
        }
        else
        {
            Assert.Equal(Spot, m.Position);
            Assert.Equal("Idle", LevelFixture.ModelState(m));
        }
    }

    [Fact]
    public void With_the_character_switched_off_as_the_inspector_can_wild_monsters_idle_and_flee_again_once_it_is_back()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.1f);
        level.Step();
        var character = level.CharacterObject;
        character.Position = Spot - new Vector3(3f, 0f, 0f);
        var m = level.PlaceMonster(Spot, yaw: 0f);
        // The character still stands 3 units away, well inside the fleeing range, so only its
        // being switched off can keep the monster idle.
        character.SetActive(false);
        level.Step(5);
        Assert.Equal(0, level.Engine.ErrorCount);
        Assert.Equal(Spot, m.Position);
        Assert.Equal("Idle", LevelFixture.ModelState(m));

        character.SetActive(true);
        level.Step();
        Assert.Equal("Run", LevelFixture.ModelState(m));
        Assert.Equal(0, level.Engine.ErrorCount);
    }

    [Fact]
    public void A_fleeing_monster_stops_for_good_at_the_edge_of_the_run_away_zone()
    {
        // At 5 units per second a 0.25 second frame moves the monster 1.25 units, from 29 to
        // 30.25, which takes it to where it may run no further.
        var level = new LevelFixture(spawning: false, frameTime: 0.25f);
        level.Step();
        var m = level.PlaceMonster(new Vector3(29f, 0f, 25f), yaw: 90f);
        var c = level.CharacterObject;
        c.Position = new Vector3(26f, 0f, 25f);
        level.Step();
        Assert.Equal(30.25f, m.Position.X, 3);
        // The character is now 2.75 units away, inside the range, yet four steps move the monster
        // nowhere; its run animation goes on.
        c.Position = new Vector3(27.5f, 0f, 25f);
        level.Step(4);
        Assert.Equal(30.25f, m.Position.X, 3);
        Assert.Equal("Run", LevelFixture.ModelState(m));

        // At 5.25 units the character is out of range and the monster falls back to idle. Coming
        // near again wakes neither movement nor animation, so the stop is remembered rather than
        // worked out anew from the distance.
        c.Position = new Vector3(25f, 0f, 25f);
        level.Step();
        Assert.Equal("Idle", LevelFixture.ModelState(m));
        c.Position = new Vector3(27.5f, 0f, 25f);
        level.Step(4);
        Assert.Equal(30.25f, m.Position.X, 3);
        Assert.Equal("Idle", LevelFixture.ModelState(m));
    }

    /// <summary>
    /// The stage is the object's tag. The character stands 3 units away, where a free monster would
    /// flee, and an animation set by hand makes any interference by the monster visible.
    /// </summary>
    [Theory]
    [InlineData(Monster.Child)]
    [InlineData(Monster.Eating)]
    [InlineData(Monster.Evolved)]
    [InlineData(Monster.Fighting)]
    public void Monsters_of_the_other_stages_neither_flee_nor_change_their_animation(string stage)
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        level.CharacterObject.Position = Spot - new Vector3(3f, 0f, 0f);
        var m = level.PlaceMonster(Spot, tag: stage);
        m.GetComponent<Monster>()!.PlayModel("Cast Spell");
        level.Step(3);
        Assert.Equal(Spot, m.Position);
        Assert.Equal("Cast Spell", LevelFixture.ModelState(m));
    }

    [Fact]
    public void Monsters_hold_the_boss_bar_level_and_their_labels_at_40_degrees_while_the_boss_turns()
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        var m = level.PlaceMonster(new Vector3(0f, 0f, 40f), yaw: 70f);
        // The boss is turned by 45 degrees and the monster by 70, so the fixed angles below hold
        // only if the turn of each owner is cancelled out.
        level.BossObject.EulerAngles = new Vector3(0f, 45f, 0f);
        level.Step();
        Assert.Equal(Vector3.Zero, Boss.HealthBarHolder(level.BossObject)!.EulerAngles);
        Assert.Equal(new Vector3(40f, 0f, 0f), Monster.LabelHolder(m).EulerAngles);
        var monster = m.GetComponent<Monster>()!;
        Assert.Same(level.BossObject, monster.boss);
        Assert.Same(Boss.HealthBarObject(level.BossObject), monster.healthBar);
    }

    [Fact]
    public void A_monster_that_appears_after_the_boss_has_gone_takes_no_part_and_raises_no_error()
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        // The boss is switched off before the monster is placed, so the monster finds none;
        // warStart is then forced on to show that even this adds no Timer and raises no error.
        level.BossObject.SetActive(false);
        var m = level.PlaceMonster(new Vector3(0f, 0f, 40f));
        m.GetComponent<Monster>()!.warStart = true;
        level.Step(5);
        Assert.Null(m.GetComponent<Monster>()!.boss);
        Assert.Null(m.GetComponent<Toolkit.Motion.Timer>());
        Assert.Equal(0, level.Engine.ErrorCount);
    }
}
