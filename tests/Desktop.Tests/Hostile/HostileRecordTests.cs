/*
 * Starts the game in a child process with output paths it has to turn down, or that fail partway,
 * and checks the exit code, the error lines and the files left behind. A test sets up its target,
 * mostly inside the HostileFolder, hands the path to CaravanProcess.Run and then reads the folder
 * back. What cannot be set up from C#, such as a file size limit, a redirected output or an
 * argument that is not UTF-8, is done by a shell snippet that runs ahead of the game.
 */
using Caravan.Platform.Tests.IO;

namespace Caravan.Desktop.Tests.Hostile;

/// <summary>
/// Where a run writes: a recording onto a pipe, a device, the progress under another name or a
/// file that cannot grow, a screenshot onto a pipe, a device or a folder, and preferences on the
/// process's own output. No run hangs, none writes
/// over the progress, and a recording that fails ends the run with one line and its summary.
/// </summary>
[Collection(CaravanProcess.Collection)]
public sealed class HostileRecordTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each case, so a link or pipe made
    /// by one case is gone before the next.
    /// </summary>
    private readonly HostileFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The first string is a key that the test's switches match on, the second a piece of the
    /// expected error. A key that is misspelt falls to the default arm and silently tests the //./
    /// path instead.
    /// </summary>
    public static TheoryData<string, string> RefusedTargets => new()
    {
        { "a named pipe nobody reads", "is a special file (a named pipe, a device or a socket), not a regular file" },
        { "/dev/full", "--record /dev/full is a special file" },
        { "a symbolic link to the preferences", "is the preferences file of this run" },
        { "a hard link to the preferences", "is the preferences file of this run" },
        { "the preferences through a linked folder", "is the preferences file of this run" },
        { "the log through a linked folder", "is the debug log of this run" },
        { "the preferences through //./", "is the preferences file of this run" },
    };

    [Theory]
    [MemberData(nameof(RefusedTargets))]
    public void A_recording_onto_a_pipe_a_device_or_the_progress_under_any_name_is_refused_before_anything_is_written(string target, string says)
    {
        // The link leads back to the folder that holds it, so linked/preferences.json and
        // preferences.json are one file under two spellings. Comparing the paths as text would not
        // find that out.
        Directory.CreateSymbolicLink(folder.In("linked"), folder.Root);
        // Gives the log known content, so that a run which opens and empties it before refusing
        // fails the last check.
        File.WriteAllText(folder.In("caravan.log"), "the last run's log\n");
        var path = target switch
        {
            "a named pipe nobody reads" => folder.In("fifo.rec"),
            "/dev/full" => "/dev/full",
            "a symbolic link to the preferences" => folder.In("link.rec"),
            "a hard link to the preferences" => folder.In("hard.rec"),
            "the preferences through a linked folder" => Path.Combine(folder.In("linked"), "preferences.json"),
            "the log through a linked folder" => Path.Combine(folder.In("linked"), "caravan.log"),
            _ => folder.Root + "//./preferences.json",
        };
        // Three targets have to be made first. The others name something that is there already:
        // the device, or a file reached through another path.
        switch (target)
        {
            case "a named pipe nobody reads": HostileFile.Make(path, "a named pipe"); break;
            case "a symbolic link to the preferences": File.CreateSymbolicLink(path, folder.Prefs); break;
            // A hard link has no target to follow: both names are equal entries for one file, so
            // the game has to compare the files themselves and not their resolved paths.
            case "a hard link to the preferences": Assert.Equal(0, Link(folder.Prefs, path)); break;
        }

        // The arguments ask for --reset as well, so the unchanged preferences below also show that
        // the refusal comes ahead of the reset.
        var run = CaravanProcess.Run(["--headless", "--frames", "30", "--prefs", folder.Prefs, "--record", path, "--reset"]);
        Assert.False(run.Hung, "the run hung");
        Assert.Equal(2, run.Code);
        // Single with a condition returns the one line that matches and fails on none or on two.
        // Other lines on the error output are let through here.
        Assert.Contains(says, Assert.Single(run.ErrLines, l => l.StartsWith("caravan: ", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(HostileFolder.Progress, File.ReadAllText(folder.Prefs));
        Assert.Equal("the last run's log\n", File.ReadAllText(folder.In("caravan.log")));
    }

    [Theory]
    [InlineData("a named pipe nobody reads", "is a special file (a named pipe, a device or a socket), not a regular file; a screenshot is written to a regular file")]
    [InlineData("/dev/full", "--screenshot /dev/full is a special file")]
    [InlineData("a folder", "is a folder, not a regular file")]
    public void A_screenshot_onto_a_pipe_a_device_or_a_folder_is_refused_before_the_run_starts(string target, string says)
    {
        var path = target switch
        {
            "a named pipe nobody reads" => folder.In("fifo.png"),
            "/dev/full" => "/dev/full",
            _ => folder.In("shots"),
        };
        // The folder has to exist, or its path would be a free name where a regular file could be
        // created. The pipe has no reader, so opening it to write would block and show up as a
        // hang.
        switch (target)
        {
            case "a named pipe nobody reads": HostileFile.Make(path, "a named pipe"); break;
            case "a folder": Directory.CreateDirectory(path); break;
        }

        // Runs without --headless, unlike the recording cases. The timeout turns a run that blocks
        // or goes on playing into a failed test after 30 seconds.
        var run = CaravanProcess.Run(["--frames", "30", "--prefs", folder.Prefs, "--screenshot", path], timeoutSeconds: 30);
        Assert.False(run.Hung, "the run hung");
        Assert.Equal(2, run.Code);
        Assert.Contains(says, Assert.Single(run.ErrLines, l => l.StartsWith("caravan: ", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(HostileFolder.Progress, File.ReadAllText(folder.Prefs));
    }

    [Fact]
    public void A_recording_past_the_file_size_limit_ends_the_run_with_one_line_its_summary_and_exit_1_and_replays_as_cut_short()
    {
        var rec = folder.In("run.rec");
        // The shell sets the limit and the game inherits it. ulimit -f counts blocks of 512 or
        // 1024 bytes, depending on the shell, so the file may reach 100 or 200 KiB. The frame
        // count has to stay high enough for the recording to outgrow that, or the run ends without
        // the error.
        var run = CaravanProcess.Run(
            ["--headless", "--autoplay", "--frames", "200000", "--prefs", folder.Prefs, "--record", rec, "--summary"],
            shell: "ulimit -f 200;");
        Assert.False(run.Hung, "the run hung");
        Assert.Equal(1, run.Code);
        // No condition this time: the whole error output has to be this one line.
        var line = Assert.Single(run.ErrLines);
        Assert.Equal($"caravan: error: the recording {rec} could not be written (the file grew past the size this process may write); the run ended there and the file is cut short", line);
        Assert.StartsWith("{\"frames\":", run.Out, StringComparison.Ordinal);
        // The failed recording must not cost the player the progress, which is a separate and much
        // smaller file under the same limit.
        Assert.Contains("\"progressKept\":true", run.Out, StringComparison.Ordinal);

        // The file left behind is still recognised as a recording, and is refused for its missing
        // end, not as a foreign file.
        var replay = CaravanProcess.Run(["--headless", "--replay", rec]);
        Assert.Equal(2, replay.Code);
        Assert.EndsWith("cut short: the recording ends before its end mark", Assert.Single(replay.ErrLines), StringComparison.Ordinal);
    }

    [Fact]
    public void Preferences_on_the_process_s_own_output_are_refused_and_the_file_it_goes_to_is_left_alone()
    {
        // Through a link of the test's folder, so the debug log beside the "preferences" lands there and not in /dev.
        var output = folder.In("out.txt");
        var prefs = folder.In("stdout.json");
        File.CreateSymbolicLink(prefs, "/dev/stdout");
        // The exec sends the shell's output to out.txt and the game inherits that, so the link
        // leads through /dev/stdout to the very file the summary is written to. The summary is
        // therefore read from out.txt below and not from run.Out.
        var run = CaravanProcess.Run(["--headless", "--frames", "5", "--prefs", prefs, "--summary"], shell: $"exec > '{output}';");
        // Unlike the refused recordings, which exit 2, this run plays its 5 frames and prints its
        // summary. The refusal shows in the exit code and the error text.
        Assert.Equal(4, run.Code);
        Assert.Contains($"{prefs} is a link to /proc/self/fd/1, a file this process was handed open, not a preferences file", run.Err, StringComparison.Ordinal);
        // The summary has to be the first thing in the file, so nothing was written ahead of it or
        // over it.
        Assert.StartsWith("{\"frames\":5,", File.ReadAllText(output), StringComparison.Ordinal);
        // The output file must not be taken for damaged preferences and set aside under such a
        // name.
        Assert.Empty(Directory.GetFiles(folder.Root, "out.txt.corrupt-*"));
    }

    [Theory]
    [InlineData("--prefs", "--prefs: its value is not valid UTF-8 text")]
    [InlineData("--record", "--record: its value is not valid UTF-8 text")]
    [InlineData("--content", "--content: its value is not valid UTF-8 text")]
    public void An_argument_that_is_not_UTF_8_is_refused_naming_its_option_and_nothing_is_written(string option, string says)
    {
        var bad = Path.Combine(folder.Root, "sub");
        // printf turns \377 into the byte 0xFF, which occurs nowhere in UTF-8, and set appends the
        // option and that value to the game's arguments. A .NET string cannot carry such a byte,
        // hence the detour through the shell.
        var run = CaravanProcess.Run(["--headless", "--frames", "5"], shell: $"set -- \"$@\" {option} \"$(printf '{bad}\\377.json')\";");
        Assert.Equal(2, run.Code);
        Assert.Equal($"caravan: {says}; give a path or value in UTF-8", run.ErrLines[0]);
        // The one entry is the preferences file the folder starts with. A log, a recording or a
        // folder made from the bad value would be a second.
        Assert.Single(Directory.GetFileSystemEntries(folder.Root));
    }

    /// <summary>
    /// The C library's link call, which returns 0 on success and -1 on failure. Paths go over as
    /// UTF-8 bytes, and existing has to be there while created must not be.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string existing, [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string created);
}
