/*
 * Replays recordings that the game has to refuse, in a child process, and checks that each is
 * turned down in one line with bounded memory and untouched preferences. The large theory turns a
 * description into a path, sometimes with a shell snippet, some standard input or a background
 * writer, then runs the game once and applies the same checks to all cases. One pipe is fed by a
 * task that has to be stopped and released after the run, or it would wait for a reader forever. A
 * last test replays a sound recording, so that refusing everything cannot pass.
 */
using System.Threading;
using Caravan.Host.Replay;
using Caravan.Platform.Prefs;
using Caravan.Platform.Tests.IO;

namespace Caravan.Desktop.Tests.Hostile;

/// <summary>
/// Recordings that are pipes, devices, folders, too large, or valid files whose start would spoil
/// the progress: each replay ends at once with exit 2 and one line, under the headless memory
/// bound, and the preferences file is left as it was.
/// </summary>
[Collection(CaravanProcess.Collection)]
public sealed class HostileReplayTests : IDisposable
{
    private readonly HostileFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The first string selects a case of the switch below and the second is a piece of the
    /// expected error. A key without a case keeps its own text as the path and is refused as a
    /// missing file, which does not match the expected text.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "/dev/stdin fed by a pipe", "not a regular file; a recording is replayed from a regular file" },
        { "a process substitution", "not a regular file" },
        { "a named pipe without a writer", "not a regular file" },
        { "a named pipe that streams frames without end", "not a regular file" },
        { "a folder", "it is a folder, not a regular file" },
        { "a path with a line break", "a\\nb.rec: no such file" },
        { "a 500 MB file", "larger than 64 MiB; not a recording" },
        { "a text under levelsWon", "key \"levelsWon\" holds the text \"many\" where a whole number belongs" },
        { "100,000 keys", "its start preferences would be refused as a preferences file: they are larger than the 1048576 bytes" },
        { "a 2 MB text", "its start preferences are larger than 1048576 bytes" },
        { "a screen of 16384x16384", "screen width 16384 is outside 1 to 8192" },
        { "a screen of 8192x8192", "its screen of 8192x8192 is more than the 7680x4320 pixels" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_recording_that_cannot_be_replayed_safely_is_refused_at_once_in_one_line(string input, string says)
    {
        // A sound recording that several cases copy, pipe or cut, so that what gets refused is the
        // kind or size of the file and not its content.
        var good = folder.Recording("good.rec", new Recording { StartPreferences = HostileFolder.StartWith() });
        string path = input;
        string? shell = null, stdin = null;
        Task? writer = null;
        var stop = new CancellationTokenSource();
        switch (input)
        {
            case "/dev/stdin fed by a pipe":
                path = "/dev/stdin";
                // The text is no complete recording, yet the expected error is about the kind of
                // file, so the check of the kind has to come before any reading of the content.
                stdin = "CCREPLAY and more";
                break;
            case "a process substitution":
                path = "/dev/fd/3";
                // Opens descriptor 3 on the output of cat, and the game inherits it. The bytes
                // that arrive are those of a sound recording, but /dev/fd/3 is a pipe.
                shell = $"exec 3< <(cat '{good}');";
                break;
            case "a named pipe without a writer":
                path = folder.In("fifo.rec");
                // Opening a pipe to read waits until somebody opens it to write. Nobody does here,
                // so a game that opens before it checks hangs.
                HostileFile.Make(path, "a named pipe");
                break;
            case "a named pipe that streams frames without end":
                path = folder.In("stream.rec");
                HostileFile.Make(path, "a named pipe");
                // Runs as a task because opening the pipe to write blocks until there is a reader.
                // The last 17 bytes are left off so that the stream never reaches an end mark.
                writer = Task.Run(() => Stream(path, File.ReadAllBytes(good)[..^17], stop.Token));
                break;
            case "a folder":
                path = folder.In("dir.rec");
                Directory.CreateDirectory(path);
                break;
            case "a path with a line break":
                // No file is made. The case is about the error line, which has to show the line
                // break as \n to stay one line.
                path = folder.In("a\nb.rec");
                break;
            case "a 500 MB file":
                path = folder.In("big.rec");
                File.Copy(good, path);
                using (var f = File.OpenWrite(path))
                {
                    // 500 << 20 is 524,288,000 bytes, far over the limit of 64 MiB, which is
                    // 67,108,864.
                    f.SetLength(500L << 20); // sparse: the disk keeps only the header
                }

                break;
            case "a text under levelsWon":
                path = folder.Recording("text.rec", new Recording { StartPreferences = HostileFolder.StartWith(new KeyValuePair<string, PrefValue>("levelsWon", PrefValue.OfText("many"))) });
                break;
            case "100,000 keys":
                // The names alone take 9 characters each, 900,000 in all, and the digits of the
                // values add 488,890. That passes 1,048,576 bytes before any punctuation, though
                // no single entry is large.
                var keys = new KeyValuePair<string, PrefValue>[100_000];
                for (int i = 0; i < keys.Length; i++)
                {
                    keys[i] = new($"key{i:D6}", PrefValue.OfInt(i));
                }

                path = folder.Recording("keys.rec", new Recording { StartPreferences = keys });
                break;
            case "a 2 MB text":
                // 2 << 20 is 2,097,152 characters, twice the limit, in a single value.
                path = folder.Recording("long.rec", new Recording { StartPreferences = HostileFolder.StartWith(new KeyValuePair<string, PrefValue>("playerName", PrefValue.OfText(new string('x', 2 << 20)))) });
                break;
            case "a screen of 16384x16384":
                path = folder.Recording("huge.rec", new Recording { ScreenWidth = 16384, ScreenHeight = 16384, StartPreferences = HostileFolder.StartWith() });
                break;
            case "a screen of 8192x8192":
                // Each side is just within the limit of 8192, so the check of single sides lets it
                // pass. The product does not: 67,108,864 pixels against 33,177,600 for 7680x4320.
                path = folder.Recording("square.rec", new Recording { ScreenWidth = 8192, ScreenHeight = 8192, StartPreferences = HostileFolder.StartWith() });
                break;
        }

        var run = CaravanProcess.Run(["--headless", "--replay", path, "--prefs", folder.Prefs, "--summary"], shell: shell, stdin: stdin);
        // Comes before the release below, so that a writer let go by it finds the stop already
        // set. Cancelling alone frees nobody, because the token is looked at between writes and
        // not while the pipe is being opened.
        stop.Cancel();
        if (writer is not null)
        {
            // Let a writer still waiting for a reader go.
            using (var release = new FileStream(path, FileMode.Open, FileAccess.Read))
            {
            }

            Assert.True(Ended(writer), "the writer of the pipe did not end");
        }

        Assert.False(run.Hung, "the replay hung");
        Assert.Equal(2, run.Code);
        var line = Assert.Single(run.ErrLines);
        Assert.StartsWith("caravan: cannot replay ", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
        Assert.Equal(HostileFolder.Progress, File.ReadAllText(folder.Prefs));
        // The lower bound of 1 makes a missing measurement fail too, instead of passing as very
        // little memory.
        Assert.InRange(run.PeakKb, 1, CaravanProcess.HeadlessPeakKb);
    }

    [Fact]
    public void A_valid_recording_still_replays()
    {
        // The counterpart to the refusals: the same start preferences and the same way of writing
        // the file, so a check that grows too strict shows here.
        var good = folder.Recording("good.rec", new Recording { StartPreferences = HostileFolder.StartWith() }, frames: 60);
        var run = CaravanProcess.Run(["--headless", "--replay", good, "--summary"]);
        Assert.Equal((0, false), (run.Code, run.Hung));
        Assert.Contains("\"frames\":60", run.Out, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives up after 20 seconds with false. If the task failed with anything but the IOException
    /// it catches, Wait throws and the test shows that error.
    /// </summary>
    private static bool Ended(Task task) => task.Wait(TimeSpan.FromSeconds(20));

    /// <summary>Writes the header and frames of a recording to a pipe again and again, never its end mark, until told to stop or nobody reads.</summary>
    private static void Stream(string fifo, byte[] start, CancellationToken stop)
    {
        try
        {
            // Blocks here until a reader opens the pipe.
            using var pipe = new FileStream(fifo, FileMode.Open, FileAccess.Write);
            pipe.Write(start);
            // The tail of the recording, repeated for as long as the stream lasts. The start has
            // to be at least 200 bytes long, or the range throws.
            var frames = start[^200..];
            while (!stop.IsCancellationRequested)
            {
                pipe.Write(frames);
            }
        }
        catch (IOException)
        {
            // The reader went away.
        }
    }
}
