namespace Tandem.Game.Records;

/// <summary>
/// Reads another stream up to a number of bytes, then fails with <see cref="InvalidDataException"/>: a stored blob
/// whose inflated form would run past what it can honestly hold is damage, never data to keep reading.
/// </summary>
public sealed class CappedStream(Stream inner, long maxBytes) : Stream
{
    private long _read;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => _read; set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // One byte beyond the cap is asked for, so that a stream of exactly the cap still reads to its end.
        var allowed = (int)Math.Min(buffer.Length, maxBytes - _read + 1);
        var got = inner.Read(buffer[..allowed]);
        _read += got;
        if (_read > maxBytes)
        {
            throw new InvalidDataException($"the data inflates to more than {maxBytes} bytes");
        }

        return got;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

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
