using System.IO.Hashing;
using System.Text;
using static VeskNative.ZipLayout;

namespace VeskNative;

/// <summary>The central directory of a ZIP file, found through the records at the file's end.</summary>
/// <param name="Start">Where the directory begins in the file; all entry data lies before it.</param>
/// <param name="Shift">The number of bytes in front of the archive, which its own offsets leave out.</param>
internal sealed record ZipDirectory(byte[] Records, long Count, long Start, long Shift, string Comment)
{
    public const string SealPrefix = "vesk-directory-crc32:";

    /// <summary>The archive comment that vouches for these records.</summary>
    public string Seal => $"{SealPrefix}{Crc32.HashToUInt32(Records):x8}";

    public static ZipDirectory Read(ByteSource file)
    {
        long tailStart = Math.Max(0, file.Length - (Locator.Length + End.Length + ushort.MaxValue));
        byte[] tail = file.ReadAt(tailStart, file.Length - tailStart);
        int at = tail.Length - End.Length;
        while (at >= 0 && (tail.UInt32At(at) != End.Signature || at + End.Length + tail.UInt16At(at + End.CommentLength) != tail.Length))
            at--;
        if (at < 0)
            throw new IOException("it is cut short or is not a package: the end record is missing");

        long end = tailStart + at, count = tail.UInt16At(at + End.Count);
        long size = tail.UInt32At(at + End.DirectorySize), offset = tail.UInt32At(at + End.DirectoryOffset);
        if (at >= Locator.Length && tail.UInt32At(at - Locator.Length) == Locator.Signature)
        {
            end -= Locator.Length + End64.Length;
            byte[] end64 = file.ReadAt(end, End64.Length);
            (count, size, offset) = (end64.Int64At(End64.Count), end64.Int64At(End64.DirectorySize), end64.Int64At(End64.DirectoryOffset));
            // PhysicsFS ends the process over a locator that points behind its record, so it must never see one.
            if (end64.UInt32At(0) != End64.Signature || tail.Int64At(at - Locator.Length + Locator.End64Offset) != offset + size)
                throw new IOException("its ZIP64 end record is damaged");
        }
        if (count < 0 || size < 0 || offset < 0 || offset > end - size)
            throw new IOException("its directory lies past the end of the file");
        long start = end - size;
        string comment = Encoding.UTF8.GetString(tail.AsSpan(at + End.Length));
        return new ZipDirectory(file.ReadAt(start, size), count, start, Shift: start - offset, comment);
    }
}
