/*
 * Exercises FilePreferences against real files: saving and loading again, an interrupted save,
 * damaged files, paths that cannot be written, leftover temporary files and symbolic links. Each
 * test works below its own temporary folder, and a restart is played by building a second store on
 * the same path. Most checks compare what is on disk, the store's own state and the log, since a
 * failed save must be reported without losing the earlier file. Several cases need a Unix system,
 * as they use mkfifo, /dev/zero and the "true" command.
 */
using System.Runtime.InteropServices;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Prefs;

namespace Caravan.Platform.Tests.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates one instance per test, so each test gets a fresh folder and Dispose removes it
    /// afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-prefs-").FullName;

    /// <summary>
    /// The "sub" folder does not exist at first: a save creates it, and tests that place something
    /// at the path themselves must create it before.
    /// </summary>
    private string PrefsPath => Path.Combine(dir, "sub", "preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_missing_keys_read_as_defaults()
    {
        var p = new FilePreferences(PrefsPath);
        Assert.Equal(0, p.GetInt("currentLevel"));
        Assert.False(p.HasKey("currentLevel"));
        p.SetInt("currentLevel", 2);
        p.SetString("name", "Ünïcode \"quoted\"");
        Assert.True(p.Save());

        var again = new FilePreferences(PrefsPath);
        Assert.Equal(2, again.GetInt("currentLevel"));
        Assert.Equal("Ünïcode \"quoted\"", again.GetString("name"));
        Assert.Equal(0, again.GetInt("name")); // a text is not an integer
        // The emptied store has to be saved as well, since clearing it only changes memory until
        // then.
        again.DeleteAll();
        again.Save();
        Assert.Equal(0, new FilePreferences(PrefsPath).Count);
    }

    [Fact]
    public void A_save_interrupted_before_its_rename_leaves_the_previous_file_intact()
    {
        var p = new FilePreferences(PrefsPath);
        p.SetInt("currentLevel", 1);
        p.Save();
        var before = File.ReadAllText(PrefsPath);

        p.SetInt("currentLevel", 2);
        // The hook runs inside Save before the new file takes the old one's place. Throwing there
        // makes Save return false and leaves the value marked as unsaved.
        p.BeforeRename = () => throw new IOException("power cut");
        Assert.False(p.Save());
        Assert.True(p.IsDirty);

        Assert.Equal(before, File.ReadAllText(PrefsPath));
        Assert.Equal(1, new FilePreferences(PrefsPath).GetInt("currentLevel"));
    }

    /// <summary>What happens to a damaged or odd preferences file.</summary>
    public enum Outcome
    {
        /// <summary>Moved aside with its bytes intact; the store starts empty and saves a new file.</summary>
        SetAside,

        /// <summary>Left exactly as it is; the store starts empty and never saves over it.</summary>
        Refused,
    }

    public static TheoryData<string, Outcome> Damage => new()
    {
        { "not json", Outcome.SetAside },
        { "an array", Outcome.SetAside },
        { "a fraction", Outcome.SetAside },
        { "a boolean", Outcome.SetAside },
        { "empty", Outcome.SetAside },
        { "invalid UTF-8 in a text", Outcome.SetAside },
        { "a text where the level belongs", Outcome.SetAside },
        { "larger than the limit", Outcome.SetAside },
        { "unreadable", Outcome.SetAside },
        { "a named pipe", Outcome.Refused },
        { "a link to /dev/zero", Outcome.Refused },
        { "a dangling link", Outcome.Refused },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_and_anything_not_a_regular_file_is_left_alone(string damage, Outcome outcome)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        // Gives the bytes to place at the path, or null for the three cases that are not regular
        // files. "empty" is an empty array and not null, so a file of zero bytes is still written.
        // The oversized case is valid JSON padded with spaces to 8 bytes over the limit, so only
        // its size can be the reason for rejecting it.
        byte[]? bytes = damage switch
        {
            "not json" => "{ not json"u8.ToArray(),
            "an array" => "[1, 2]"u8.ToArray(),
            "a fraction" => "{\"currentLevel\": 1.5}"u8.ToArray(),
            "a boolean" => "{\"currentLevel\": true}"u8.ToArray(),
            "empty" => [],
            "invalid UTF-8 in a text" => [.. "{\"currentLevel\": 2, \"name\": \""u8, 0xFF, .. "\"}"u8],
            "a text where the level belongs" => "{\"currentLevel\": \"abc\", \"firstCompleted\": 1}"u8.ToArray(),
            "larger than the limit" => [.. "{\"a\": 1"u8, .. Enumerable.Repeat((byte)' ', FilePreferences.MaxFileBytes), .. "}"u8],
            "unreadable" => "{\"currentLevel\":2,\"firstCompleted\":1}"u8.ToArray(),
            _ => null,
        };
        if (bytes is not null)
        {
            File.WriteAllBytes(PrefsPath, bytes);
        }

        switch (damage)
        {
            case "a named pipe":
                File.Delete(PrefsPath);
                // 0x1A4 is octal 644, read and write for the owner and read for others; C# has no
                // octal literals. Opening such a pipe for reading waits for a writer, so a store
                // that simply opened it would hang this test.
                Assert.Equal(0, Mkfifo(PrefsPath, 0x1A4));
                break;
            case "a link to /dev/zero":
                // Reading /dev/zero never reaches an end, so this too must be recognised before it
                // is read.
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "a dangling link":
                File.CreateSymbolicLink(PrefsPath, Path.Combine(dir, "gone", "preferences.json"));
                break;
        }

        // Taken without following links, so that the link itself is compared at the end and not
        // what it points to.
        var kindBefore = FileKindProbe.Of(PrefsPath, followLinks: false);
        var linkBefore = new FileInfo(PrefsPath).LinkTarget;
        using var log = new DebugLog(echoWarningsToStderr: false);
        // The unreadable case fails through the injected opener, so it does not depend on file
        // permissions or on the user running the tests.
        Func<string, Stream> open = damage == "unreadable"
            ? _ => throw new UnauthorizedAccessException("permission denied")
            : path => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

        // The listed keys must hold integers. That is what makes "abc" under currentLevel damage,
        // where a text under another key would be accepted.
        var p = new FilePreferences(PrefsPath, log, ["currentLevel", "firstCompleted"], open);
        Assert.Equal(0, p.Count);
        p.SetInt("currentLevel", 1);

        if (outcome == Outcome.SetAside)
        {
            Assert.Null(p.Refusal);
            // The file moved aside must match byte for byte, so that nothing the player had is
            // lost.
            Assert.Equal(bytes, File.ReadAllBytes(p.SetAsidePath!));
            Assert.True(log.Contains("moved it to"));
            Assert.True(p.Save());
            Assert.Equal(1, new FilePreferences(PrefsPath).GetInt("currentLevel"));
            return;
        }

        Assert.NotNull(p.Refusal);
        // Repeated saves stand for a game that saves every frame: each one must fail, yet the log
        // may hold a single error.
        for (int frame = 0; frame < 600; frame++)
        {
            Assert.False(p.Save());
        }

        Assert.False(p.SaveNow());
        Assert.Equal(1, log.ErrorCount);
        Assert.False(p.ProgressKept);
        Assert.Equal(kindBefore, FileKindProbe.Of(PrefsPath, followLinks: false));
        Assert.Equal(linkBefore, new FileInfo(PrefsPath).LinkTarget);
        // A refused save must not leave its temporary file beside the path either.
        Assert.False(File.Exists(SaveTempFiles.Of(PrefsPath, Environment.ProcessId)));
    }

    public static TheoryData<string> Unsaveable => new() { "a folder at the path", "a path through a file" };

    [Theory]
    [MemberData(nameof(Unsaveable))]
    public void A_save_that_cannot_succeed_is_logged_once_backs_off_and_is_logged_again_when_it_works(string problem)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        string path = PrefsPath;
        string blocker;
        // Either a folder occupies the file's own path, or a plain file stands where its parent
        // folder should be. Removing the blocker later makes the same path writable.
        if (problem == "a folder at the path")
        {
            Directory.CreateDirectory(path);
            blocker = path;
        }
        else
        {
            blocker = Path.Combine(dir, "sub", "afile");
            File.WriteAllText(blocker, "not a folder");
            path = Path.Combine(blocker, "preferences.json");
        }

        using var log = new DebugLog(echoWarningsToStderr: false);
        var p = new FilePreferences(path, log);
        p.SetInt("currentLevel", 2);
        for (int frame = 0; frame < 600; frame++)
        {
            Assert.False(p.Save());
        }

        Assert.Equal(1, log.ErrorCount);
        Assert.NotNull(p.SaveProblem);
        Assert.False(p.ProgressKept);

        if (Directory.Exists(blocker))
        {
            Directory.Delete(blocker);
        }
        else
        {
            File.Delete(blocker);
        }

        // SaveNow is needed here: after so many failures Save is holding back and might skip this
        // call.
        Assert.True(p.SaveNow());
        Assert.True(p.ProgressKept);
        Assert.Null(p.SaveProblem);
        // The recovery message is recognised by this word, so rewording it in the store breaks the
        // test.
        Assert.True(log.Contains("again"));
        Assert.Equal(2, new FilePreferences(path).GetInt("currentLevel"));
    }

    /// <summary>
    /// Each row gives a file name and whether it must still be there after a start. Text after "@"
    /// is not part of the name but the year to set as the last write time. Process 1 runs as long
    /// as the system does, so it serves as the running process. A middle part that is no usable
    /// process id, such as "old" or 0, leaves the file alone.
    /// </summary>
    public static TheoryData<string, bool> Temporaries() => new()
    {
        { "preferences.json.tmp", false },                     // the name earlier versions used
        { $"preferences.json.{Environment.ProcessId}.tmp", false }, // this process's own: it is loading, not saving
        { $"preferences.json.{EndedProcess()}.tmp", false },   // a process that has ended
        { "preferences.json.1.tmp", true },                     // a running process, which may be saving now
        { "preferences.json.1.tmp@2000", false },              // written before that process began: the id was given again
        { "preferences.json.old.tmp", true },                   // not a temporary file of a save
        { "preferences.json.0.tmp", true },
    };

    [Theory]
    [MemberData(nameof(Temporaries))]
    public void A_temporary_file_left_by_a_killed_save_is_removed_at_the_next_start_but_a_running_games_is_not(string name, bool kept)
    {
        var p = new FilePreferences(PrefsPath);
        p.SetInt("currentLevel", 2);
        p.Save();
        var parts = name.Split('@');
        var temp = Path.Combine(Path.GetDirectoryName(PrefsPath)!, parts[0]);
        // The torn content holds level 1 against the saved 2, so reading it by mistake would show
        // in the next check.
        File.WriteAllText(temp, "{\"currentLevel\": 1, \"torn");
        if (parts.Length > 1)
        {
            File.SetLastWriteTimeUtc(temp, new DateTime(int.Parse(parts[1]), 1, 1, 0, 0, 0, DateTimeKind.Utc));
        }

        // Loading does the clean-up: the leftover is gone, or kept, as soon as the constructor
        // returns.
        var again = new FilePreferences(PrefsPath);
        Assert.Equal(2, again.GetInt("currentLevel"));
        Assert.Equal(kept, File.Exists(temp));

        // This process saves through its own temporary file and leaves the other's as it was.
        again.SetInt("currentLevel", 3);
        Assert.True(again.Save());
        Assert.Equal(kept, File.Exists(temp));
        // The rename at the end of a save uses up this process's temporary file, so none may
        // remain.
        Assert.False(File.Exists(TempOfThisProcess()));
        Assert.Equal(3, new FilePreferences(PrefsPath).GetInt("currentLevel"));
    }

    private string TempOfThisProcess() => SaveTempFiles.Of(PrefsPath, Environment.ProcessId);

    /// <summary>The id of a process that has just ended.</summary>
    private static int EndedProcess()
    {
        // The "true" command exits at once. The id is read after the wait but before the Process
        // object is disposed, which would make it unavailable.
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_and_saved_through_and_stays_a_link()
    {
        var real = Path.Combine(dir, "real.json");
        File.WriteAllText(real, "{\"currentLevel\": 2}");
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.CreateSymbolicLink(PrefsPath, real);

        var p = new FilePreferences(PrefsPath);
        Assert.Equal(2, p.GetInt("currentLevel"));
        p.SetInt("currentLevel", 1);
        Assert.True(p.Save());

        // The new content must land in the target: a rename over the link's own path would replace
        // the link with a plain file.
        Assert.Equal(real, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(1, new FilePreferences(real).GetInt("currentLevel"));
    }

    [Theory]
    [InlineData("relative/data", false)]
    [InlineData("/abs/data", true)]
    public void A_relative_XDG_DATA_HOME_is_ignored(string dataHome, bool used)
    {
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
            var path = FilePreferences.DefaultPath();
            Assert.True(Path.IsPathRooted(path));
            // The added "/" requires a path inside the folder, not merely one that begins with the
            // same letters.
            Assert.Equal(used, path.StartsWith(dataHome + "/", StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    /// <summary>
    /// Returns 0 on success and -1 on failure, which the caller asserts; the path is passed to the
    /// C library as UTF-8.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
