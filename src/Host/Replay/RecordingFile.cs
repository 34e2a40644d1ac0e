using System.Numerics;
using System.Text;
using Caravan.Platform.Input;
using Caravan.Platform.IO;
using Caravan.Platform.Prefs;

namespace Caravan.Host.Replay;

/// <summary>
/// The binary file of a recording: a header (magic, format version, what the run started from),
/// then one record per game frame, then an end mark with the frame count and the checksum of
/// every byte before it. Numbers are little-endian and floats are stored bit for bit, so a
/// replay feeds the game exactly what the recorded run had. A file that is not a recording, has
/// another format version, is cut short, holds values no run can produce or was changed after
/// it was written (its checksum does not match) is refused with a <see cref="RecordingException"/>.
/// Files are written through <see cref="CreateWriter"/>, which keeps that checksum.
/// <para>
/// A recording is read from a regular file only (or a link to one): a named pipe, a device or a
/// socket is refused before it is opened, so a replay never waits on a pipe nor reads without
/// end. The file is read twice, streamed: once to check it whole (checksum included) while
/// keeping nothing but counts, then to keep its frames in lists of exactly their size, so what a
/// replay holds in memory is bounded by <see cref="MaxBytes"/> and nothing is kept of a file
/// that is refused. Texts in the header are read within bounds of their own and must be UTF-8.
/// </para>
/// </summary>
public static class RecordingFile
{
    /// <summary>The format this build writes and reads; bump it whenever the layout changes.</summary>
    public const int FormatVersion = 2;

    /// <summary>Larger files are refused before they are read (more than two days of frames at 60 a second).</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>The most bytes the recorded command line's texts may hold together.</summary>
    public const int MaxArgumentBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private static readonly byte[] Magic = "CCREPLAY"u8.ToArray();
    private const byte FrameMark = 1;
    private const byte EndMark = 0;
    private const int MaxTouches = 10;

    /// <summary>A writer over <paramref name="stream"/> that keeps the checksum <see cref="WriteEnd"/> writes.</summary>
    public static BinaryWriter CreateWriter(Stream stream) => new(new ChecksumStream(stream));

    /// <summary>Writes the header: magic, format version and what the run <paramref name="r"/> started from.</summary>
    public static void WriteHeader(BinaryWriter w, Recording r)
    {
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write(r.Seed);
        w.Write(r.ScreenWidth);
        w.Write(r.ScreenHeight);
        w.Write(r.SocialInitFrames);
        w.Write(r.Wins ?? -1);
        w.Write(r.Arguments.Count);
        foreach (var a in r.Arguments)
        {
            w.Write(a);
        }

        w.Write(r.StartPreferences.Count);
        foreach (var (key, value) in r.StartPreferences)
        {
            w.Write(key);
            w.Write(value.IsText);
            if (value.IsText)
            {
                w.Write(value.Text!);
            }
            else
            {
                w.Write(value.Int);
            }
        }
    }

    /// <summary>Writes one frame's record: its time, screen, buttons, pointer and up to ten touches.</summary>
    public static void WriteFrame(BinaryWriter w, in RecordedFrame f, InputSnapshot input)
    {
        w.Write(FrameMark);
        w.Write(f.Seconds);
        w.Write(f.ScreenWidth);
        w.Write(f.ScreenHeight);
        w.Write(Flags(f));
        Write(w, f.PointerPosition);
        Write(w, f.PointerDelta);
        w.Write(f.Scroll);
        int touches = Math.Min(input.TouchCount, MaxTouches);
        w.Write((byte)touches);
        for (int i = 0; i < touches; i++)
        {
            var t = input.GetTouch(i);
            w.Write(t.Id);
            Write(w, t.Position);
            Write(w, t.Delta);
            w.Write((byte)t.Phase);
        }
    }

    /// <summary>Writes the end mark, the frame count and the checksum of everything before it.</summary>
    public static void WriteEnd(BinaryWriter w, long frames)
    {
        w.Write(EndMark);
        w.Write(frames);
        if (w.BaseStream is not ChecksumStream sums)
        {
            throw new ArgumentException("a recording is written through RecordingFile.CreateWriter", nameof(w));
        }

        w.Write(sums.Sum);
    }

