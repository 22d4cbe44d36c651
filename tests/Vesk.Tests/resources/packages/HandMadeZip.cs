using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Vesk.Tests;

/// <summary>
/// A ZIP of stored entries written field by field, so that a test can hold names and layouts that no archiver of ours would write.
/// Entries are given as "name=content"; a bare "name" shares the local header and bytes of the entry before it. An entry can be
/// given another compression method than none, whatever its bytes.
/// </summary>
internal static class HandMadeZip
{
    public static byte[] Of(string entries, IReadOnlyDictionary<string, int>? methods = null)
    {
        var zip = new MemoryStream();
        var directory = new MemoryStream();
        (uint crc, int size, uint header) = (0, 0, 0);
        string[] list = entries.Split('|');
        foreach (string entry in list)
        {
            string[] parts = entry.Split('=', 2);
            byte[] name = Encoding.UTF8.GetBytes(parts[0]);
            int method = methods?.GetValueOrDefault(parts[0]) ?? 0;
            if (parts.Length == 2)
            {
                byte[] content = Encoding.UTF8.GetBytes(parts[1]);
                (crc, size, header) = (Crc32.HashToUInt32(content), content.Length, (uint)zip.Position);
                Fields(zip, [0x04034B50, 20, 0, method, 0, 0, crc, size, size, name.Length, 0], [4, 2, 2, 2, 2, 2, 4, 4, 4, 2, 2]);
                zip.Write(name);
                zip.Write(content);
            }
            Fields(directory, [0x02014B50, 20, 20, 0, method, 0, 0, crc, size, size, name.Length, 0, 0, 0, 0, 0, header],
                [4, 2, 2, 2, 2, 2, 2, 4, 4, 4, 2, 2, 2, 2, 2, 4, 4]);
            directory.Write(name);
        }
        long directoryStart = zip.Position;
        directory.WriteTo(zip);
        Fields(zip, [0x06054B50, 0, 0, list.Length, list.Length, directory.Length, directoryStart, 0], [4, 2, 2, 2, 2, 4, 4, 2]);
        return zip.ToArray();
    }

    private static void Fields(Stream to, long[] values, int[] widths)
    {
        Span<byte> field = stackalloc byte[4];
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(field, (uint)values[i]);
            to.Write(field[..widths[i]]);
        }
    }
}
