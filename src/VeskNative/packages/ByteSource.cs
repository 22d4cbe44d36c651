using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace VeskNative;

/// <summary>Bytes that can be read at any position.</summary>
internal abstract class ByteSource : IDisposable
{
    public abstract long Length { get; }

    public void ReadAt(long position, Span<byte> into)
    {
        if (position < 0 || position > Length - into.Length || !TryFill(position, into))
            throw new IOException($"{into.Length} bytes at offset {position} lie outside the file");
    }

    public byte[] ReadAt(long position, long count)
    {
        if (count < 0 || count > Math.Min(Length, Array.MaxLength))
            throw new IOException($"a block of {count} bytes does not fit the file");
        var bytes = new byte[count];
        ReadAt(position, bytes);
        return bytes;
    }

    /// <summary>
    /// Tells whoever keeps these bytes that a checksum carried inside them failed, so that they are not trusted again. The bytes
    /// of a file on disk are the caller's to judge.
    /// </summary>
    public virtual void ReportDamage()
    {
    }

    public abstract void Dispose();

    protected abstract bool TryFill(long position, Span<byte> into);
}

/// <summary>A file on disk.</summary>
internal sealed class DiskSource : ByteSource
{
    private readonly SafeFileHandle _file;

    public DiskSource(string path)
    {
        _file = File.OpenHandle(path, share: FileShare.ReadWrite | FileShare.Delete);
        Length = RandomAccess.GetLength(_file);
    }

    public override long Length { get; }

    public override void Dispose() => _file.Dispose();

    protected override bool TryFill(long position, Span<byte> into)
    {
        for (int read; !into.IsEmpty; position += read, into = into[read..])
        {
            if ((read = RandomAccess.Read(_file, into, position)) == 0)
                return false;
        }
        return true;
    }
}

/// <summary>A file of the mounted packages.</summary>
internal sealed class MountedSource : ByteSource
{
    private readonly nint _file;
    private bool _isReported;

    public MountedSource(string storedName)
    {
        _file = PackageFiles.PHYSFS_openRead(storedName);
        Length = _file != 0 ? PackageFiles.PHYSFS_fileLength(_file) : throw new IOException(PackageFiles.PHYSFS_getLastError());
    }

    public override long Length { get; }

    // Once: a reader that meets the damage again must not have the package forgotten over and over.
    public override void ReportDamage()
    {
        if (!_isReported)
            PackageFiles.ReportDamageIn(_file);
        _isReported = true;
    }

    public override void Dispose() => PackageFiles.PHYSFS_close(_file);

    protected override bool TryFill(long position, Span<byte> into)
    {
        long read = PackageFiles.PHYSFS_seek(_file, (ulong)position) != 0 ? PackageFiles.PHYSFS_read(_file, into) : -1;
        return read >= 0 ? read == into.Length : throw new IOException(PackageFiles.PHYSFS_getLastError());
    }
}

/// <summary>Little-endian fields of a record, by offset.</summary>
internal static class RecordFields
{
    public static ushort UInt16At(this byte[] bytes, int offset) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(offset));

    public static uint UInt32At(this byte[] bytes, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset));

    public static long Int64At(this byte[] bytes, int offset) => BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(offset));
}
