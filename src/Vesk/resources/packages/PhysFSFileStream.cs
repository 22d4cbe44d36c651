using static VeskNative.PackageFiles;

namespace ResMan;

/// <summary>What a <see cref="PhysFSFileStream"/> is opened for. Writing needs a write folder, which the client never sets.</summary>
public enum PhysFSFileMode
{
    Read,
    Write,
    Append,
}

/// <summary>A stream over one file of the package file system, by stored name and with its leading bytes.</summary>
public class PhysFSFileStream : Stream
{
    private readonly nint pHandle;
    private bool Closed;

    public PhysFSFileStream(string FileName, PhysFSFileMode FileMode, ulong BufferSize = 0)
    {
        pHandle = FileMode switch
        {
            PhysFSFileMode.Read => PHYSFS_openRead(FileName),
            PhysFSFileMode.Write => PHYSFS_openWrite(FileName),
            PhysFSFileMode.Append => PHYSFS_openAppend(FileName),
            _ => throw new PhysFSException("Invalid FileMode specified"),
        };
        Require(pHandle != 0);
        if (PHYSFS_setBuffer(pHandle, BufferSize) == 0)
        {
            var failure = new PhysFSException();
            Closed = PHYSFS_close(pHandle) != 0;
            throw failure;
        }
    }

    ~PhysFSFileStream()
    {
        if (pHandle != 0 && !Closed)
            PHYSFS_close(pHandle);
    }

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => true;

    public override long Length => Checked(PHYSFS_fileLength(pHandle));

    public override long Position
    {
        get => Checked(PHYSFS_tell(pHandle));
        set => Seek(value, SeekOrigin.Begin);
    }

    public override void Close()
    {
        if (Closed)
            return;
        Require(PHYSFS_close(pHandle) != 0);
        Closed = true;
        base.Close();
    }

    public override void Flush() => Require(PHYSFS_flush(pHandle) != 0);

    public override long Seek(long offset, SeekOrigin origin)
    {
        if (origin != SeekOrigin.Begin)
            throw new PhysFSException("Only seek origin of \"Begin\" is supported");
        Require(PHYSFS_seek(pHandle, (ulong)offset) != 0);
        return offset;
    }

    public override void SetLength(long value) => throw new NotSupportedException("SetLength method not supported in PhysFSFileStream objects.");

    public override int Read(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        return Read(buffer.AsSpan(offset, count));
    }

    public override int Read(Span<byte> buffer) => (int)Checked(PHYSFS_read(pHandle, buffer));

    public override void Write(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        Require(PHYSFS_write(pHandle, buffer.AsSpan(offset, count)) == count);
    }

    /// <summary>Opens a file for one pass without a seek, whose last read throws if the bytes were not the ones that were packed.</summary>
    internal static PhysFSFileStream OpenVerified(string storedName)
    {
        var stream = new PhysFSFileStream(storedName, PhysFSFileMode.Read);
        VerifyWhileReading(stream.pHandle);
        return stream;
    }

    private long Checked(long answer)
    {
        Require(answer != -1);
        return answer;
    }

    private void Require(bool succeeded)
    {
        // The finaliser must not close the handle under the call that has just used it.
        GC.KeepAlive(this);
        if (!succeeded)
            throw new PhysFSException();
    }
}
