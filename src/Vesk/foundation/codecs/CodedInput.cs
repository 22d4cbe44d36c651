namespace Vesk;

/// <summary>Feeds the LZMA decoder, which left alone makes up bytes once its input has ended. Here reading past the end throws.</summary>
internal sealed class CodedInput(Stream source) : Stream
{
    private readonly byte[] _buffer = new byte[16 * 1024];
    private int _next;
    private int _filled;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int ReadByte()
    {
        if (_next == _filled)
            Refill();
        return _buffer[_next++];
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        if (_next == _filled)
            Refill();
        count = Math.Min(count, _filled - _next);
        Array.Copy(_buffer, _next, buffer, offset, count);
        _next += count;
        return count;
    }

    public override void Flush() { }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    private void Refill()
    {
        _next = 0;
        _filled = source.Read(_buffer, 0, _buffer.Length);
        if (_filled == 0)
            throw new InvalidDataException("input .lzma ends before the length it announces");
    }
}
