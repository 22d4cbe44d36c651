using System.IO.Hashing;

namespace VeskNative;

internal readonly record struct Chunk(long Offset, int PackedSize, uint Crc);

/// <summary>Where the chunks of one entry are. Everything is found from the file's end, so any bytes may stand in front.</summary>
internal sealed record ChunkIndex(int ChunkSize, int Length, Chunk[] Chunks)
{
    private const int ChunkRecordSize = 8;

    // Offsets in the trailer.
    private const int DataSizeAt = 0, IndexSizeAt = 8, IndexCrcAt = 12, MagicAt = 16;

    /// <summary>Reads the index of the named entry, or of the first when the name is null.</summary>
    public static ChunkIndex Read(ByteSource file, string? entry)
    {
        long indexEnd = file.Length - ChunkedFormat.TrailerSize;
        if (indexEnd < 0 || file.ReadAt(indexEnd, ChunkedFormat.TrailerSize) is var trailer && trailer.UInt32At(MagicAt) != ChunkedFormat.Magic)
            throw new IOException("it is cut short or of another format");
        long dataSize = trailer.Int64At(DataSizeAt), indexSize = trailer.UInt32At(IndexSizeAt), dataEnd = indexEnd - indexSize;
        if (dataSize < 0 || dataSize > dataEnd)
            throw new IOException("its trailer announces more bytes than there are");
        byte[] index = file.ReadAt(dataEnd, indexSize);
        if (Crc32.HashToUInt32(index) != trailer.UInt32At(IndexCrcAt))
        {
            file.ReportDamage();
            throw new IOException("the checksum of its index does not match");
        }

        using var reader = new BinaryReader(new MemoryStream(index));
        int chunkSize = reader.ReadInt32();
        if (chunkSize is <= 0 or > ChunkedFormat.MaxChunkSize)
            throw new IOException($"its chunk size of {chunkSize} is out of range");
        long offset = dataEnd - dataSize;
        while (reader.BaseStream.Position < index.Length)
        {
            string name = reader.ReadString();
            var found = ReadEntry(reader, chunkSize, ref offset);
            if (offset > dataEnd)
                throw new IOException($"the chunks of '{name}' lie past the end of the data");
            if (entry is null || name == entry)
                return found;
        }
        throw new IOException($"it has no entry '{entry}'");
    }

    private static ChunkIndex ReadEntry(BinaryReader reader, int chunkSize, ref long offset)
    {
        long length = reader.ReadUInt32(), count = (length + chunkSize - 1) / chunkSize;
        if (length > Array.MaxLength || count * ChunkRecordSize > reader.BaseStream.Length - reader.BaseStream.Position)
            throw new IOException($"its index cannot describe an entry of {length} bytes");
        var chunks = new Chunk[count];
        for (long i = 0; i < count; i++)
        {
            int packedSize = reader.ReadInt32();
            if (packedSize <= 0 || packedSize > Math.Min(chunkSize, length - (i * chunkSize)))
                throw new IOException($"chunk {i} has the impossible size {packedSize}");
            chunks[i] = new Chunk(offset, packedSize, reader.ReadUInt32());
            offset += packedSize;
        }
        return new ChunkIndex(chunkSize, (int)length, chunks);
    }
}
