/*
 * Tests how navigation grids are loaded from and saved to plain files and zip archives, and that a
 * failed load leaves the grid in use as it was. That grid is shared state behind the NG functions:
 * a load replaces it, and the getters and NGSave read it. The tests start from a body written in
 * hex, to which Sealed adds the checksum, or from a grid made by a builder.
 */
using System.IO.Hashing;
using Vesk.Pack;
using static VeskNative.NavGridNative;

namespace VeskNative.Tests;

public class GridFileTests : EngineFixture
{
    // Two columns of 0.5 by 2: the first empty, the second with ground at 1 under a roof at 4. One path point, no ways.
    private static readonly byte[] s_body = Convert.FromHexString(
        "564E4156" + "01000000" + "0000003F" + "00000040" + "02000000" + "01000000" + "02000000" + "04000000"
        + "0002" + "80000810" + "00002020" + "01000000" + "00000000" + "00000200" + "00000000");

    [Fact]
    public void AHandWrittenFileLoadsAndIsSavedByteForByte()
    {
        Assert.Equal(GridResult.Ok, NGLoad(Temp.Write("grid", Sealed(s_body))));

        Assert.Equal(new GridConfig(0.5f, 2, 2, 1), NGGetConfig());
        // x = 0.25 falls in the second column, whose words are 80000810 and 00002020 of the body,
        // read with the lowest byte first.
        Assert.Equal([0x10080080, 0x20200000], NGGetCellInWorld(0.25f, 0, 0, out _).ToArray());
        // Bit 17 is 0x00020000, the body's 00000200 in the same byte order.
        Assert.Equal(1u << 17, NGClosestNavPathPoint(0, 0, 0));
        Assert.Equal(GridResult.Ok, NGSave(Temp.PathOf("saved")));
        Assert.Equal(Sealed(s_body), File.ReadAllBytes(Temp.PathOf("saved")));
    }

    /// <summary>
    /// Numbers are stored lowest byte first, so most rows hit a highest byte: 0xFF at offset 11
    /// turns the cell size of 0.5 into a negative number, and 0x7F at 19 makes the column count
    /// huge.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] // magic
    [InlineData(4, 2)] // version
    [InlineData(11, 0xFF)] // negative cell size
    [InlineData(19, 0x7F)] // column count
    [InlineData(27, 0x7F)] // surface count
    [InlineData(31, 0xFF)] // graph length
    [InlineData(32, 1)] // a column's count
    [InlineData(37, 0x90)] // a reference among the surfaces
    [InlineData(45, 0xFF)] // point count
    [InlineData(49, 0xFF)] // neighbour count
    [InlineData(54, 1)] // way count
    public void AWrongFieldFailsTheLoadDespiteItsChecksumAndKeepsTheOldGrid(int offset, byte value)
    {
        var old = new NavGridBuilder(3, 3).Fill(1).Load();
        byte[] body = [.. s_body];
        body[offset] = value;

        // Sealed again after the change, so the checksum fits and only the check of the field
        // itself can refuse the file.
        Assert.Equal(GridResult.Damaged, NGLoad(Temp.Write("grid", Sealed(body))));
        Assert.Equal(old.Config, NGGetConfig());
    }

    [Fact]
    public void ADamagedOrShortenedArchiveNeverGivesAnotherGrid()
    {
        var grid = NavGridFixtures.Draw(".=#", "1~c").Load();
        byte[] archive = grid.ToArchive();
        for (int i = 0; i < archive.Length; i++)
        {
            Assert.NotEqual(GridResult.Ok, NGLoadFromZip(Temp.Write("short", archive.AsSpan(0, i)), GridFile.EntryName));
            byte[] damaged = [.. archive];
            damaged[i] ^= 0xA5;
            // The result is left open, since a changed byte need not touch the grid's data. What
            // counts is that the current grid still encodes to the same bytes.
            NGLoadFromZip(Temp.Write("damaged", damaged), GridFile.EntryName);
            Assert.Equal(grid.ToFile(), GridFile.Encode(Current!));
        }
    }

    [Fact]
    public void AnArchiveOfTheZipProgramLoadsBehindLeadingBytes()
    {
        // With -j the entry is stored without its folders, under the bare name that the load asks
        // for.
        ChildProcess.Run("zip", "-j", Temp.PathOf("grid.zip"), Temp.Write(GridFile.EntryName, Sealed(s_body)));
        // Three bytes in front shift everything, so the offsets noted in the archive no longer
        // count from the start of the file.
        string path = Temp.Write("download", [1, 2, 3, .. File.ReadAllBytes(Temp.PathOf("grid.zip"))]);

        Assert.Equal(GridResult.Missing, NGLoadFromZip(path, "Other.bytes"));
        Assert.Equal(GridResult.Ok, NGLoadFromZip(path, GridFile.EntryName));
    }

    [Fact]
    public void CountsThatTheWordsDoNotCoverAreRefused()
    {
        const uint RunOfTwo = 0x80000002;
        NGCreateNavGrid(1, 1, 1, 1);

        // Each call breaks one agreement, such as two cells for a grid of one, a run of two
        // surfaces with only one supplied, or a count beyond the array's end. The last two ask for
        // too many columns and for a cell size that is no number.
        Assert.All(
            [
                NGSetNavGridData([1, 1], 2, [], 0), NGSetNavGridData([RunOfTwo], 1, [1], 1), NGSetNavGridData([RunOfTwo], 1, [1], 2),
                NGSetNavGridData([RunOfTwo], 1, [1, RunOfTwo], 2), NGSetNavPaths([1, 8, uint.MaxValue], [0]), NGSetNavPaths([0], [1, 8, 16]),
                NGSetNavPaths([0], []), NGCreateNavGrid(1, 1, 1025, 1), NGCreateNavGrid(float.NaN, 1, 1, 1),
            ],
            result => Assert.True(result < 0));
        // None of the refused calls, creating a grid included, may have left anything behind.
        Assert.True(NGGetCellWithIndex(0, 0, out _).IsEmpty && NGNavPaths(out _).IsEmpty);
    }

    private static byte[] Sealed(byte[] body) => [.. body, .. Crc32.Hash(body)];
}
