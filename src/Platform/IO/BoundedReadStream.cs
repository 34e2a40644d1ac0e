namespace Caravan.Platform.IO;

/// <summary>
/// A read-only view of a stream that refuses to read past a bound: a read that would go past
/// it throws a <see cref="FileRefusedException"/>, so a file that grows while it is read still
/// costs no more than the bound. Seeking is passed through. Owns the stream under it.
/// </summary>
internal sealed class BoundedReadStream : Stream
{
    private readonly Stream inner;
    private readonly long bound;

    public BoundedReadStream(Stream inner, long bound)
    {
        this.inner = inner;
        this.bound = bound;
    }

    public override bool CanRead => true;

    public override bool CanSeek => inner.CanSeek;

    public override bool CanWrite => false;

    public override long Length => Math.Min(inner.Length, bound);

    public override long Position
    {
        get => inner.Position;
        set => inner.Position = value;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        long left = bound - inner.Position;
        if (left <= 0)
        {
            // At the bound: one byte more means the file holds more than it may.
            Span<byte> probe = stackalloc byte[1];
            if (buffer.Length > 0 && inner.Read(probe) > 0)
            {
                throw new FileRefusedException($"it is larger than {SafeFile.Describe(bound)}");
            }

            return 0;
        }

        return inner.Read(buffer.Length > left ? buffer[..(int)left] : buffer);
    }

    public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
