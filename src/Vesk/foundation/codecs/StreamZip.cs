using System.Buffers;
using System.Buffers.Binary;
using SharpCompress.Compressors.LZMA;

namespace Vesk;

/// <summary>The ".lzma" stream layout: five property bytes, the decoded length in eight, then the coded data.</summary>
public static class StreamZip
{
    private const int PropertyBytes = 5;
    private const int DictionaryBytes = 8 * 1024 * 1024;
    private const int SmallestWindow = 4096;
    private const int LargestWindow = 1 << 30;
    private const int FastBytes = 128;
    private const int ChunkBytes = 64 * 1024;

    /// <summary>What other writers put for the length when the data has an end marker instead.</summary>
    private const long UnknownLength = -1;

    /// <summary>Compresses the rest of a stream. Both streams stay open.</summary>
    public static void Zip(Stream inStream, Stream outStream)
    {
        Span<byte> length = stackalloc byte[sizeof(long)];
        BinaryPrimitives.WriteInt64LittleEndian(length, inStream.Length - inStream.Position);
        using var encoder = LzmaStream.Create(new LzmaEncoderProperties(eos: false, DictionaryBytes, FastBytes), isLzma2: false, outStream);
        outStream.Write(encoder.Properties);
        outStream.Write(length);
        inStream.CopyTo(encoder);
    }

    /// <summary>Decodes the rest of a seekable stream. Input that is damaged or shorter than it announces throws.</summary>
    public static void Unzip(Stream inStream, Stream outStream)
    {
        byte[] properties = new byte[PropertyBytes];
        if (inStream.ReadAtLeast(properties, PropertyBytes, throwOnEndOfStream: false) < PropertyBytes)
            throw new InvalidDataException("input .lzma is too short");
        long length = ReadLength(inStream);
        long needed = BinaryPrimitives.ReadUInt32LittleEndian(properties.AsSpan(1));
        needed = Math.Clamp(length == UnknownLength ? needed : Math.Min(needed, length), SmallestWindow, LargestWindow);

        // The decoder reserves its whole window at once, and a header can ask for gigabytes. A window beyond our own size is
        // granted only to data that has filled the smaller one, and decoding then starts over.
        long start = inStream.Position, written = 0;
        for (long window = Math.Min(needed, DictionaryBytes); ; window = Math.Min(needed, window * 8))
        {
            BinaryPrimitives.WriteUInt32LittleEndian(properties.AsSpan(1), (uint)window);
            written = Decode(properties, length, inStream, outStream, from: written, to: window == needed ? long.MaxValue : window);
            if (window == needed || written < window)
                break;
            inStream.Position = start;
        }
        if (written < length)
            throw new InvalidDataException($"input .lzma ends after {written} of the {length} bytes it announces");
    }

    /// <summary>Runs <see cref="Zip"/> or <see cref="Unzip"/> from bytes to bytes.</summary>
    internal static byte[] OverBytes(byte[] data, Action<Stream, Stream> codec)
    {
        var output = new MemoryStream();
        codec(new MemoryStream(data, writable: false), output);
        return output.ToArray();
    }

    private static long ReadLength(Stream input)
    {
        Span<byte> field = stackalloc byte[sizeof(long)];
        if (input.ReadAtLeast(field, field.Length, throwOnEndOfStream: false) < field.Length)
            throw new InvalidDataException("Can't Read 1");
        long length = BinaryPrimitives.ReadInt64LittleEndian(field);
        return length >= UnknownLength ? length : throw new InvalidDataException($"input .lzma announces the length {length}");
    }

    /// <summary>Decodes from the start and writes one range of the result. Returns how far it got.</summary>
    private static long Decode(byte[] properties, long length, Stream input, Stream output, long from, long to)
    {
        if (length == 0)
            return 0;
        using var decoder = LzmaStream.Create(properties, new CodedInput(input), inputSize: -1, length, leaveOpen: true);
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        long decoded = 0;
        while (decoded < to && decoder.Read(chunk, 0, (int)Math.Min(ChunkBytes, to - decoded)) is > 0 and var count)
        {
            int known = (int)Math.Clamp(from - decoded, 0, count);
            output.Write(chunk, known, count - known);
            decoded += count;
        }
        ArrayPool<byte>.Shared.Return(chunk);
        return decoded;
    }
}
