/*
 * Checks the real content folder in three ways: by reading the built scenes, by playing levels
 * headless, and by breaking a copy and expecting a refusal. Layout tests take the checked scene
 * straight from the catalogue without running an engine, so positions are the authored ones. Play
 * tests go through PlayLevel, which starts an engine and runs a number of frames before the world
 * is examined. Refusal tests change one file of a ContentCopy and load that.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Caravan.Game.Content;
using Caravan.Platform.Content;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Physics;
using Caravan.Platform.Prefs;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Game.Tests.Content;

public class GameContentTests
{
    private static string ContentRoot => GameContent.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the test binaries");

    private static DebugLog QuietLog() => new(echoWarningsToStderr: false);

    /// <summary>An engine on the real content that has played <paramref name="frames"/> frames of a level at 60 frames a second.</summary>
    private static Engine PlayLevel(int level, int frames)
    {
        var log = QuietLog();
        var engine = new Engine(new EngineOptions { Catalogue = GameContent.LoadCatalogue(ContentRoot, log), Prefs = new MemoryPreferences(), Log = log });
        var host = new HeadlessHost(engine, 1f / 60f);
        // The level must be started before the host runs, as the frames are to be played in that
        // level.
        engine.Start(level);
        host.Run(frames);
        return engine;
    }

    [Fact]
    public void The_catalogue_loads_the_start_up_scene_two_levels_that_meet_the_contract_and_the_gallery()
    {
        var catalogue = GameContent.LoadCatalogue(ContentRoot, QuietLog());
        Assert.Equal(new[] { 0, 1, 2, 3 }, catalogue.BuildIndices);
        Assert.Equal(3, catalogue.IndexOf("gallery"));
        foreach (int index in catalogue.BuildIndices)
        {
            // The cast holds because this catalogue's scenes come from content files; Checked is
            // the built scene that the contracts examine.
            var built = ((ContentSceneSource)catalogue.Get(index)!).Document.Checked;
            if (index == 0)
            {
                StartupSceneContract.Check(built);
            }
            else if (Progress.IsLevel(index))
            {
                // An index that is neither 0 nor a level gets no contract check here; that it is
                // in the catalogue is enough.
                LevelSceneContract.Check(built);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_keeps_its_trigger_points_apart_and_out_of_the_monster_zone(int level)
    {
        var catalogue = GameContent.LoadCatalogue(ContentRoot, QuietLog());
        var built = ((ContentSceneSource)catalogue.Get(level)!).Document.Checked;
        var objects = built.AllObjects().ToList();
        // Single fails the test both when no object has the tag and when several do.
        var owner = objects.Single(o => o.CompareTag("character"));
        var character = owner.GetComponent<Character>()!;
        var entrance = character.foodCourtEntrance!;
        var arena = character.arenaEnter!;
        var markers = new[] { entrance, character.foodCourtExit!, character.foodCortExitDoor!, arena };
        var fightPositions = character.fightPositions;
        var start = owner.Position;

        // The zone test ignores height and its bounds are exclusive, so a point at exactly x = 11
        // counts as outside.
        Assert.False(InRunawayZone(start), $"the character starts inside the monster zone at {start}");
        foreach (var m in markers)
        {
            Assert.False(InRunawayZone(m.Position), $"{m.Name} at {m.Position} lies in the monster zone");
            Assert.True(Vector3.Distance(m.Position, start) > 5f, $"{m.Name} is too close to the start");
        }

        // The two entrances trigger when the character comes within 2.5 units: keep them clear of
        // each other and of the exit, where the player walks to fetch evolved monsters.
        foreach (var trigger in new[] { entrance, arena })
        {
            foreach (var other in markers)
            {
                // An entrance is not compared with itself. More than 5 units is twice the trigger
                // distance of 2.5, so no spot can lie within reach of both points.
                Assert.True(trigger == other || Vector3.Distance(trigger.Position, other.Position) > 5f, $"{trigger.Name} and {other.Name} are too close");
            }
        }

        // Distinct compares exact coordinates, so it catches a repeated place but not two nearly
        // equal ones; the pair check below covers spacing for the first twelve.
        Assert.Equal(24, fightPositions.Length);
        Assert.Equal(24, fightPositions.Distinct().Count());
        var boss = character.boss!.Position;
        // Every place lies in a ring around the boss, neither inside it nor out of reach: 3 to 6
        // units from its position.
        Assert.All(fightPositions, p => Assert.InRange(Vector3.Distance(p, boss), 3f, 6f));

        // A full train's twelve fighters stand apart, in front of the boss as the camera sees it.
        for (int i = 0; i < 12; i++)
        {
            Assert.True(fightPositions[i].Z < boss.Z - 1f, $"fight place {i} at {fightPositions[i]} is not in front of the boss");
            // Starting j after i takes each pair once and never a place with itself, 66 pairs for
            // twelve places.
            for (int j = i + 1; j < 12; j++)
            {
                Assert.True(Vector3.Distance(fightPositions[i], fightPositions[j]) >= 1.5f, $"fight places {i} and {j} are closer than 1.5 units");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_plays_headless_with_monsters_spawned_and_the_camera_showing_the_character_and_the_boss(int level)
    {
        // 120 frames at 60 a second are two seconds of play, by which time three free monsters
        // must exist.
        var engine = PlayLevel(level, 120);

        var w = engine.World;
        Assert.Equal(0, engine.ErrorCount);
        Assert.Equal(3, w.CountWithTag("monsterFree"));
        var camera = w.MainCamera!;
        foreach (var o in new[] { w.FindWithTag("character")!, w.FindWithTag("boss")! })
        {
            var p = camera.WorldToScreenPoint(o.Position);
            // The depth must be positive as well, because a point behind the camera can still
            // project to coordinates inside the window.
            Assert.True(p.Z > 0f && p.X > 0f && p.X < engine.Screen.Width && p.Y > 0f && p.Y < engine.Screen.Height, $"{o.Name} is off screen at {p}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_character_the_boss_the_food_and_the_monsters_are_found_by_a_ray_from_the_camera(int level)
    {
        var engine = PlayLevel(level, 2);

        var w = engine.World;
        var clickable = new List<SceneObject> { w.FindWithTag("character")!, w.FindWithTag("boss")! };
        // Both searches append to the list, which already holds the character and the boss.
        w.FindAllWithTag("food", clickable);
        w.FindAllWithTag("monsterFree", clickable);
        // The character and the boss, twelve foods and three monsters make 17. Without this count
        // a missing food or monster would simply not be tested.
        Assert.Equal(2 + 12 + 3, clickable.Count);
        var camera = w.MainCamera!;
        var hits = new List<RayHit>();
        foreach (var o in clickable)
        {
            // Aimed at the collider's middle, the ray meets the object (whatever stands in front of it).
            var collider = o.GetComponent<Collider>();
            Assert.True(collider is not null, $"{o.Name} has no collider");
            // The aim point is a fixed 0.3 units above the object's position, whatever the size of
            // its collider.
            var aim = o.Position + Axes.Up * 0.3f;
            var ray = new Ray(camera.Owner.Position, Vector3.Normalize(aim - camera.Owner.Position));
            // The list is reused, so hits left from the previous object must go before the next
            // cast.
            hits.Clear();
            w.Colliders.RaycastAll(ray, hits);
            // Any hit on the object will do, not just the nearest, since another object may stand
            // in the way.
            Assert.Contains(hits, h => h.Object == o);
        }
    }

    /// <summary>
    /// The text to replace is matched literally, including line breaks and indentation, so
    /// reformatting a content file makes its row fail in ContentCopy.Replace. Each change leaves
    /// valid JSON, so that it is the contract or a reference check that refuses it.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenLevels => new()
    {
        // file to change, text to replace, replacement, a piece of the refusal
        { "scenes/level1.json", "\"tag\": \"food\"", "\"tag\": \"snack\"", "at least 12 active objects tagged \"food\", found 0" },
        { "scenes/level1.json", "\"BFA_idle\": \"hero_idle\"", "\"BFA_rest\": \"hero_idle\"", "has no animation state \"BFA_idle\"" },
        { "scenes/level1.json", "\"Left Slash Attack\": \"boss_slash\"", "\"Slash\": \"boss_slash\"", "the boss has no animation state \"Left Slash Attack\"" },
        { "scenes/level1.json", "\"arenaEnter\": \"arenaEnter\"", "\"arenaEnter\": null", "Character.arenaEnter must be set" },
        { "scenes/level1.json", "\"foodCortExitDoor\": \"foodExitDoor\"", "\"foodCortExitDoor\": \"frontDoor\"", "dangling reference" },
        { "scenes/level1.json", "\"fillAmount\": 1", "\"fillAmount\": 0.5", "must start full" },
        { "scenes/level1.json", "\"monsterCatched\": 0", "\"monsterCatched\": 2", "monsterCatched must start at 0" },
        { "templates/monster.json", "\"scale\": 0.3", "\"scale\": 1.5", "must lie above 0 and at most 1" },
        { "templates/monster.json", "\"tag\": \"monsterFree\"", "\"tag\": \"monster\"", "must be tagged \"monsterFree\"" },
        { "templates/monster.json", "\"active\": false,\n        \"scale\": 1.25", "\"scale\": 1.25", "child 1 (evolved model) inactive" },
        // The caught mark belongs after the label holder: put before it, the label holder is no longer child 3.
        { "templates/monster.json", "{\n        \"name\": \"LabelHolder\"", "{ \"name\": \"CaughtMark\" },\n      {\n        \"name\": \"LabelHolder\"", "label holder (child 3) must carry" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_that_breaks_the_contract_is_refused_at_load_with_the_place(string file, string from, string to, string problem)
    {
        using var copy = new ContentCopy(ContentRoot);
        // Only the searched text is escaped. The replacement is still read as a regex replacement,
        // where a $ could stand for a group; no row has one.
        copy.Replace(file, Regex.Escape(from), to);

        var log = QuietLog();
        Assert.Null(GameContent.TryLoadCatalogue(copy.Root, log, out var error));
        Assert.Contains(problem, error);
        // The refusal must name the file that holds the mistake: a broken template is reported
        // against the template, not against the level that uses it.
        Assert.StartsWith(file == "templates/monster.json" && !problem.StartsWith("dangling") ? "templates/monster.json:" : "scenes/level1.json", error);
        // One mistake must give one logged error, not a string of follow-on errors.
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void A_missing_content_folder_is_a_message_not_a_crash()
    {
        var log = QuietLog();
        // The random suffix makes sure that no such folder exists.
        Assert.Null(GameContent.TryLoadCatalogue(Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid().ToString("N")), log, out var error));
        Assert.Contains("catalogue.json does not exist", error);
    }

    /// <summary>Where wild monsters flee: 11 &lt; x &lt; 30 and 18 &lt; z &lt; 37.</summary>
    private static bool InRunawayZone(Vector3 p) => p.X > 11f && p.X < 30f && p.Z > 18f && p.Z < 37f;
}