    /// <summary>Reads and checks a whole recording.</summary>
    public static Recording Read(string path)
    {
        Stream stream;
        try
        {
            stream = SafeFile.OpenRead(path, MaxBytes);
        }
        catch (FileNotFoundException)
        {
            throw new RecordingException(path, "no such file");
        }
        catch (FileRefusedException e) when (e.Message.StartsWith("it is larger", StringComparison.Ordinal))
        {
            throw new RecordingException(path, $"larger than {MaxBytes >> 20} MiB; not a recording");
        }
        catch (FileRefusedException e)
        {
            throw new RecordingException(path, $"cannot be replayed: {e.Message}; a recording is replayed from a regular file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException(path, $"cannot be read: {e.Message}");
        }

        using (stream)
        {
            // The first pass checks everything and counts; the second keeps the frames.
            var size = (Frames: 0, Touches: 0);
            Pass(stream, path, ref size, keep: false);
            stream.Position = 0;
            return Pass(stream, path, ref size, keep: true)!;
        }
    }

    /// <summary>
    /// One pass over the file. Without <paramref name="keep"/> it only checks, counts the frames
    /// and touches into <paramref name="size"/> and returns null; with it, it returns the
    /// recording, its lists made that size at once.
    /// </summary>
    private static Recording? Pass(Stream stream, string path, ref (int Frames, int Touches) size, bool keep)
    {
        using var sums = new ChecksumStream(stream, leaveOpen: true);
        using var reader = new BinaryReader(sums, StrictUtf8, leaveOpen: true);
        try
        {
            return Read(reader, sums, path, ref size, keep);
        }
        catch (EndOfStreamException)
        {
            throw new RecordingException(path, "cut short: the recording ends before its end mark");
        }
        catch (Exception e) when (e is DecoderFallbackException or FormatException or IOException)
        {
            throw new RecordingException(path, $"damaged: {PathText.OneLine(e.Message)}");
        }
    }

    private static Recording? Read(BinaryReader r, ChecksumStream sums, string path, ref (int Frames, int Touches) size, bool keep)
    {
        var magic = r.ReadBytes(Magic.Length);
        if (!magic.AsSpan().SequenceEqual(Magic))
        {
            throw new RecordingException(path, "not a recording of this game");
        }

        int version = r.ReadInt32();
        if (version != FormatVersion)
        {
            throw new RecordingException(path, $"recorded in format {version}; this build replays format {FormatVersion}");
        }

        ulong seed = r.ReadUInt64();
        int width = Check(path, r.ReadInt32(), 1, RunOptions.MaxScreenSide, "screen width");
        int height = Check(path, r.ReadInt32(), 1, RunOptions.MaxScreenSide, "screen height");
        CheckScreen(path, width, height, "its screen");
        int social = Check(path, r.ReadInt32(), 0, 1_000_000, "social start-up frames");
        int wins = Check(path, r.ReadInt32(), -1, int.MaxValue, "wins goal");
        var args = new string[Check(path, r.ReadInt32(), 0, 1000, "argument count")];
        int budget = MaxArgumentBytes;
        for (int i = 0; i < args.Length; i++)
        {
            args[i] = ReadText(r, path, ref budget, MaxArgumentBytes, "its recorded command line is");
        }

        var prefs = new KeyValuePair<string, PrefValue>[Check(path, r.ReadInt32(), 0, 100_000, "preference count")];
        budget = FilePreferences.MaxFileBytes;
        for (int i = 0; i < prefs.Length; i++)
        {
            string key = ReadText(r, path, ref budget, FilePreferences.MaxFileBytes, "its start preferences are");
            var value = r.ReadBoolean() ? PrefValue.OfText(ReadText(r, path, ref budget, FilePreferences.MaxFileBytes, "its start preferences are")) : PrefValue.OfInt(r.ReadInt32());
            prefs[i] = new(key, value);
        }

        var recording = !keep
            ? null
            : new Recording
            {
                Seed = seed,
                ScreenWidth = width,
                ScreenHeight = height,
                SocialInitFrames = social,
                Wins = wins < 0 ? null : wins,
                Arguments = args,
                StartPreferences = prefs,
            };
        recording?.Frames.EnsureCapacity(size.Frames);
        recording?.Touches.EnsureCapacity(size.Touches);

        int frames = 0, touches = 0;
        while (true)
        {
            byte mark = r.ReadByte();
            if (mark == EndMark)
            {
                long count = r.ReadInt64();
                if (count != frames)
                {
                    throw new RecordingException(path, $"its end mark counts {count} frames but it holds {frames}");
                }

                ulong sum = sums.Sum;
                if (r.ReadUInt64() != sum)
                {
                    throw new RecordingException(path, "damaged: its checksum does not match what it holds");
                }

                if (r.BaseStream.ReadByte() >= 0)
                {
                    throw new RecordingException(path, "holds bytes after its end mark");
                }

                size = (frames, touches);
                return recording;
            }

            if (mark != FrameMark)
            {
                throw new RecordingException(path, $"frame {frames}: unknown record mark {mark}");
            }

            var frame = ReadFrame(r, path, frames, touches, recording?.Touches);
            touches += frame.TouchCount;
            recording?.Frames.Add(frame);

            frames++;
        }
    }

    /// <summary>A length-prefixed UTF-8 text, refused when it would take the texts of its part past <paramref name="budget"/> bytes.</summary>
    private static string ReadText(BinaryReader r, string path, ref int budget, int limit, string what)
    {
        int length = r.Read7BitEncodedInt();
        if (length > budget)
        {
            throw new RecordingException(path, $"{what} larger than {limit} bytes");
        }

        budget -= length;
        var bytes = r.ReadBytes(length);
        if (bytes.Length < length)
        {
            throw new EndOfStreamException();
        }

        return StrictUtf8.GetString(bytes);
    }

    private static RecordedFrame ReadFrame(BinaryReader r, string path, int index, int first, List<TouchPoint>? kept)
    {
        float seconds = r.ReadSingle();
        if (!(seconds > 0f && seconds <= 1f))
        {
            throw new RecordingException(path, $"frame {index}: frame time {seconds} is not above 0 and at most 1 second");
        }

        // The places of the problems are written only for a problem: a frame read allocates nothing.
        int width = r.ReadInt32();
        int height = r.ReadInt32();
        if (!RunOptions.ScreenFits(width, height))
        {
            Check(path, width, 1, RunOptions.MaxScreenSide, $"frame {index}: screen width");
            Check(path, height, 1, RunOptions.MaxScreenSide, $"frame {index}: screen height");
            CheckScreen(path, width, height, $"frame {index}: its screen");
        }

        byte flags = r.ReadByte();
        var position = ReadVector(r, path, index);
        var delta = ReadVector(r, path, index);
        float scroll = ReadFinite(r, path, index);
        int touches = r.ReadByte();
        if (touches > MaxTouches)
        {
            Check(path, touches, 0, MaxTouches, $"frame {index}: touch count");
        }

        for (int i = 0; i < touches; i++)
        {
            int id = r.ReadInt32();
            var at = ReadVector(r, path, index);
            var moved = ReadVector(r, path, index);
            byte phase = r.ReadByte();
            if (!Enum.IsDefined(typeof(TouchPhase), (int)phase))
            {
                throw new RecordingException(path, $"frame {index}: touch phase {phase} is unknown");
            }

            kept?.Add(new TouchPoint(id, at, moved, (TouchPhase)phase));
        }

        return new RecordedFrame(
            seconds, width, height, (flags & 1) != 0,
            new ButtonState((flags & 2) != 0, (flags & 4) != 0, (flags & 8) != 0),
            new ButtonState((flags & 16) != 0, (flags & 32) != 0, (flags & 64) != 0),
            position, delta, scroll, first, touches);
    }

    private static byte Flags(in RecordedFrame f) => (byte)(
        (f.OverlayOpen ? 1 : 0)
        | (f.Primary.Down ? 2 : 0) | (f.Primary.Held ? 4 : 0) | (f.Primary.Up ? 8 : 0)
        | (f.Secondary.Down ? 16 : 0) | (f.Secondary.Held ? 32 : 0) | (f.Secondary.Up ? 64 : 0));

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r, string path, int frame) =>
        new(ReadFinite(r, path, frame), ReadFinite(r, path, frame));

    private static float ReadFinite(BinaryReader r, string path, int frame)
    {
        float v = r.ReadSingle();
        if (!float.IsFinite(v))
        {
            throw new RecordingException(path, $"frame {frame}: a pointer value is not a finite number");
        }

        return v;
    }

    private static void CheckScreen(string path, int width, int height, string what)
    {
        if (!RunOptions.ScreenFits(width, height))
        {
            throw new RecordingException(path, $"{what} of {width}x{height} is more than the 7680x4320 pixels a run may have");
        }
    }

    private static int Check(string path, int value, int min, int max, string what)
    {
        if (value < min || value > max)
        {
            throw new RecordingException(path, $"{what} {value} is outside {min} to {max}");
        }

        return value;
    }
}
