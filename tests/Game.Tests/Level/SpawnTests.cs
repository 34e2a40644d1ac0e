/*
 * Tests where, when and how wild monsters appear. The timing tests let the level's own controller
 * spawn and count objects tagged Free, which works as long as nothing catches them. The placement
 * and growth tests turn that spawning off and call SpawnRule.Spawn directly on the monster
 * template.
 */
using System.Numerics;
using Caravan.Game.Tests.Fixture;
using Caravan.Platform.Scene;

namespace Caravan.Game.Tests.Level;

public class SpawnTests
{
    [Fact]
    public void The_level_controller_spawns_three_at_once_then_one_every_7_5_seconds_ten_in_all()
    {
        var level = new LevelFixture(frameTime: 0.25f);
        var spawnFrames = new List<long>();
        int last = 0;
        // 320 frames are 80 seconds; the tenth monster comes in frame 211, so the remaining 109
        // frames show that no eleventh follows.
        for (int frame = 1; frame <= 320; frame++)
        {
            level.Step();
            int n = level.World.CountWithTag(Monster.Free);
            // Notes the frame once for each new monster, so three in the first frame give 1, 1, 1.
            for (int i = last; i < n; i++)
            {
                spawnFrames.Add(frame);
            }

            last = n;
        }

        // Frame 1 holds the first-frame step (level time 0); 30 frames are 7.5 seconds.
        Assert.Equal(new long[] { 1, 1, 1, 31, 61, 91, 121, 151, 181, 211 }, spawnFrames);
        Assert.Equal(10, level.Gamer.monsterFreeCount);
        // The spawning routine has ended after the tenth monster instead of waiting on.
        Assert.Equal(0, level.World.RoutineCount);
    }

    [Fact]
    public void Spawns_land_on_whole_numbers_of_the_spawn_area_facing_between_plus_z_and_89_degrees()
    {
        var level = new LevelFixture(spawning: false);
        level.Step();
        var xs = new HashSet<float>();
        var zs = new HashSet<float>();
        var yaws = new HashSet<float>();
        // With even draws, 2000 tries miss one of the 90 whole yaws with a chance of about 2 in
        // 100 million, so the sets can be compared with the full ranges.
        for (int i = 0; i < 2000; i++)
        {
            var m = SpawnRule.Spawn(level.World, level.MonsterTemplate);
            var p = m.Position;
            Assert.Equal(0f, p.Y);
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Z), p.Z);
            xs.Add(p.X);
            zs.Add(p.Z);
            var angles = m.EulerAngles;
            Assert.Equal(0f, angles.X);
            Assert.Equal(0f, angles.Z);
            // Only the yaw is rounded, since an angle read back may be slightly off; positions
            // have to be whole as they are.
            yaws.Add(MathF.Round(angles.Y));
            Assert.Equal(Monster.Free, m.Tag);
        }

        // Range takes a start and a count: X runs from 15 to 24, Z from 22 to 31 and yaw from 0 to
        // 89.
        Assert.Equal(Enumerable.Range(15, 10).Select(v => (float)v), xs.Order());
        Assert.Equal(Enumerable.Range(22, 10).Select(v => (float)v), zs.Order());
        Assert.Equal(Enumerable.Range(0, 90).Select(v => (float)v), yaws.Order());
    }

    [Fact]
    public void A_spawned_copy_grows_from_the_template_scale_to_full_size_in_0_3_seconds()
    {
        var level = new LevelFixture(spawning: false, frameTime: 0.1f);
        level.Step();
        var m = SpawnRule.Spawn(level.World, level.MonsterTemplate);
        Assert.Equal(new Vector3(0.5f), m.LocalScale);
        level.Step();
        Assert.InRange(m.LocalScale.X, 0.5001f, 0.9999f);
        // With the step before, this makes three frames of 0.1 seconds, and the scale has to end
        // on exactly 1.
        level.Step(2);
        Assert.Equal(Vector3.One, m.LocalScale);
    }

    [Fact]
    public void The_spawning_wait_stands_still_at_time_scale_0()
    {
        var level = new LevelFixture(frameTime: 0.25f);
        level.Step();
        level.Engine.Time.TimeScale = 0f;
        level.Step(200);
        Assert.Equal(3, level.World.CountWithTag(Monster.Free));
        level.Engine.Time.TimeScale = 1f;
        // The 200 frames at scale 0 counted nothing: 29 more reach 7.25 seconds, and only the
        // thirtieth completes the 7.5.
        level.Step(29);
        Assert.Equal(3, level.World.CountWithTag(Monster.Free));
        level.Step();
        Assert.Equal(4, level.World.CountWithTag(Monster.Free));
    }
}
