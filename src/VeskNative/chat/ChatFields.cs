using System.Buffers.Binary;
using System.Text;

namespace VeskNative;

/// <summary>Reads the fields of a chat frame or record; one that runs past the end throws <see cref="InvalidDataException"/>.</summary>
public static class ChatFields
{
    /// <summary>Where the fields begin, behind the frame's code.</summary>
    public const int Start = sizeof(int);

    public static int Int32(ReadOnlySpan<byte> data, ref int pos) => BinaryPrimitives.ReadInt32BigEndian(Take(data, ref pos, sizeof(int)));

    public static long Int64(ReadOnlySpan<byte> data, ref int pos) => BinaryPrimitives.ReadInt64BigEndian(Take(data, ref pos, sizeof(long)));

    public static ReadOnlySpan<byte> Buffer(ReadOnlySpan<byte> data, scoped ref int pos)
    {
        int length = Int32(data, ref pos);
        return length > 0 ? Take(data, ref pos, length) : [];
    }

    public static string Text(ReadOnlySpan<byte> data, ref int pos) => Encoding.UTF8.GetString(Buffer(data, ref pos));

    public static string[] Texts(ReadOnlySpan<byte> data, ref int pos)
    {
        int count = Math.Max(Int32(data, ref pos), 0);
        if (count > (data.Length - pos) / sizeof(int))
            throw new InvalidDataException($"{count} texts cannot fit in the {data.Length - pos} bytes that are left.");

        var texts = new string[count];
        for (int i = 0; i < count; i++)
            texts[i] = Text(data, ref pos);
        return texts;
    }

    private static ReadOnlySpan<byte> Take(ReadOnlySpan<byte> data, scoped ref int pos, int length)
    {
        if (pos < 0 || length > data.Length - pos)
            throw new InvalidDataException($"A field of {length} bytes at offset {pos} runs past the end at {data.Length}.");
        pos += length;
        return data.Slice(pos - length, length);
    }
}
