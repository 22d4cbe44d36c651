using System.Runtime.InteropServices;

namespace Vesk;

/// <summary>Writes what <see cref="RecordReader"/> reads.</summary>
public static class RecordWriter
{
    /// <summary>The bytes that <paramref name="write"/> produces.</summary>
    public static byte[] ToBytes(Action<BinaryWriter> write)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        write(writer);
        return stream.ToArray();
    }

    /// <summary>Writes vectors, quaternions, colours or rectangles as the floats they consist of.</summary>
    public static void WriteValues<T>(this BinaryWriter writer, params ReadOnlySpan<T> items) where T : unmanaged =>
        writer.Write(MemoryMarshal.AsBytes(items));

    /// <summary>Writes an optional block: its tag, then the values.</summary>
    public static void WriteBlock<T>(this BinaryWriter writer, int tag, params ReadOnlySpan<T> items) where T : unmanaged
    {
        writer.Write(tag);
        writer.WriteValues(items);
    }

    /// <summary>Writes the number of the values, then the values.</summary>
    public static void WriteArray<T>(this BinaryWriter writer, ReadOnlySpan<T> items) where T : unmanaged
    {
        writer.Write(items.Length);
        writer.WriteValues(items);
    }
}
