/*
 * Checks LZMA packing, the repeating key, digests and number-to-byte conversion. Packed data is
 * exchanged with the xz command line tool in both directions, because a round trip through the
 * same code would hide an error that both halves share. Bad input is made by cutting or patching
 * valid streams. The tests need xz on the path and a Linux /proc.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vesk.Tests;

public class CodecTests : EngineFixture
{
    /// <summary>
    /// The squares of 0 to 4999, joined by spaces, make 40,373 bytes, just enough for the slice of
    /// 40,000 below. The tests share this array, so none may write to it.
    /// </summary>
    private static readonly byte[] s_text = Encoding.ASCII.GetBytes(string.Join(' ', Enumerable.Range(0, 5000).Select(n => n * n)));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40_000)]
    public void XzAndWeReadWhatWeWrite(int length)
    {
        byte[] data = s_text[..length];
        string packed = Temp.PathOf("out.lzma");
        FileUtils.CompressFileLZMA(Temp.Write("in", data), packed);
        byte[] bytes = File.ReadAllBytes(packed);
        // The 13-byte header is one property byte, the dictionary size in four little-endian bytes
        // (0x00800000, or 8 MiB) and the unpacked length in eight.
        Assert.Equal([0x5D, 0, 0, 0x80, 0, .. BitConverter.GetBytes((long)length)], bytes[..13]);
        Assert.Equal(data, VeskUtils.UnZip(bytes));

        // xz replaces out.lzma with a file named without the suffix, which is why the next line
        // reads "out".
        ChildProcess.Run("xz", "--format=lzma", "-d", packed);
        Assert.Equal(data, File.ReadAllBytes(Temp.PathOf("out")));
    }

    [Fact]
    public void AStreamIsPackedFromItsPosition()
    {
        var packed = new MemoryStream();
        StreamZip.Zip(new MemoryStream(s_text) { Position = 7 }, packed);
        Assert.Equal(s_text[7..], VeskUtils.UnZip(packed.ToArray()));
    }

    [Fact]
    public void WeReadWhatXzWritesEvenWithAWindowLargerThanOurs()
    {
        // The second copy of the text lies 9 MiB behind the first.
        byte[] data = [.. s_text, .. new byte[9 << 20], .. s_text];
        ChildProcess.Run("xz", "--format=lzma", "--lzma1=preset=1,dict=16MiB", Temp.Write("far", data));
        FileUtils.DecompressFileLZMA(Temp.PathOf("far.lzma"), Temp.PathOf("back"));
        Assert.True(data.AsSpan().SequenceEqual(File.ReadAllBytes(Temp.PathOf("back"))));
    }

    /// <summary>
    /// The cuts fall inside the five property and dictionary bytes (3), inside the eight length
    /// bytes (9), right after the header (13), within the data (500) and one byte before the end
    /// (-1).
    /// </summary>
    [Theory]
    [InlineData(3, "input .lzma is too short")]
    [InlineData(9, "Can't Read 1")]
    [InlineData(13, "ends before")]
    [InlineData(500, "ends before")]
    [InlineData(-1, "ends before")]
    public void ACutStreamIsAnError(int keep, string message)
    {
        byte[] packed = VeskUtils.Zip(s_text)!;
        byte[] cut = packed[..(keep < 0 ? packed.Length + keep : keep)];
        Assert.Contains(message, Assert.Throws<InvalidDataException>(() => FileUtils.DecompressFileLZMA(cut)).Message);
        Assert.Null(VeskUtils.UnZip(cut));
        // A single entry shows that only UnZip logs the failure. DecompressFileLZMA throws and
        // leaves the reporting to its caller.
        Assert.Contains(message, Assert.Single(Errors));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AFailedFileCodecLeavesTheOutputAsItWas(bool compress, bool outputExisted)
    {
        string output = outputExisted ? Temp.Write("out/result", "older") : Temp.PathOf("out/result");
        string cut = Temp.Write("cut.lzma", VeskUtils.Zip(s_text)![..500]);

        // Reading the memory of a process at address 0 fails at once.
        Assert.NotNull(Record.Exception(() =>
        {
            if (compress)
                FileUtils.CompressFileLZMA("/proc/self/mem", output);
            else
                FileUtils.DecompressFileLZMA(cut, output);
        }));
        // Listing the whole folder also catches a partial or temporary file left beside the
        // output.
        Assert.Equal(outputExisted ? [output] : [], Directory.GetFiles(Temp.PathOf("out")));
        Assert.Equal(outputExisted ? "older" : null, FileUtils.Read(output));

        // The same path must still be usable after the failure, and a good stream replaces the
        // older content.
        FileUtils.DecompressFileLZMA(Temp.Write("whole.lzma", VeskUtils.Zip(s_text)), output);
        Assert.Equal(s_text, File.ReadAllBytes(output));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeaderThatAsksForGigabytesGetsAnErrorAndNoMemory(bool withEndMarker)
    {
        if (withEndMarker)
            ChildProcess.Run("xz", "--format=lzma", "-1", Temp.Write("text", s_text));
        byte[] packed = withEndMarker ? File.ReadAllBytes(Temp.PathOf("text.lzma")) : VeskUtils.Zip(s_text)!;
        // Bytes 1 to 4 hold the dictionary size and bytes 5 to 12 the length, so the header now
        // claims a window of almost 2 GiB and 1 GiB of output, while the data behind it is still
        // short.
        BinaryPrimitives.WriteInt32LittleEndian(packed.AsSpan(1), int.MaxValue);
        BinaryPrimitives.WriteInt64LittleEndian(packed.AsSpan(5), 1L << 30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(VeskUtils.UnZip(packed));
        // The counter covers this thread only. The 20 MiB limit means that memory must not be
        // reserved on the header's word alone.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 20 << 20);
    }

    [Fact]
    public void TheKeyRepeatsAndMustNotBeEmpty()
    {
        // Zeros reveal the key itself. The last byte has index 6, and 6 % 3 = 0 picks key byte 1,
        // so 0xFF ^ 1 = 0xFE.
        byte[] data = [0, 0, 0, 0, 0, 0, 0xFF];
        VeskUtils.ProcMem(data, [1, 2, 3]);
        Assert.Equal([1, 2, 3, 1, 2, 3, 0xFE], data);
        Assert.Throws<ArgumentException>(() => VeskUtils.ProcMem(data, []));
    }

    [Fact]
    public void DigestsMatchTheirCheckValues()
    {
        var crc = new CRC32();
        crc.Update([9], 1);
        crc.Reset();
        // The count of 4 keeps "xx" out, and the earlier Reset discards the 9, so the digest
        // covers just "123456789", whose CRC-32 is the well-known 0xCBF43926.
        crc.Update("1234xx"u8.ToArray(), 4);
        crc.Update("56789"u8.ToArray(), 5);
        Assert.Equal(0xCBF43926, crc.Final());
        Assert.Equal(CRC32.GetCRC32(s_text[7..]), CRC32.GetCRC32(new MemoryStream(s_text) { Position = 7 }));
        Assert.Equal(0u, CRC32.GetCRC32((byte[]?)null));

        // The string digest is upper case and has 31 digits, as the second byte, 01, is written as
        // "1". The file digest below is lower case and padded to 32.
        Assert.Equal("90150983CD24FB0D6963F7D28E17F72", FileUtils.GetStringMd5("abc"));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", FileUtils.GetFileMd5(Temp.Write("abc", "abc")));
        Assert.Equal("", FileUtils.GetFileMd5(Temp.PathOf("missing")));
    }

    [Fact]
    public void NumbersBecomeBytesInSharedArraysOfTheirWidth()
    {
        byte[] four = BitConverterNoAlloc.GetBytes(1), eight = BitConverterNoAlloc.GetBytes(1.0);
        // An int and a float share one four-byte array, so this call overwrites the 1 held in
        // four. The expected "0000803F" below is therefore the float; callers must use a result
        // before the next call of that width.
        Assert.Same(four, BitConverterNoAlloc.GetBytes(1f));
        byte[] own = [9, 9, 9];
        BitConverterNoAlloc.GetBytes((short)-2, own);
        Assert.Equal(["0000803F", "000000000000F03F", "FEFF09"], new[] { four, eight, own }.Select(Convert.ToHexString));
        Assert.Equal(0, AllocatedBy(() => BitConverterNoAlloc.GetBytes(5L)));
    }
}
