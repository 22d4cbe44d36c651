using System.IO.Hashing;

namespace ResMan;

/// <summary>The standard reflected CRC-32 that downloads are checked with.</summary>
public sealed class CRC32
{
    private readonly Crc32 mHash = new();

    public void Reset() => mHash.Reset();

    /// <summary>Folds in the first <paramref name="count"/> bytes.</summary>
    public void Update(byte[] bytes, int count)
    {
        if (count > 0)
            mHash.Append((bytes ?? throw new NullReferenceException("CRC32.Update needs an array.")).AsSpan(0, count));
    }

    public uint Final() => mHash.GetCurrentHashAsUInt32();

    public static uint GetCRC32(byte[]? bytes) => Crc32.HashToUInt32(bytes);

    /// <summary>The CRC-32 of a stream from its position to its end.</summary>
    public static uint GetCRC32(Stream stream)
    {
        var crc = new CRC32();
        byte[] chunk = new byte[4096];
        while (stream.Read(chunk, 0, chunk.Length) is > 0 and var count)
            crc.Update(chunk, count);
        return crc.Final();
    }
}
