using System.IO.Hashing;
using ZstdSharp;

namespace VeskNative;

/// <summary>One entry of a chunked file, decoded chunk by chunk. Every failure is an <see cref="IOException"/> that names the file.</summary>
public sealed class ChunkedFile : IDisposable
{
    private readonly string _name;
    private readonly ByteSource _source;
    private readonly ChunkIndex _index;
    private readonly byte[] _packed;
    private readonly Decompressor _decoder = new();

    private ChunkedFile(string name, ByteSource source, ChunkIndex index)
    {
        (_name, _source, _index) = (name, source, index);
        _packed = GC.AllocateUninitializedArray<byte>(Math.Min(ChunkSize, Length));
    }

    /// <summary>The entry's size when decoded.</summary>
    public int Length => _index.Length;

    public int ChunkSize => _index.ChunkSize;

    /// <summary>Opens an entry of a chunked file on disk.</summary>
    public static ChunkedFile Open(string path, string entry) => Open(path, entry, () => new DiskSource(path));

    /// <summary>Opens an entry, by default the first, of a chunked file in the mounted packages.</summary>
    public static ChunkedFile OpenMounted(string storedName, string? entry = null) => Open(storedName, entry, () => new MountedSource(storedName));

    /// <summary>Decodes one chunk to the start of a buffer and returns its length.</summary>
    public int Decode(int number, Span<byte> into)
    {
        var chunk = _index.Chunks[number];
        var plain = into[..Math.Min(ChunkSize, Length - (number * ChunkSize))];
        bool compressed = chunk.PackedSize < plain.Length;
        var packed = compressed ? _packed.AsSpan(0, chunk.PackedSize) : plain;
        try
        {
            _source.ReadAt(chunk.Offset, packed);
            if (Crc32.HashToUInt32(packed) != chunk.Crc)
            {
                _source.ReportDamage();
                throw new IOException("its checksum does not match");
            }
            if (compressed && _decoder.Unwrap(packed, plain) != plain.Length)
                throw new IOException("it decodes to too few bytes");
            return plain.Length;
        }
        catch (Exception failure) when (failure is IOException or ZstdException)
        {
            throw new IOException($"Cannot read chunk {number} of '{_name}': {failure.Message}", failure);
        }
    }

    public byte[] ReadAll()
    {
        byte[] bytes = GC.AllocateUninitializedArray<byte>(Length);
        for (int number = 0; number < _index.Chunks.Length; number++)
            Decode(number, bytes.AsSpan(number * ChunkSize));
        return bytes;
    }

    public void Dispose()
    {
        _source.Dispose();
        _decoder.Dispose();
    }

    private static ChunkedFile Open(string name, string? entry, Func<ByteSource> open)
    {
        ByteSource? source = null;
        try
        {
            source = open();
            return new ChunkedFile(name, source, ChunkIndex.Read(source, entry));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            source?.Dispose();
            throw new IOException($"Cannot open the chunked file '{name}': {failure.Message}", failure);
        }
    }
}
