namespace Vesk.DevServer;

/// <summary>A readable stream of zeros of any length, or without end, which holds none of them. One of a length can seek.</summary>
internal sealed class ZeroStream(long length) : Stream
{
    private const long NoEnd = -1;

    /// <summary>Zeros that never end; the stream has no length, so an answer made of it announces none.</summary>
    public static ZeroStream Endless() => new(NoEnd);

    public override bool CanRead => true;

    public override bool CanSeek => length != NoEnd;

    public override bool CanWrite => false;

    public override long Length => CanSeek ? length : throw new NotSupportedException("Endless zeros have no length.");

    public override long Position { get; set; }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int count = CanSeek ? (int)Math.Clamp(length - Position, 0, buffer.Length) : buffer.Length;
        buffer[..count].Clear();
        Position += count;
        return count;
    }

    public override long Seek(long offset, SeekOrigin origin) =>
        Position = origin switch { SeekOrigin.Begin => offset, SeekOrigin.Current => Position + offset, _ => Length + offset };

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
