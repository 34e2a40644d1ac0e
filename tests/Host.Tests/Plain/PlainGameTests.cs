/*
 * Runs the whole host program in-process against a throwaway content folder and checks exit codes,
 * printed text and written files. The constructor writes two scenes that differ only in name, each
 * with a Counter stepping by 3, and Dispose deletes the folder with whatever the runs left in it.
 * Run swaps the process-wide console for string writers around one HostProgram.Run, which is why
 * the class joins the console collection. The last test skips the command line and drives a
 * PlainRun's engine frame by frame.
 */
using System.Text.Json;

namespace Caravan.Host.Tests.Plain;

/// <summary>A game that is only a content folder and a scene script gets the host's whole command line.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class PlainGameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder and none sees
    /// another's preferences, log or recording.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-plain-").FullName;

    public PlainGameTests()
    {
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The keys are the scene numbers: "second" is scene 1, which is what the summary prints
        // when that scene is picked by name.
        File.WriteAllText(Path.Combine(content, "catalogue.json"), """{ "scenes": { "0": "scenes/first.json", "1": "scenes/second.json" } }""");
        foreach (var name in new[] { "first", "second" })
        {
            // With two dollar signs only the doubled braces are filled in; single braces stay
            // JSON. The step of 3 differs from Counter's own default of 1, so a count can show
            // that the field came from the file.
            File.WriteAllText(Path.Combine(content, "scenes", name + ".json"), $$"""
                {
                  "name": "{{name}}",
                  "objects": [
                    { "name": "Main Camera", "tag": "MainCamera", "position": [0, 1, -5], "components": [{ "type": "Camera" }] },
                    { "name": "Counter", "components": [{ "type": "Counter", "fields": { "step": 3 } }] }
                  ]
                }
                """);
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string InDir(string name) => Path.Combine(dir, name);

    /// <summary>
    /// The assembly listed here is where the scene's "Counter" type name can be resolved. The
    /// program name comes back in the usage line and in the name of the log file.
    /// </summary>
    private static PlainGame Game() => new("Plain Test") { ProgramName = "plaintest", ComponentAssemblies = [typeof(Counter).Assembly] };

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (output, errors) = (new StringWriter(), new StringWriter());
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // Tuple items are evaluated left to right, so both writers are read only after the
            // program has ended.
            return (HostProgram.Run(args, Game()), output.ToString().Trim(), errors.ToString().Trim());
        }
        finally
        {
            // Restored even when the program throws, or later tests would go on printing into
            // these writers.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void A_headless_run_builds_the_scripts_of_the_game_from_its_content_and_prints_the_host_summary()
    {
        var (code, output, err) = Run("--headless", "--frames", "30", "--summary", "--content", InDir("content"), "--prefs", InDir("p.json"));
        Assert.True(code == 0, err);
        using var summary = JsonDocument.Parse(output);
        var root = summary.RootElement;
        Assert.Equal(["frames", "gameSeconds", "scene", "errors", "progressKept"], root.EnumerateObject().Select(p => p.Name));
        // 30 frames make 0.5 game seconds, so a headless frame lasts 1/60 s unless told otherwise.
        Assert.Equal((30, 0.5, 0, 0), (root.GetProperty("frames").GetInt32(), root.GetProperty("gameSeconds").GetDouble(), root.GetProperty("scene").GetInt32(), root.GetProperty("errors").GetInt32()));
        using var stored = JsonDocument.Parse(File.ReadAllText(InDir("p.json")));
        Assert.Equal(90, stored.RootElement.GetProperty("count").GetInt32()); // 30 frames, the step of 3 from the scene file
        Assert.True(File.Exists(InDir("plaintest.log")));
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_summary_and_a_scene_is_picked_by_name()
    {
        var recorded = Run("--headless", "--seconds", "1", "--summary", "--content", InDir("content"), "--prefs", InDir("a.json"), "--scene", "second");
        Assert.Equal(0, recorded.Code);
        Assert.Contains("\"scene\":1", recorded.Out);

        // This run is given the preferences file of the run above, while the replay gets neither
        // that file nor a frame count. The printed summaries must still match character for
        // character.
        var first = Run("--headless", "--frames", "20", "--summary", "--content", InDir("content"), "--prefs", InDir("a.json"), "--record", InDir("run.rec"));
        var replay = Run("--headless", "--replay", InDir("run.rec"), "--summary", "--content", InDir("content"));
        Assert.Equal((0, first.Out), (replay.Code, replay.Out));
    }

    [Theory]
    [InlineData("--autoplay", 2, "unknown option \"--autoplay\"")]
    [InlineData("--wins 1", 2, "unknown option \"--wins\"")]
    [InlineData("--frames", 2, "--frames needs")]
    [InlineData("--scene nowhere --headless", 2, "no scene named \"nowhere\"; the scenes are first, second")]
    [InlineData("--help", 0, "")]
    public void The_host_options_are_all_there_and_the_game_adds_none(string line, int exitCode, string says)
    {
        // The case is split at its spaces and the folder options follow it, so a bare "--frames"
        // finds "--content" where its number should be.
        var (code, output, err) = Run([.. line.Split(' '), "--content", InDir("content"), "--prefs", InDir("p.json")]);
        Assert.Equal(exitCode, code);
        Assert.Contains(says, err);
        if (line == "--help")
        {
            foreach (var option in new[] { "--headless", "--frames N", "--seconds S", "--fixed-dt S", "--size WxH", "--fullscreen", "--msaa", "--screenshot PATH", "--summary", "--content DIR", "--scene NAME", "--prefs PATH", "--seed N", "--record FILE", "--replay FILE", "--version" })
            {
                Assert.Contains(option, output);
            }

            Assert.StartsWith("usage: plaintest ", output);
            Assert.DoesNotContain("--autoplay", output);
        }
    }

    [Fact]
    public void A_plain_run_reads_its_content_again_after_an_edit_and_rebuilds_the_running_scene()
    {
        using var run = new PlainRun(new GameStart { InMemoryPrefs = true, ContentRoot = InDir("content") }, InDir("p.json"), [typeof(Counter).Assembly]);
        var engine = run.Engine;
        // The reloader's clock is the engine's unscaled time, which moves only as frames run: the
        // 60 frames below give it one second in which to notice the edit.
        var reloader = new Platform.Hosting.SceneReloader(engine, run.Content!, run.LoadCatalogue, () => engine.Time.UnscaledTime);
        var scene = InDir("content/scenes/first.json");
        // The searched text must match the constructor's JSON to the space, or the file is written
        // back unchanged.
        File.WriteAllText(scene, File.ReadAllText(scene).Replace("\"step\": 3", "\"step\": 5", StringComparison.Ordinal));
        for (int i = 0; i < 60; i++)
        {
            reloader.Update();
            engine.RunFrame(1f / 60f);
        }

        // Exactly one reload: the edit is picked up once and not again on later updates. The
        // Counter is looked up afresh because the rebuild replaces the scene's objects.
        Assert.Equal((1, 5), (reloader.Reloads, engine.World.Find("Counter")!.GetComponent<Counter>()!.step));
    }
}
