/*
 * Tests what a SessionRecorder does when its output stops accepting data. FillingStream passes
 * writes to a real file up to a size, then throws one of two faults. The test captures frames
 * until the recorder reports a failure, goes on using it to show that nothing throws, and finally
 * reads the file, which must be refused as cut short.
 */
using Caravan.Host.Replay;
using Caravan.Platform.Hosting;

namespace Caravan.Host.Tests.Replay;

public sealed class SessionRecorderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-recorder-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("a disk that fills up", "No space left on device")]
    [InlineData("a file-size limit", "the file grew past the size this process may write")]
    public void A_write_that_fails_stops_the_recording_with_its_reason_and_leaves_the_file_cut_short(string fault, string reason)
    {
        var path = Path.Combine(dir, "run.rec");
        using var disk = new FillingStream(File.Create(path), 4096, fault);
        var recorder = SessionRecorder.Create(path, new Recording(), disk);
        var engine = new Engine(new EngineOptions { Catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("empty", _ => { })) });
        int frames = 0;
        // The bound ends the loop if no failure is ever reported; the assertion on the reason then
        // fails instead of the test hanging.
        while (recorder.Failure is null && frames < 10_000)
        {
            recorder.Capture(engine, 1f / 60f);
            frames++;
        }

        // The disk error's own message comes through unchanged, while the out-of-range exception
        // is reported in other words, about the size limit.
        Assert.Equal(reason, recorder.Failure);
        recorder.Capture(engine, 1f / 60f);
        recorder.Dispose();
        recorder.Dispose();
        // The recorder closes the stream it was given, even after a failure. The read below
        // depends on that, because File.Create opens the file without sharing.
        Assert.True(disk.Closed);
        Assert.Contains("cut short", Assert.Throws<RecordingException>(() => RecordingFile.Read(path)).Message, StringComparison.Ordinal);
    }

    /// <summary>A file stream whose writes fail past a size, as a full disk's do (an I/O error) or a size limit's (reported by the runtime as a file length out of range).</summary>
    private sealed class FillingStream(FileStream file, long room, string fault) : Stream
    {
        public bool Closed { get; private set; }

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => file.Length;

        public override long Position { get => file.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that would pass the limit is refused whole: with 4,000 bytes in the file,
            // 200 more throw and the length stays 4,000. Reaching exactly 4,096 is still allowed.
            if (file.Length + count > room)
            {
                throw fault == "a disk that fills up" ? new IOException("No space left on device") : new ArgumentOutOfRangeException("value", "Specified file length was too large for the file system.");
            }

            file.Write(buffer, offset, count);
            file.Flush();
        }

        /// <summary>
        /// Has nothing left to do, since Write flushes the file each time.
        /// </summary>
        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// Runs more than once here, from the recorder and from the test's own using, which
        /// disposing a FileStream again allows.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            Closed = true;
            file.Dispose();
            base.Dispose(disposing);
        }
    }
}
