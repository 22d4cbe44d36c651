using System.IO.Hashing;
using System.Text;

namespace VeskNative;

/// <summary>The central directory of a ZIP file, found through the records at the file's end.</summary>
/// <param name="Start">Where the directory begins in the file; all entry data lies before it.</param>
/// <param name="Shift">The number of bytes in front of the archive, which its own offsets leave out.</param>
internal sealed record ZipDirectory(byte[] Records, long Count, long Start, long Shift, string Comment)
{
    public const string SealPrefix = "vesk-directory-crc32:";

    private const int EndSize = 22, LocatorSize = 20, End64Size = 56;
    private const uint EndSignature = 0x06054B50, LocatorSignature = 0x07064B50, End64Signature = 0x06064B50;

    /// <summary>The archive comment that vouches for these records.</summary>
    public string Seal => $"{SealPrefix}{Crc32.HashToUInt32(Records):x8}";

    public static ZipDirectory Read(ByteSource file)
    {
        long tailStart = Math.Max(0, file.Length - (LocatorSize + EndSize + ushort.MaxValue));
        byte[] tail = file.ReadAt(tailStart, file.Length - tailStart);
        int at = tail.Length - EndSize;
        while (at >= 0 && (tail.UInt32At(at) != EndSignature || at + EndSize + tail.UInt16At(at + 20) != tail.Length))
            at--;
        if (at < 0)
            throw new IOException("it is cut short or is not a package: the end record is missing");

        long end = tailStart + at, count = tail.UInt16At(at + 10), size = tail.UInt32At(at + 12), offset = tail.UInt32At(at + 16);
        if (at >= LocatorSize && tail.UInt32At(at - LocatorSize) == LocatorSignature)
        {
            end -= LocatorSize + End64Size;
            byte[] end64 = file.ReadAt(end, End64Size);
            (count, size, offset) = (end64.Int64At(32), end64.Int64At(40), end64.Int64At(48));
            // PhysicsFS ends the process over a locator that points behind its record, so it must never see one.
            if (end64.UInt32At(0) != End64Signature || tail.Int64At(at - LocatorSize + 8) != offset + size)
                throw new IOException("its ZIP64 end record is damaged");
        }
        if (count < 0 || size < 0 || offset < 0 || offset > end - size)
            throw new IOException("its directory lies past the end of the file");
        long start = end - size;
        string comment = Encoding.UTF8.GetString(tail.AsSpan(at + EndSize));
        return new ZipDirectory(file.ReadAt(start, size), count, start, Shift: start - offset, comment);
    }
}
