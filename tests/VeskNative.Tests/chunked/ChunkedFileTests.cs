/*
 * Checks that chunked files read back what was written and that damage surfaces as an IOException.
 * Read writes the bytes to a temporary file and opens one entry of it, while the last test reads
 * through a mounted package, where damage is also announced by an event. One file is spelled out
 * in hex, which ties the reader to the format itself and not just to ChunkedWriter.
 */
using Vesk.Pack;

namespace VeskNative.Tests;

public sealed class ChunkedFileTests : IDisposable
{
    /// <summary>
    /// The lengths must agree: entry "b" has 0x13 = 19 bytes, 16 + 3, stored in 0x0A = 10 and 3
    /// bytes. The trailer's 0x0D = 13 is the sum of the stored chunks and its 0x20 = 32 the size of
    /// the index, so the two leading bytes are counted nowhere.
    /// </summary>
    private static readonly byte[] s_handWritten = Convert.FromHexString(
        "FFFF" // leading bytes
        + "28B52FFD201083000078" // a Zstandard frame of sixteen "x"
        + "656E64" // "end", not compressed
        + "10000000" // the index: chunks of 16 bytes
        + "016100000000" // entry "a", empty
        + "016213000000" + "0A0000000CF7725E" + "03000000B133FC00" // entry "b", 19 bytes in two chunks
        + "0D00000000000000" + "20000000" + "BB5A8206" + "565A4331"); // the trailer

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("a", "")]
    [InlineData("b", "xxxxxxxxxxxxxxxxend")]
    public void AFileWrittenByHandReads(string entry, string content) =>
        Assert.Equal(System.Text.Encoding.ASCII.GetBytes(content), Read(s_handWritten, entry));

    /// <summary>
    /// With chunks of 256 bytes these give no chunk, a tiny one, two full ones, and two full ones
    /// with a single byte over.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(512)]
    [InlineData(513)]
    public void EachEntryReadsBackWhetherItCompressesOrNot(int length)
    {
        byte[] text = PackageFixtures.Content(length), noise = new byte[length];
        new Random(1).NextBytes(noise);
        byte[] file = ChunkedWriter.Build([("noise", noise), ("text", text)], chunkSize: 256);

        Assert.Equal(noise, Read(file, "noise"));
        Assert.Equal(text, Read(file, "text"));
    }

    [Fact]
    public void EveryDamagedByteAndEveryTruncationIsAnErrorThatNamesTheFile()
    {
        byte[] whole = ChunkedWriter.Build("entry", PackageFixtures.Content(600), chunkSize: 256);
        for (int at = 0; at < whole.Length; at++)
        {
            byte[] damaged = [.. whole];
            damaged[at] ^= 0x81;
            // Flipping two bits changes any byte, and the cut-off copy is always at least one byte
            // short.
            Assert.All([damaged, whole[..at]], file => Assert.Contains("grid.3", Assert.Throws<IOException>(() => Read(file, "entry")).Message));
        }
    }

    [Fact]
    public void ADamagedChunkReportsItsPackageOnceForTheOpenFileAndAFileOnDiskNotAtAll()
    {
        byte[] damaged = ChunkedWriter.Build("entry", PackageFixtures.Content(600), chunkSize: 256);
        damaged[1] ^= 0x81;
        var writer = new PackageWriter().Add("world/damaged.ab", damaged);
        string package = writer.Write(_temp.PathOf("world.pkg"));
        var reported = new List<string>();
        PackageFiles.DamageFound += reported.Add;
        Assert.Equal(1, PackageFiles.PHYSFS_init("tests"));
        try
        {
            Assert.Equal(1, PackageFiles.PHYSFS_addToSearchPath(package, append: 1));
            // Opening succeeds despite the damage, which shows only once the chunk is read.
            // Reading twice must fail twice but report once.
            using (var mounted = ChunkedFile.OpenMounted(writer.EntryNameOf("world/damaged.ab")))
            {
                Assert.Throws<IOException>(mounted.ReadAll);
                Assert.Throws<IOException>(mounted.ReadAll);
            }
            Assert.Throws<IOException>(() => Read(damaged, "entry"));
        }
        finally
        {
            // The event and the mounted files are static, so they would leak into other tests.
            // Removing works because two delegates for the same method of the same list are equal.
            PackageFiles.DamageFound -= reported.Add;
            PackageFiles.PHYSFS_deinit();
        }

        Assert.Equal([package], reported);
    }

    private byte[] Read(byte[] bytes, string entry)
    {
        using var file = ChunkedFile.Open(_temp.Write("grid.3", bytes), entry);
        return file.ReadAll();
    }
}
