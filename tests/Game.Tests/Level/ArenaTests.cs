/*
 * Checks the boss fight from the arrival of a train to the load of the next level. Some tests send
 * a caught train through the arena entrance, while others place fighters directly with their start
 * flag set, which skips the walk. Two opposing clocks are measured: fighters hit the health bar on
 * a repeating timer, and the boss answers with an assault that strikes and removes them. Tests set
 * the boss's attackFinished flag by hand when they need hits without an assault. Times are read
 * from the engine clock after whole steps, so they are compared within about a frame.
 */
using System.Numerics;
using Caravan.Game.Tests.Fixture;
using Caravan.Platform.Animation;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;

namespace Caravan.Game.Tests.Level;

public class ArenaTests
{
    private static readonly Vector3 Far = LevelFixture.Far;

    /// <summary>
    /// Catches the monsters, stands the character at the entrance for the one step that hands them
    /// over, then moves it away. The returned list keeps the monsters in reach of the test after
    /// they have left the character.
    /// </summary>
    private static List<SceneObject> SendTrain(LevelFixture level, int count)
    {
        var list = level.CatchTrain(count);
        var c = level.CharacterObject;
        c.Position = LevelFixture.ArenaEntrance;
        level.Step();
        c.Position = Far;
        return list;
    }

    /// <summary>Fighters standing in place that start fighting in the next step, all at once.</summary>
    private static List<SceneObject> Fighters(LevelFixture level, int count)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            // Each fighter gets the place matching its index, so two calls in one test put their
            // fighters on the same places unless the caller moves them.
            var m = level.PlaceMonster(level.Character.fightPositions[i], tag: Monster.Fighting);
            m.GetComponent<Monster>()!.warStart = true;
            list.Add(m);
        }

        return list;
    }

    [Fact]
    public void A_train_walks_to_the_fight_places_from_0_faces_the_boss_and_starts_hitting()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.1f);
        level.Step();
        var train = SendTrain(level, 3);
        Assert.Equal(0, level.Character.monsterCatched);
        // The remaining child is the character's own; caught monsters are children only until they
        // are sent off.
        Assert.Equal(1, level.CharacterObject.ChildCount);
        Assert.Equal(0, level.Character.fightPositionIndex);
        Assert.All(train, m => Assert.Equal(Monster.Fighting, m.Tag));
        // After 1.35 seconds the walk is still going on: no fighter has its start flag or a hit
        // timer yet. The next 1.2 seconds bring them to their places and into the fight.
        level.RunSeconds(1.35);
        Assert.DoesNotContain(train, m => m.GetComponent<Monster>()!.warStart || m.GetComponent<Timer>() is not null);

        level.RunSeconds(1.2);
        for (int i = 0; i < 3; i++)
        {
            var m = train[i];
            Assert.Equal(level.Character.fightPositions[i], m.Position);
            var toBoss = Vector3.Normalize(LevelFixture.BossPosition - m.Position);
            Assert.True(Vector3.Dot(toBoss, m.Forward) > 0.999f);
            // The repeating hit timer shows that the fight has begun, and the start flag is
            // cleared again by then.
            Assert.Contains(m.Components.OfType<Timer>(), t => t.reloadValue == 1.6f);
            Assert.False(m.GetComponent<Monster>()!.warStart);
        }

        // The flag is true from the start of an assault until its reset, so here it shows that the
        // boss has already answered.
        Assert.True(level.Boss.attackFinished);

        // A second train takes the same places from entry 0 again.
        var second = SendTrain(level, 1);
        level.RunSeconds(2.6);
        Assert.Equal(level.Character.fightPositions[0], second[0].Position);
    }

    [Fact]
    public void An_empty_train_at_the_arena_changes_nothing()
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        level.CharacterObject.Position = LevelFixture.ArenaEntrance;
        // An arbitrary mark: sending off a train puts this index back to 0, so a surviving 3 shows
        // that the empty train was not sent.
        level.Character.fightPositionIndex = 3;
        level.Step(3);
        Assert.Equal(3, level.Character.fightPositionIndex);
        Assert.Equal(0, level.World.CountWithTag(Monster.Fighting));
    }

    [Fact]
    public void A_fighter_hits_0_1_seconds_after_it_starts_and_every_1_6_seconds_with_its_label()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.05f);
        level.Step();
        level.Boss.attackFinished = true; // no assault, so the fighter keeps hitting
        var f = Fighters(level, 1)[0];
        var hits = new List<double>();
        float last = level.HealthBar.fillAmount;
        double start = level.Engine.Time.Time;
        // 120 steps of 0.05 are 6 seconds. Hits fall near 0.15, 1.75, 3.35 and 4.95 seconds, and
        // the fifth would come at 6.55, so four are expected.
        for (int i = 0; i < 120; i++)
        {
            level.Step();
            if (level.HealthBar.fillAmount < last)
            {
                hits.Add(level.Engine.Time.Time - start);
                // Exact equality is meant: one hit is a single subtraction of 0.005f from the
                // previous value, so two hits in one step would fail here.
                Assert.Equal(last - 0.005f, level.HealthBar.fillAmount);
                last = level.HealthBar.fillAmount;
            }
        }

        // The first step (at 0.05) runs the fight; then 0.1 seconds to the first hit and 1.6 between
        // hits, each within a frame (steps of 0.05 do not add up exactly in single precision).
        Assert.Equal(4, hits.Count);
        Assert.InRange(hits[0] - 0.05, 0.1, 0.1 + 0.051);
        for (int i = 1; i < hits.Count; i++)
        {
            Assert.InRange(hits[i] - hits[0], 1.6 * i - 0.051, 1.6 * i + 0.051);
        }
        var label = Monster.Label(f).GetComponent<AnimationPlayer>()!;
        Assert.True(label.Enabled);
        Assert.Equal("floatingtextani_1", label.CurrentState);
    }

    /// <summary>
    /// With three fighters the strikes come at 0, 1.2 and 2.4 seconds and the removals at 1.2, 2.4
    /// and 3.6. The reset comes with the second removal, at 2.4, while one fighter is still
    /// counted. With one fighter the reset comes with its only removal, at 1.2, and the count is 0.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0.0 }, 1.2, 0)]
    [InlineData(3, new[] { 0.0, 1.2, 2.4 }, 2.4, 1)]
    public void An_assault_strikes_1_2_seconds_apart_removes_1_2_seconds_later_and_resets_one_removal_early(int count, double[] strikes, double resetAt, int countAfter)
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.05f);
        level.Step();
        var fighters = Fighters(level, count);
        var boss = level.Boss;
        var struck = new Dictionary<SceneObject, double>();
        var removed = new Dictionary<SceneObject, double>();
        double? assault = null, reset = null;
        for (int i = 0; i < 200; i++)
        {
            level.Step();
            double now = level.Engine.Time.Time;
            // The first step that shows the flag set is taken as the start of the assault, and
            // strikes, removals and the reset are timed from it.
            if (assault is null && boss.attackFinished)
            {
                assault = now;
                Assert.Equal(count, boss.monsterCount);
                Assert.Equal(-1, boss.waitTime);
            }

            foreach (var f in fighters)
            {
                // The first step in which the model plays Die counts as the strike. The destroyed
                // check comes first, so the model of a removed fighter is not looked up.
                if (!f.IsDestroyed && LevelFixture.ModelState(f) == "Die" && !struck.ContainsKey(f))
                {
                    struck[f] = now - assault!.Value;
                    Assert.Equal("Left Slash Attack", boss.Owner.GetComponent<AnimationPlayer>()!.CurrentState);
                    // A dot product of unit vectors near 1 means that the boss already faces its
                    // victim in the step of the strike.
                    var toFighter = Vector3.Normalize(f.Position - boss.Owner.Position);
                    Assert.True(Vector3.Dot(toFighter, boss.Owner.Forward) > 0.999f);
                }

                if (f.IsDestroyed && !removed.ContainsKey(f))
                {
                    removed[f] = now - assault!.Value;
                }
            }

            if (assault is not null && reset is null && !boss.attackFinished)
            {
                reset = now - assault.Value;
                Assert.False(boss.fightStartedBoss);
            }
        }

        // Strikes come in the step after the assault starts, then 1.2 seconds apart, within a frame.
        var strikeTimes = fighters.Select(f => struck[f] - struck[fighters[0]]).ToArray();
        // Times are first snapped to the 0.05 step grid and then rounded to one decimal, which
        // takes out the drift of the clock before the exact comparison.
        Assert.Equal(strikes, strikeTimes.Select(t => Math.Round(t / 0.05) * 0.05).Select(t => Math.Round(t, 1)));
        Assert.Equal(0.05, struck[fighters[0]], 3);
        Assert.All(fighters, f => Assert.InRange(removed[f] - struck[f], 1.2, 1.26));
        Assert.InRange(reset!.Value - struck[fighters[0]], resetAt, resetAt + 0.11);
        Assert.Equal(countAfter, boss.monsterCountTime);
        Assert.Equal(0, level.World.CountWithTag(Monster.Fighting));
    }

    [Fact]
    public void Fighters_arriving_during_an_assault_are_not_struck_once_its_reset_clears_their_request()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.05f);
        level.Step();
        Fighters(level, 3);
        level.Step(5);
        Assert.True(level.Boss.attackFinished);
        // The late pair would stand on the places of the first two fighters, so it is moved 3
        // units aside.
        var late = Fighters(level, 2).Select(m => { m.Position += new Vector3(0f, 0f, -3f); return m; }).ToList();
        // Ten seconds cover the reset and all three removals of the first assault. The late
        // fighters asked for a new assault while it ran, and the reset wiped that request.
        level.RunSeconds(10);
        Assert.All(late, m => Assert.False(m.IsDestroyed));
        Assert.All(late, m => Assert.NotEqual("Die", LevelFixture.ModelState(m)));
        Assert.False(level.Boss.fightStartedBoss);
        float before = level.HealthBar.fillAmount;
        level.RunSeconds(3.2);
        // 3.2 seconds hold two intervals of 1.6, so two fighters hit twice each: four hits of
        // 0.005.
        Assert.Equal(before - 4 * 0.005f, level.HealthBar.fillAmount, 5);

        // Another fighter asks for a new assault, which takes the late ones too.
        Fighters(level, 1);
        level.RunSeconds(8);
        Assert.All(late, m => Assert.True(m.IsDestroyed));
    }

    [Fact]
    public void The_201st_hit_empties_the_bar_and_the_boss_dies_then_the_next_level_loads_3_seconds_later()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.1f);
        level.Step();
        // Holding the flag true keeps the boss from starting an assault, so the single fighter
        // lives to land all the hits.
        level.Boss.attackFinished = true;
        var fighters = Fighters(level, 1);
        int hits = 0;
        float last = level.HealthBar.fillAmount;
        while (level.HealthBar.fillAmount > 0f)
        {
            level.Step();
            if (level.HealthBar.fillAmount < last)
            {
                hits++;
                last = level.HealthBar.fillAmount;
            }

            // Two hundred subtractions of 0.005f from a full bar do not reach zero exactly in
            // single precision. A remainder of at most 2e-6 is left, and it takes one more hit to
            // clear it.
            if (hits == 200)
            {
                Assert.InRange(level.HealthBar.fillAmount, 1e-7f, 2e-6f);
                Assert.False(level.Boss.isDead);
            }
        }

        Assert.Equal(201, hits);
        // The hit that empties the bar does not itself kill the boss; the death shows only after
        // the following step.
        Assert.False(level.Boss.isDead);
        var boss = level.Boss;
        var bossObject = level.BossObject;
        level.Step();
        Assert.True(boss.isDead);
        Assert.Equal(1, boss.confetti!.PlayCount);
        Assert.Equal("Die", bossObject.GetComponent<AnimationPlayer>()!.CurrentState);
        Assert.All(fighters, f => Assert.Null(f.GetComponent<Timer>()));
        double died = level.Engine.Time.Time;

        // Steps are 0.1 seconds: the body is still active 1.4 seconds after the death and gone at
        // 1.6. At 2.8 seconds the old scene is still loaded, with the first load as the only one
        // counted.
        level.Step(14);
        Assert.True(bossObject.ActiveSelf);
        level.Step(2);
        Assert.False(bossObject.ActiveSelf);
        level.Step(12);
        Assert.Equal(1, level.Engine.SceneIndex);
        Assert.Equal(1, level.Engine.LoadCount);
        Assert.True(level.Host.RunUntil(() => level.Engine.LoadCount == 2, 4));
        Assert.Equal(2, level.Engine.SceneIndex);
        Assert.InRange(level.Engine.Time.Time - died, 3.0 - 0.01, 3.11);
        Assert.Equal(2, level.Prefs.GetInt("currentLevel"));
        Assert.Equal(1, level.Prefs.GetInt("firstCompleted"));
        Assert.Equal(0, level.Engine.ErrorCount);
    }

    [Fact]
    public void After_the_death_struck_fighters_stay_pending_strikes_are_dropped_and_late_fighters_cast_spells()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.05f);
        level.Step();
        var fighters = Fighters(level, 3);
        // Three steps are enough for the assault to start and strike the first fighter, while the
        // other two still wait for their turn.
        level.Step(3);
        Assert.Equal("Die", LevelFixture.ModelState(fighters[0]));
        // Emptying the bar by hand brings the death in the next step without 201 hits.
        level.HealthBar.fillAmount = 0f;
        level.Step();
        Assert.True(level.Boss.isDead);

        // A fighter that starts fighting before the boss falls hits an inactive boss afterwards.
        var late = Fighters(level, 1)[0];
        late.Position += new Vector3(0f, 0f, -3f);
        level.Step();
        Assert.NotNull(late.GetComponent<Timer>());
        level.RunSeconds(2.5);
        Assert.False(level.BossObject.ActiveSelf);
        Assert.Equal("Cast Spell", LevelFixture.ModelState(late));
        Assert.Null(late.GetComponent<Timer>());

        // A struck fighter is normally removed after 1.2 seconds. More than 2.5 have passed, so
        // the removal of the first and the strikes on the other two were dropped when the boss
        // died.
        Assert.All(fighters, f => Assert.False(f.IsDestroyed));
        Assert.Equal("Die", LevelFixture.ModelState(fighters[0]));
        Assert.NotEqual("Die", LevelFixture.ModelState(fighters[1]));
        Assert.NotEqual("Die", LevelFixture.ModelState(fighters[2]));

        // A fighter that starts after the boss has gone does nothing.
        var after = Fighters(level, 1)[0];
        level.Step(3);
        Assert.Null(after.GetComponent<Timer>());
        Assert.Equal(0, level.Engine.ErrorCount);
    }

    [Fact]
    public void The_health_bar_holder_stays_level_in_every_frame_of_an_assault_while_the_boss_turns_to_strike()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.05f);
        level.Step();
        Fighters(level, 3);
        var holder = Boss.HealthBarHolder(level.BossObject)!;
        // Collects the distinct rotations of the boss. Without at least three of them, a level bar
        // would prove nothing, since the boss might not have turned.
        var turns = new HashSet<Quaternion>();
        // 80 frames are 4 seconds, which covers the strikes at about 0, 1.2 and 2.4 seconds.
        for (int i = 0; i < 80; i++)
        {
            level.Step();
            turns.Add(level.BossObject.Rotation);
            Assert.True(Quaternion.Dot(holder.Rotation, Quaternion.Identity) > 0.99999f, $"the bar turned with the boss at frame {i}: {holder.EulerAngles}");
        }

        Assert.True(turns.Count >= 3, "the boss turned to strike each fighter");
    }
}
