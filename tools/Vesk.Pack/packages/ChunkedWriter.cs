/*
 * Compresses each entry in chunks and writes the chunks first, then an index table, then a trailer
 * with the data size, the table's length and checksum, and the magic. The table is gathered in a
 * second stream meanwhile, since packed sizes are known only after compression.
 */
using System.IO.Hashing;
using VeskNative;
using ZstdSharp;

namespace Vesk.Pack;

/// <summary>Writes chunked files. The result serves both as a file of a package, where it should be stored uncompressed, and as a download.</summary>
public static class ChunkedWriter
{
    private const int Level = 9;

    public static byte[] Build(string entry, byte[] content, int chunkSize = ChunkedFormat.DefaultChunkSize) => Build([(entry, content)], chunkSize);

    /// <summary>Builds a file of several entries. Opening it by stored name gives the first.</summary>
    public static byte[] Build(IEnumerable<(string Name, byte[] Content)> entries, int chunkSize = ChunkedFormat.DefaultChunkSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunkSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(chunkSize, ChunkedFormat.MaxChunkSize);
        using MemoryStream fileBytes = new(), indexBytes = new();
        using BinaryWriter file = new(fileBytes), index = new(indexBytes);
        using var encoder = new Compressor(Level);
        // Large enough for the worst case, so one buffer serves all chunks.
        var scratch = new byte[Compressor.GetCompressBound(chunkSize)];

        index.Write(chunkSize);
        foreach (var (name, content) in entries)
        {
            index.Write(name);
            // The chunk count follows from this length: 250 bytes in chunks of 100 make 100, 100
            // and 50, and an empty entry has none.
            index.Write(content.Length);
            for (var rest = content.AsSpan(); !rest.IsEmpty; rest = rest[Math.Min(chunkSize, rest.Length)..])
            {
                var plain = rest[..Math.Min(chunkSize, rest.Length)];
                int size = encoder.Wrap(plain, scratch);
                // A chunk that does not shrink is stored plain, so a stored size equal to the
                // plain size marks it as uncompressed.
                var packed = size < plain.Length ? scratch.AsSpan(0, size) : plain;
                file.Write(packed);
                index.Write(packed.Length);
                // Covers the stored bytes, not the unpacked ones.
                index.Write(Crc32.HashToUInt32(packed));
            }
        }

        // Must be taken before the table is appended to the same stream.
        long dataSize = fileBytes.Length;
        byte[] table = indexBytes.ToArray();
        file.Write(table);
        file.Write(dataSize);
        file.Write(table.Length);
        file.Write(Crc32.HashToUInt32(table));
        file.Write(ChunkedFormat.Magic);
        return fileBytes.ToArray();
    }
}
