/*
 * Checks the command line from its text to its effect on a run. The first tests only parse: a good
 * line gives options and no error, a bad one gives null and a reason. The later ones pass parsed
 * options to a headless run over a GameSession, then read the exit code, the summary, the stored
 * preferences or the engine's scene. Parsing does not build the session, so a test that needs a
 * setting there, such as the content folder, passes it on itself.
 */
using System.Text.Json;
using Caravan.Game.Session;
using Caravan.Platform.Hosting;

using Caravan.Host;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Tests.Window;

namespace Caravan.Desktop.Tests;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so these tests never overlap with
/// others under this name.
/// </summary>
[Collection(ToolkitStateCollection.Name)]
public class CommandLineTests
{
    [Fact]
    public void Every_option_parses_into_its_setting()
    {
        var game = new CaravanGame();
        // One line fills two objects: --autoplay, --reset and --level land on the game, the other
        // options on the returned settings, where --wins becomes Goal.
        var o = CommandLine.Parse(
            "--frames 120 --fixed-dt 0.02 --autoplay --wins 2 --seed 7 --prefs p.json --reset --level 2 --size 800x600 --fullscreen --screenshot s.png --msaa 0 --summary --watch".Split(' '),
            game,
            out var error)!;
        Assert.Null(error);
        Assert.True(game.Autoplay && game.Reset && o.Fullscreen && o.Summary && o.Watch);
        // --headless has to be parsed on its own below, because it is refused together with
        // --watch or --screenshot, which this line holds.
        Assert.False(o.Headless);
        Assert.Equal(0, o.Msaa);
        Assert.True(Cli.Parse(["--headless"], out _)!.Headless);
        // Null means that the option was not given, which keeps it apart from an explicit --msaa
        // 0.
        Assert.Null(Cli.Parse([], out _)!.Msaa);
        Assert.Equal(2, Cli.Parse(["--msaa", "2"], out _)!.Msaa);
        Assert.Equal(120, o.Frames);
        Assert.Equal(0.02f, o.FixedDt);
        Assert.Equal(2, o.Goal);
        Assert.Equal(7UL, o.Seed);
        Assert.Equal("p.json", o.PrefsPath);
        Assert.Equal(2, game.Level);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("s.png", o.ScreenshotPath);
    }

