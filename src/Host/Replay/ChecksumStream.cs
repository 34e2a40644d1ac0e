namespace Caravan.Host.Replay;

/// <summary>
/// Passes reads or writes through to another stream and keeps a 64-bit FNV-1a sum of every
/// byte that went through, so a recording can carry the sum of what it holds and a reader can
/// tell a file that was changed after it was written. It allocates nothing per call.
/// </summary>
public sealed class ChecksumStream : Stream
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private readonly Stream inner;
    private readonly bool leaveOpen;

    /// <param name="inner">The stream read or written.</param>
    /// <param name="leaveOpen">Whether <paramref name="inner"/> stays open when this is disposed.</param>
    public ChecksumStream(Stream inner, bool leaveOpen = false)
    {
        this.inner = inner;
        this.leaveOpen = leaveOpen;
    }

    /// <summary>The sum of every byte read or written so far.</summary>
    public ulong Sum { get; private set; } = Offset;

    /// <inheritdoc/>
    public override bool CanRead => inner.CanRead;

    /// <inheritdoc/>
    public override bool CanSeek => false;

    /// <inheritdoc/>
    public override bool CanWrite => inner.CanWrite;

    /// <inheritdoc/>
    public override long Length => inner.Length;

    /// <inheritdoc/>
    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException("a checksum stream is read or written from start to end");
    }

    /// <inheritdoc/>
    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    /// <inheritdoc/>
    public override int Read(Span<byte> buffer)
    {
        int n = inner.Read(buffer);
        Add(buffer[..n]);
        return n;
    }

    /// <inheritdoc/>
    public override int ReadByte()
    {
        int b = inner.ReadByte();
        if (b >= 0)
        {
            Sum = (Sum ^ (byte)b) * Prime;
        }

        return b;
    }

    /// <inheritdoc/>
    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    /// <inheritdoc/>
    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Add(buffer);
        inner.Write(buffer);
    }

    /// <inheritdoc/>
    public override void WriteByte(byte value)
    {
        Sum = (Sum ^ value) * Prime;
        inner.WriteByte(value);
    }

    /// <inheritdoc/>
    public override void Flush() => inner.Flush();

    /// <inheritdoc/>
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException("a checksum stream is read or written from start to end");

    /// <inheritdoc/>
    public override void SetLength(long value) => throw new NotSupportedException("a checksum stream is read or written from start to end");

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (disposing && !leaveOpen)
        {
            inner.Dispose();
        }

        base.Dispose(disposing);
    }

    private void Add(ReadOnlySpan<byte> bytes)
    {
        ulong sum = Sum;
        foreach (byte b in bytes)
        {
            sum = (sum ^ b) * Prime;
        }

        Sum = sum;
    }
}
