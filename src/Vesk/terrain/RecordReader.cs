using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vesk;

/// <summary>The encodings that all scene data shares: optional blocks, counts that must fit the data, and the small value types.</summary>
public static class RecordReader
{
    public static long Remaining(this BinaryReader reader) => reader.BaseStream.Length - reader.BaseStream.Position;

    public static bool AtEnd(this BinaryReader reader) => reader.Remaining() <= 0;

    /// <summary>Consumes the tag when it comes next. Another value is left for the next field; at the end no block follows.</summary>
    public static bool HasBlock(this BinaryReader reader, int tag) => reader.ReadTag(tag) is not null;

    /// <summary>As <see cref="HasBlock"/>, for a block with several forms: the tag that was consumed, or null.</summary>
    public static int? ReadTag(this BinaryReader reader, params ReadOnlySpan<int> tags)
    {
        if (reader.AtEnd())
            return null;
        int found = reader.ReadInt32();
        if (tags.Contains(found))
            return found;
        reader.BaseStream.Position -= sizeof(int);
        return null;
    }

    /// <summary>Reads the number of the items that follow, each of which takes at least <paramref name="bytesEach"/> bytes.</summary>
    /// <exception cref="InvalidDataException">The count is negative, or the data is too short for it.</exception>
    public static int ReadCount(this BinaryReader reader, int bytesEach, string what) => reader.CheckCount(reader.ReadInt32(), bytesEach, what);

    /// <summary>As <see cref="ReadCount"/>, for a count that was read or worked out before.</summary>
    public static int CheckCount(this BinaryReader reader, long count, int bytesEach, string what) =>
        count >= 0 && count <= Math.Min(reader.Remaining() / bytesEach, int.MaxValue)
            ? (int)count
            : throw new InvalidDataException(
                $"The data announces {count} {what} at byte {reader.BaseStream.Position}, where {reader.Remaining()} bytes remain.");

    /// <summary>Reads a count and that many plain values; <c>ReadArray&lt;byte&gt;</c> reads a blob with its length.</summary>
    public static T[] ReadArray<T>(this BinaryReader reader, string what) where T : unmanaged
    {
        var items = new T[reader.ReadCount(Unsafe.SizeOf<T>(), what)];
        reader.Fill(items.AsSpan());
        return items;
    }

    public static void Fill<T>(this BinaryReader reader, Span<T> items) where T : unmanaged =>
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(items));

    public static void Skip(this BinaryReader reader, long bytes) => reader.BaseStream.Position += reader.CheckCount(bytes, 1, "unused bytes");

    public static Vector3 ReadVector3(this BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    public static Vector4 ReadVector4(this BinaryReader reader) => new(reader.ReadVector3(), reader.ReadSingle());

    public static Quaternion ReadQuaternion(this BinaryReader reader) => reader.ReadVector4().AsQuaternion();

    public static Color ReadColor(this BinaryReader reader) => Color.FromVector(reader.ReadVector4());

    /// <summary>Three channels; the alpha is 1.</summary>
    public static Color ReadRgb(this BinaryReader reader) => Color.FromVector(new Vector4(reader.ReadVector3(), 1));
}
