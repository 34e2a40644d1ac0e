using Caravan.Platform.Hosting;

namespace Caravan.Host.Replay;

/// <summary>
/// Writes a run to a recording file as it goes: the header when it opens, then one record per
/// game frame with what the frame was given, and the end mark when it is closed. It writes
/// through a buffer and allocates nothing per frame.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    private readonly BinaryWriter writer;
    private long frames;
    private bool closed;

    private SessionRecorder(BinaryWriter writer) => this.writer = writer;

    /// <summary>The file being written.</summary>
    public string Path { get; private init; } = string.Empty;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/> and writes the header.</summary>
    public static SessionRecorder Create(string path, Recording header)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        var recorder = new SessionRecorder(RecordingFile.CreateWriter(stream)) { Path = path };
        RecordingFile.WriteHeader(recorder.writer, header);
        return recorder;
    }

    /// <summary>Records the frame about to run: its unscaled time and the engine's input, screen and overlay.</summary>
    public void Capture(Engine engine, float seconds)
    {
        var input = engine.Input;
        var frame = new RecordedFrame(
            seconds, engine.Screen.Width, engine.Screen.Height, engine.Social.OverlayOpen,
            input.Primary, input.Secondary, input.PointerPosition, input.PointerDelta, input.Scroll, 0, input.TouchCount);
        RecordingFile.WriteFrame(writer, frame, input);
        frames++;
    }

    /// <summary>Writes the end mark and closes the file; later calls do nothing.</summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        RecordingFile.WriteEnd(writer, frames);
        writer.Dispose();
    }
}
