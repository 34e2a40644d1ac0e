/*
 * Tests the recording format by writing files through RecordingFile and reading them back, once
 * for a full round trip and once for each kind of file that must be refused. A complete file is a
 * header, its frames and an end mark that carries the frame count. Write adds the header and
 * leaves the rest to a callback, so a test can omit the end mark, miscount or append bytes. The
 * files lie in a temporary folder that Dispose removes after each test case.
 */
using System.Numerics;
using Caravan.Host.Replay;
using Caravan.Platform.Input;
using Caravan.Platform.Prefs;

namespace Caravan.Host.Tests.Replay;

public class RecordingFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-recording-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The random name keeps several files of one test apart. The writer is disposed as the method
    /// returns, before the caller opens the path.
    /// </summary>
    private string Write(Action<BinaryWriter> frames, Recording? header = null)
    {
        var path = Path.Combine(dir, Guid.NewGuid().ToString("N"));
        using var w = RecordingFile.CreateWriter(File.Create(path));
        RecordingFile.WriteHeader(w, header ?? new Recording());
        frames(w);
        return path;
    }

    /// <summary>
    /// The record carries only an index and a count for touches, so the input is passed along as
    /// well to supply the touch points themselves.
    /// </summary>
    private static void Frame(BinaryWriter w, InputSnapshot input, float seconds = 1f / 60f) =>
        RecordingFile.WriteFrame(w, new RecordedFrame(seconds, 540, 960, false, input.Primary, input.Secondary, input.PointerPosition, input.PointerDelta, input.Scroll, 0, input.TouchCount), input);

    [Fact]
    public void What_is_written_reads_back_bit_for_bit()
    {
        // Values such as 12.345678 and 1e-7 would show any rounding on the way through the file,
        // as they are compared exactly.
        var input = new InputSnapshot
        {
            Primary = new ButtonState(true, false, true),
            Secondary = new ButtonState(false, true, false),
            PointerPosition = new Vector2(12.345678f, -0.1f),
            PointerDelta = new Vector2(1e-7f, 3f),
            Scroll = -1.5f,
        };
        input.AddTouch(new TouchPoint(7, new Vector2(1f, 2f), new Vector2(0.5f, 0f), TouchPhase.Moved));
        // The largest ulong would not fit a signed or shorter seed field, and the ë would be lost
        // in plain ASCII text.
        var header = new Recording
        {
            Seed = ulong.MaxValue,
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            SocialInitFrames = 3,
            Wins = 2,
            Arguments = new[] { "--autoplay", "--wins", "2" },
            StartPreferences = new KeyValuePair<string, PrefValue>[] { new("currentLevel", PrefValue.OfInt(2)), new("name", PrefValue.OfText("Zoë")) },
        };
        var path = Write(w =>
        {
            Frame(w, input, 0.1f);
            Frame(w, new InputSnapshot());
            RecordingFile.WriteEnd(w, 2);
        }, header);

        var r = RecordingFile.Read(path);
        Assert.Equal((ulong.MaxValue, 1080, 1920, 3, (int?)2), (r.Seed, r.ScreenWidth, r.ScreenHeight, r.SocialInitFrames, r.Wins));
        Assert.Equal(header.Arguments, r.Arguments);
        Assert.Equal(header.StartPreferences, r.StartPreferences);
        Assert.Equal(2, r.Frames.Count);
        var f = r.Frames[0];
        Assert.Equal((0.1f, input.Primary, input.Secondary, input.PointerPosition, input.PointerDelta, -1.5f, 1), (f.Seconds, f.Primary, f.Secondary, f.PointerPosition, f.PointerDelta, f.Scroll, f.TouchCount));
        // Touches of the whole recording share one list; a frame finds its own from FirstTouch and
        // TouchCount.
        Assert.Equal(input.GetTouch(0), r.Touches[f.FirstTouch]);
        Assert.Equal(0, r.Frames[1].TouchCount);
    }

    /// <summary>
    /// Pairs a kind of damage with a fragment of the message it must cause. A new kind needs a
    /// branch in the test below; otherwise its path names a file that was never created.
    /// </summary>
    public static TheoryData<string, string> Damaged() => new()
    {
        { "cut", "cut short" },
        { "count", "end mark counts 5 frames but it holds 1" },
        { "trailing", "bytes after its end mark" },
        { "version", "recorded in format 99; this build replays format 2" },
        { "changed", "damaged: its checksum does not match" },
        { "foreign", "not a recording of this game" },
        { "time", "frame 0: frame time 0 is not above 0" },
        { "empty", "not a recording of this game" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_the_file_and_the_problem(string damage, string problem)
    {
        var input = new InputSnapshot();
        // Kinds the writer can produce are built here: "cut" lacks the end mark, "count" claims 5
        // frames for 1, "trailing" adds a four-byte integer after the mark and "time" holds a
        // frame of 0 seconds. The others get only a path, and their bytes are written below.
        string path = damage switch
        {
            "cut" => Write(w => Frame(w, input)),
            "count" => Write(w => { Frame(w, input); RecordingFile.WriteEnd(w, 5); }),
            "trailing" => Write(w => { RecordingFile.WriteEnd(w, 0); w.Write(1); }),
            "time" => Write(w => { Frame(w, input, 0f); RecordingFile.WriteEnd(w, 1); }),
            _ => Path.Combine(dir, damage),
        };
        if (damage == "version")
        {
            var bytes = File.ReadAllBytes(Write(w => RecordingFile.WriteEnd(w, 0)));
            // The format number is the integer at byte 8. The expected message names format 99, so
            // the reader must report the version before any checksum mismatch this edit causes.
            BitConverter.GetBytes(99).CopyTo(bytes, 8);
            File.WriteAllBytes(path, bytes);
        }
        else if (damage == "changed")
        {
            // A seed any run could have: only the checksum tells that the file was changed.
            var bytes = File.ReadAllBytes(Write(w => { Frame(w, input); RecordingFile.WriteEnd(w, 1); }));
            // Flipping a bit changes the byte whatever it held, while writing a set value might
            // leave it as it was.
            bytes[12] ^= 1;
            File.WriteAllBytes(path, bytes);
        }
        else if (damage == "foreign")
        {
            File.WriteAllText(path, "{\"currentLevel\": 2}");
        }
        else if (damage == "empty")
        {
            File.WriteAllBytes(path, Array.Empty<byte>());
        }

        // Assert.Throws wants this exact type, so an end-of-stream or other I/O exception escaping
        // the reader would fail the test.
        var e = Assert.Throws<RecordingException>(() => RecordingFile.Read(path));
        Assert.StartsWith(path + ": ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
