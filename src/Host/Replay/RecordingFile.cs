using System.Numerics;
using System.Text;
using Caravan.Platform.Input;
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
/// </summary>
public static class RecordingFile
{
    /// <summary>The format this build writes and reads; bump it whenever the layout changes.</summary>
    public const int FormatVersion = 2;

    /// <summary>Larger files are refused before they are read.</summary>
    public const long MaxBytes = 512L * 1024 * 1024;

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
        FileStream stream;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new RecordingException(path, "no such file");
            }

            if (info.Length > MaxBytes)
            {
                throw new RecordingException(path, $"larger than {MaxBytes / (1024 * 1024)} MB; not a recording");
            }

            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException(path, $"cannot be read: {e.Message}");
        }

        using (stream)
        using (var sums = new ChecksumStream(stream))
        using (var reader = new BinaryReader(sums, Encoding.UTF8))
        {
            try
            {
                return Read(reader, sums, path);
            }
            catch (EndOfStreamException)
            {
                throw new RecordingException(path, "cut short: the recording ends before its end mark");
            }
            catch (Exception e) when (e is DecoderFallbackException or FormatException or IOException)
            {
                throw new RecordingException(path, $"damaged: {e.Message}");
            }
        }
    }

    private static Recording Read(BinaryReader r, ChecksumStream sums, string path)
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
        int width = Check(path, r.ReadInt32(), 1, 16384, "screen width");
        int height = Check(path, r.ReadInt32(), 1, 16384, "screen height");
        int social = Check(path, r.ReadInt32(), 0, 1_000_000, "social start-up frames");
        int wins = Check(path, r.ReadInt32(), -1, int.MaxValue, "wins goal");
        var args = new string[Check(path, r.ReadInt32(), 0, 1000, "argument count")];
        for (int i = 0; i < args.Length; i++)
        {
            args[i] = r.ReadString();
        }

        var prefs = new KeyValuePair<string, PrefValue>[Check(path, r.ReadInt32(), 0, 100_000, "preference count")];
        for (int i = 0; i < prefs.Length; i++)
        {
            string key = r.ReadString();
            var value = r.ReadBoolean() ? PrefValue.OfText(r.ReadString()) : PrefValue.OfInt(r.ReadInt32());
            prefs[i] = new(key, value);
        }

        var recording = new Recording
        {
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            SocialInitFrames = social,
            Wins = wins < 0 ? null : wins,
            Arguments = args,
            StartPreferences = prefs,
        };

        while (true)
        {
            byte mark = r.ReadByte();
            if (mark == EndMark)
            {
                long count = r.ReadInt64();
                if (count != recording.Frames.Count)
                {
                    throw new RecordingException(path, $"its end mark counts {count} frames but it holds {recording.Frames.Count}");
                }

                ulong sum = sums.Sum;
                if (r.ReadUInt64() != sum)
                {
                    throw new RecordingException(path, "damaged: its checksum does not match what it holds");
                }

                if (r.BaseStream.Position != r.BaseStream.Length)
                {
                    throw new RecordingException(path, "holds bytes after its end mark");
                }

                return recording;
            }

            if (mark != FrameMark)
            {
                throw new RecordingException(path, $"frame {recording.Frames.Count}: unknown record mark {mark}");
            }

            recording.Frames.Add(ReadFrame(r, path, recording));
        }
    }

    private static RecordedFrame ReadFrame(BinaryReader r, string path, Recording recording)
    {
        int index = recording.Frames.Count;
        float seconds = r.ReadSingle();
        if (!(seconds > 0f && seconds <= 1f))
        {
            throw new RecordingException(path, $"frame {index}: frame time {seconds} is not above 0 and at most 1 second");
        }

        int width = Check(path, r.ReadInt32(), 1, 16384, $"frame {index}: screen width");
        int height = Check(path, r.ReadInt32(), 1, 16384, $"frame {index}: screen height");
        byte flags = r.ReadByte();
        var position = ReadVector(r, path, index);
        var delta = ReadVector(r, path, index);
        float scroll = ReadFinite(r, path, index);
        int touches = Check(path, r.ReadByte(), 0, MaxTouches, $"frame {index}: touch count");
        int first = recording.Touches.Count;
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

            recording.Touches.Add(new TouchPoint(id, at, moved, (TouchPhase)phase));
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

    private static int Check(string path, int value, int min, int max, string what)
    {
        if (value < min || value > max)
        {
            throw new RecordingException(path, $"{what} {value} is outside {min} to {max}");
        }

        return value;
    }
}
