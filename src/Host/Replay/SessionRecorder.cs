using Caravan.Platform.Hosting;
using Caravan.Platform.IO;
using Caravan.Platform.Prefs;

namespace Caravan.Host.Replay;

/// <summary>
/// Writes a run to a recording file as it goes: the header when it opens, then one record per
/// game frame with what the frame was given, and the end mark when it is closed. It writes
/// through a buffer and allocates nothing per frame. A write that fails (a full disk, a file-size
/// limit) stops the recording: <see cref="Failure"/> says why, the run is to end, and the file is
/// left without its end mark, so a replay refuses it as cut short.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    private readonly BinaryWriter writer;
    private readonly Stream file;
    private long frames;
    private bool closed;

    private SessionRecorder(Stream file)
    {
        this.file = file;
        writer = RecordingFile.CreateWriter(file);
    }

    /// <summary>The file being written.</summary>
    public string Path { get; private init; } = string.Empty;

    /// <summary>Why the recording stopped being written (the first write that failed), or null while it is written.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Creates (or replaces) the file at <paramref name="path"/> and writes the header. Anything
    /// at the path that is not a regular file (a named pipe nobody reads, a device) is refused
    /// with an <see cref="IOException"/> before it is opened.
    /// </summary>
    public static SessionRecorder Create(string path, Recording header) => Create(path, header, null);

    /// <summary>As <see cref="Create(string, Recording)"/>, over <paramref name="stream"/> when given (tests use it for a disk that fills up).</summary>
    internal static SessionRecorder Create(string path, Recording header, Stream? stream)
    {
        if (stream is null)
        {
            var kind = FileKindProbe.Of(path, followLinks: true);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                throw new IOException($"it is {FileKindProbe.Describe(kind)}, not a regular file; a recording is written to a regular file");
            }

            // A file over the process's size limit fails its write instead of ending the process.
            FileSizeSignal.Ignore();
            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        }

        var recorder = new SessionRecorder(stream) { Path = path };
        try
        {
            RecordingFile.WriteHeader(recorder.writer, header);
            recorder.writer.Flush();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            recorder.Abandon();
            throw new IOException(e is IOException ? e.Message : "the file grew past the size this process may write", e);
        }

        return recorder;
    }

    /// <summary>Records the frame about to run: its unscaled time and the engine's input, screen and overlay.</summary>
    public void Capture(Engine engine, float seconds)
    {
        if (Failure is not null)
        {
            return;
        }

        var input = engine.Input;
        var frame = new RecordedFrame(
            seconds, engine.Screen.Width, engine.Screen.Height, engine.Social.OverlayOpen,
            input.Primary, input.Secondary, input.PointerPosition, input.PointerDelta, input.Scroll, 0, input.TouchCount);
        try
        {
            RecordingFile.WriteFrame(writer, frame, input);
            frames++;
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Fail(e);
        }
    }

    /// <summary>Writes the end mark and closes the file; after a failed write, only closes it. Never throws for a failed write.</summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        if (Failure is null)
        {
            try
            {
                RecordingFile.WriteEnd(writer, frames);
                writer.Flush();
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                Fail(e);
            }
        }

        Abandon();
    }

    /// <summary>A write the file system refused: an I/O error (a full disk), or the runtime's report of a file past the process's size limit.</summary>
    private static bool IsWriteFailure(Exception e) => e is IOException or ArgumentOutOfRangeException { ParamName: "value" };

    private void Fail(Exception e) => Failure ??= e is ArgumentOutOfRangeException
        ? "the file grew past the size this process may write"
        : PathText.OneLine(e.Message);

    /// <summary>Closes the file without writing what is left in the buffers: they may be what cannot be written.</summary>
    private void Abandon()
    {
        closed = true;
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // The bytes still buffered are the ones that could not be written: the file stays cut short.
        }
    }
}