    /// <summary>
    /// Each line breaks one rule: an unknown name, a missing value, a value out of range, or two
    /// options that exclude each other. In "--prefs --reset" the next option is not taken as the
    /// path. 8192x8192 is refused although a side of 8192 is allowed, because the number of pixels
    /// is limited too.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames ten")]
    [InlineData("--seconds -1")]
    [InlineData("--fixed-dt 0")]
    [InlineData("--fixed-dt 1e-50")] // above 0 as a double, 0 as the float the frame loop uses
    [InlineData("--fixed-dt 0.00009")]
    [InlineData("--fixed-dt 1.5")]
    [InlineData("--size 16384x16384")]
    [InlineData("--size 8192x8192")]
    [InlineData("--size 8193x100")]
    [InlineData("--seed -3")]
    [InlineData("--size 540")]
    [InlineData("--size 0x960")]
    [InlineData("--prefs --reset")]
    [InlineData("--frames 10 --seconds 2")]
    [InlineData("--headless --screenshot s.png")]
    [InlineData("--msaa 8")]
    [InlineData("--msaa")]
    [InlineData("--scene")]
    [InlineData("--scene gallery --record r.rec")]
    [InlineData("--scene gallery --replay r.rec")]
    [InlineData("--watch --headless")]
    [InlineData("--watch --record r.rec")]
    [InlineData("--watch --replay r.rec")]
    public void Unknown_or_malformed_options_are_refused_with_a_reason(string line)
    {
        Assert.Null(Cli.Parse(line.Split(' '), out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// The two large screens hold the same number of pixels: 7680 x 4320 and 8192 x 4050 are both
    /// 33,177,600. The first line gives no size and so gets the default of 540 x 960; the last
    /// gives no frame time, which stays null.
    /// </summary>
    [Theory]
    [InlineData("--fixed-dt 0.0001", 0.0001f, 540, 960)]
    [InlineData("--fixed-dt 1 --size 7680x4320", 1f, 7680, 4320)]
    [InlineData("--size 8192x4050", null, 8192, 4050)]
    public void Frame_times_and_screens_at_their_limits_are_taken(string line, float? dt, int width, int height)
    {
        var o = Cli.Parse(line.Split(' '), out var error);
        // The parser's reason is the assertion's message, so a wrongly refused line shows why.
        Assert.True(o is not null, error);
        Assert.Equal((dt, width, height), (o.FixedDt, o.Width, o.Height));
    }

    /// <summary>
    /// U+FFFD is the character that decoding puts in place of bytes that are not UTF-8, so its
    /// presence marks a damaged argument. Positions in the message count from 1, and a line break
    /// is shown as a backslash and an n to keep the reason on one line. The arguments come as
    /// arrays, not as a line to split.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--prefs", "a\uFFFDb.json" }, "--prefs: its value is not valid UTF-8 text")]
    [InlineData(new[] { "--headless", "x\uFFFD" }, "argument 2 is not valid UTF-8 text")]
    [InlineData(new[] { "--level", "\uFFFD" }, "--level: its value is not valid UTF-8 text")]
    [InlineData(new[] { "--bo\ngus" }, "unknown option \"--bo\\ngus\"")]
    public void An_argument_that_is_not_UTF_8_or_holds_a_line_break_is_refused_in_one_line(string[] args, string says)
    {
        Assert.Null(Cli.Parse(args, out var error));
        Assert.StartsWith(says, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void Scene_names_the_scene_to_start_in_and_a_name_the_catalogue_lacks_is_refused_with_the_names_it_has()
    {
        Assert.Equal("gallery", Cli.Parse(["--scene", "gallery"], out _)!.Scene);

        // The parser only carries the name; the session looks it up in the catalogue.
        using (var session = new GameSession(new SessionOptions { InMemoryPrefs = true, StartScene = "gallery" }))
        {
            session.RunFrame(1f / 60f);
            Assert.Equal(session.Engine.Catalogue.IndexOf("gallery"), session.Engine.SceneIndex);
            Assert.False(session.Engine.Prefs.HasKey("currentLevel")); // the start-up scene never ran
        }

        // The lookup is case-sensitive: "Gallery" does not find "gallery". It happens in the
        // constructor, before a frame runs.
        var e = Assert.Throws<UnknownSceneException>(() => new GameSession(new SessionOptions { InMemoryPrefs = true, StartScene = "Gallery" }));
        Assert.Contains("no scene named \"Gallery\"; the scenes are startup, level1, level2, gallery", e.Message);
    }

    /// <summary>
    /// Paths are compared by the file they lead to, not by their text: d/../d/p.json is caught as
    /// d/p.json. The log counts as caravan.log in the folder of the preferences file. A replay is
    /// only read, yet it is refused as well when it is the preferences file.
    /// </summary>
    [Theory]
    [InlineData("--prefs d/p.json --record d/p.json", "--record d/p.json is the preferences file")]
    [InlineData("--prefs d/p.json --screenshot d/../d/p.json", "--screenshot d/../d/p.json is the preferences file")]
    [InlineData("--prefs d/p.json --record d/caravan.log", "is the debug log")]
    [InlineData("--prefs d/p.json --replay d/p.json", "--replay d/p.json is the preferences file")]
    [InlineData("--record r.rec --screenshot r.rec", "name the same file")]
    public void An_output_file_that_is_the_preferences_file_or_the_log_is_refused_before_anything_is_written(string line, string says)
    {
        Assert.Null(Cli.Parse(line.Split(' '), out var error));
        Assert.Contains(says, error);
    }

    [Fact]
    public void A_recording_over_the_default_preferences_file_is_refused_and_another_file_is_not()
    {
        var defaultPrefs = Caravan.Platform.Prefs.FilePreferences.DefaultPath();
        Assert.Null(Cli.Parse(["--record", defaultPrefs], out var error));
        Assert.Contains("is the preferences file", error);
        // A different name in the same folder is enough to be accepted.
        Assert.NotNull(Cli.Parse(["--record", defaultPrefs + ".rec", "--screenshot", "shot.png"], out _));
    }

    [Fact]
    public void A_headless_run_on_a_missing_preferences_file_reaches_level_1_and_stores_it()
    {
        var dir = Directory.CreateTempSubdirectory("caravan-cli-").FullName;
        try
        {
            var prefs = Path.Combine(dir, "p.json");
            var options = Cli.Parse(new[] { "--headless", "--frames", "120", "--prefs", prefs, "--summary" }, out _)!;
            using var session = new GameSession(new SessionOptions { PrefsPath = prefs });
            Assert.Equal(0, HeadlessRun.Run(options, Cli.Host(session)));
            // The stored level is read from the file below, so the session is saved before that.
            session.Save();

            // This is a second host wrapper around the same session, and it still reports the 120
            // frames run through the first.
            using var summary = JsonDocument.Parse(Cli.Host(session).SummaryJson());
            Assert.Equal(120, summary.RootElement.GetProperty("frames").GetInt32());
            Assert.Equal(1, summary.RootElement.GetProperty("scene").GetInt32());
            Assert.Equal(0, summary.RootElement.GetProperty("errors").GetInt32());
            using var stored = JsonDocument.Parse(File.ReadAllText(prefs));
            Assert.Equal(1, stored.RootElement.GetProperty("currentLevel").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The session is made without autoplay and gets 30 frames, so the goal stays unmet. Code 3
    /// tells this apart from a run that ends well with 0.
    /// </summary>
    [Fact]
    public void A_wins_goal_missed_by_the_frame_limit_exits_3()
    {
        var options = Cli.Parse(new[] { "--headless", "--frames", "30", "--wins", "1" }, out _)!;
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true });
        Assert.Equal(3, HeadlessRun.Run(options, Cli.Host(session)));
    }

    [Fact]
    public void Content_DIR_runs_the_game_on_a_copy_of_the_content_folder()
    {
        var copy = Directory.CreateTempSubdirectory("caravan-content-").FullName;
        try
        {
            var original = Caravan.Game.GameContent.FindContentRoot()!;
            foreach (var file in Directory.EnumerateFiles(original, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy, Path.GetRelativePath(original, file));
                // File.Copy does not create folders, so the target's folder must exist first.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }

            var options = Cli.Parse(["--headless", "--frames", "30", "--content", copy], out _)!;
            Assert.Equal(copy, options.ContentRoot);
            // Each session is disposed at the end of its block, before the next step changes the
            // copy. Two SocialInitFrames let the start-up scene end within the 30 frames, so index
            // 1, the first level, is reached.
            using (var session = new GameSession(new SessionOptions { InMemoryPrefs = true, ContentRoot = options.ContentRoot, SocialInitFrames = 2 }))
            {
                Assert.Equal(0, HeadlessRun.Run(options, Cli.Host(session)));
                Assert.Equal(1, session.Engine.SceneIndex);
            }

            // A copy without fonts draws its text with the program's own, and says so.
            Directory.Delete(Path.Combine(copy, "resources", "fonts"), recursive: true);
            using (var session = new GameSession(new SessionOptions { InMemoryPrefs = true, ContentRoot = copy }))
            {
                // The fonts are there without a frame being run, so the constructor has already
                // chosen them.
                Assert.Equal(["DejaVuSans", "DejaVuSans-Bold"], Array.ConvertAll(session.Engine.Fonts, f => f.Name));
                Assert.True(session.Log.Contains($"resources: no fonts in {Path.Combine(copy, "resources", "fonts")}; text is drawn with the program's own fonts from"));
            }

            // The designer breaks the copy's first level: the start refuses the copy's file before
            // the level plays (the levels are checked while the start-up scene runs).
            File.WriteAllText(Path.Combine(copy, "scenes", "level1.json"), "{ broken");
            using (var session = new GameSession(new SessionOptions { InMemoryPrefs = true, ContentRoot = copy, SocialInitFrames = 2 }))
            {
                // The constructor accepts the broken level; the exception comes out of the run,
                // while the engine is still in scene 0.
                var e = Assert.Throws<Caravan.Platform.Content.ContentException>(() => HeadlessRun.Run(options, Cli.Host(session)));
                Assert.Contains("level1.json", e.Message);
                Assert.Equal(0, session.Engine.SceneIndex);
            }
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
