using VeskNative;

namespace ResMan;

/// <summary>A read-only, seekable stream over a chunked file, one decoded chunk at a time. A failed open is logged; it then reads nothing.</summary>
public class JamZStream : Stream
{
    // The buffer holds the file's bytes from rpos - chunkPos up to rpos + leftChunk.
    private nint bufferPtr;
    private int leftChunk;
    private long rpos;
    private int chunkPos;
    private long fsize;
    private int handle;

    /// <summary>Opens a file of the mounted packages by its stored name.</summary>
    public JamZStream(string file, int chunk)
    {
        if (!Attach(JamZ.JamZOpenMountedFile(file, chunk)))
            EngineLog.Error($"Open Z Stream Failed  file:{file} handle: {handle}");
    }

    /// <summary>Opens the entry <paramref name="file"/> of the container at the path <paramref name="zip"/>.</summary>
    public JamZStream(string zip, string file, int chunk)
    {
        if (!Attach(JamZ.JamZOpenFile(zip, file, chunk)))
            EngineLog.Error($"Open Z Stream Failed zip:{zip} file:{file} handle: {handle}");
    }

    ~JamZStream() => Dispose(disposing: false);

    public override bool CanRead => bufferPtr != 0 && rpos <= fsize && leftChunk >= 0;

    public override bool CanWrite => false;

    public override bool CanSeek => true;

    public override long Length => fsize;

    public override long Position
    {
        get => rpos;
        set => Seek(value, SeekOrigin.Begin);
    }

    public override int Read(byte[] buffer, int offset, int count) => count <= 0 ? 0 : Read(buffer.AsSpan(offset, count));

    public override unsafe int Read(Span<byte> buffer)
    {
        int copied = 0;
        while (copied < buffer.Length && (leftChunk > 0 || DecodeAt(rpos) > 0))
        {
            int count = Math.Min(leftChunk, buffer.Length - copied);
            new ReadOnlySpan<byte>((byte*)bufferPtr + chunkPos, count).CopyTo(buffer[copied..]);
            Advance(count);
            copied += count;
        }
        return copied;
    }

    public override int ReadByte()
    {
        byte value = 0;
        return Read(new Span<byte>(ref value)) == 1 ? value : -1;
    }

    /// <summary>Moves the position. From the end, a positive offset counts backwards.</summary>
    public override long Seek(long offset, SeekOrigin origin)
    {
        long target = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => rpos + offset,
            SeekOrigin.End => fsize - offset,
            _ => rpos,
        };
        if (target == rpos)
            return target;
        if (target < 0)
            throw new IndexOutOfRangeException($"seek pos:{target} less than zero");
        if (target > fsize)
            throw new IndexOutOfRangeException($"seek pos:{target} over than fsize:{fsize}");

        if (target >= rpos - chunkPos && target < rpos + leftChunk)
            Advance((int)(target - rpos));
        else if (DecodeAt(target) < 0)
            throw new IndexOutOfRangeException($"seek to:{target} and read eof.");
        return target;
    }

    public override void Flush() => throw new NotImplementedException();

    public override void SetLength(long value) => throw new NotImplementedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotImplementedException();

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (handle > 0)
            JamZ.JamZCloseFile(handle);
        bufferPtr = handle = leftChunk = chunkPos = 0;
    }

    private bool Attach(int opened)
    {
        handle = opened;
        if (handle <= 0)
        {
            EngineLog.Warning(JamZ.LastError);
            return false;
        }
        fsize = JamZ.JamZFileSize(handle);
        bufferPtr = JamZ.JamZGetBuffer(handle);
        return true;
    }

    private void Advance(int distance)
    {
        chunkPos += distance;
        rpos += distance;
        leftChunk -= distance;
    }

    // Below 0 only for a stream that is not open; damage must not pass for the end of the file.
    private int DecodeAt(long position)
    {
        leftChunk = JamZ.JamZRead(handle, (int)position);
        chunkPos = 0;
        if (leftChunk >= 0)
            rpos = position;
        else if (handle > 0)
            throw new IOException(JamZ.LastError);
        return leftChunk;
    }
}
