/*
 * Reads the same content from a stored and a deflated entry of one keyed package, by LoadFile,
 * LoadFileAsync and CopyFile, and checks what each reports when the file is missing, damaged or
 * too large. The constructor mounts the package and sets the matching key. LoadAsync and Copy
 * collect callback results in a list, so a test sees how often a callback came and whether it came
 * before the call returned. For missing files, tests set the static hook
 * AssetManager.s_FN_DLCRepair, which stands for the download.
 */
using System.Text;
using Vesk.Pack;

namespace Vesk.Tests;

public class PackageReadingTests : EngineFixture
{
    private const string Stored = "assets/data/stored.ab", Deflated = "assets/data/deflated.ab", Missing = "assets/data/missing.ab";

    private static readonly byte[] s_content = PackageFixtures.Content(600_000);

    public PackageReadingTests()
    {
        new PackageWriter("key").Add(Stored, s_content).Add(Deflated, s_content, compress: true).Mount(Temp.PathOf("bundle.pkg"));
        PhysFS.JMInit("key");
    }

    [Theory]
    [InlineData(Stored, PhysFSFileState.DirectAccess)]
    [InlineData(Deflated, PhysFSFileState.Compressed)]
    public void EveryWayOfReadingGivesTheContent(string name, PhysFSFileState state)
    {
        Assert.Equal((int)state, PhysFS.GetFileState(name));
        Assert.Equal(s_content.Length, PhysFS.GetFileSize(name));
        Assert.Equal(s_content, PhysFS.LoadFile(name));
        Assert.Equal(s_content, Assert.Single(LoadAsync(name)));

        // The test does not create these folders, so CopyFile has to.
        string copy = Temp.PathOf("new") + "/folder/copy";
        Assert.Equal([true], Copy(name, copy, trim: false));
        // An untrimmed copy has `name.Length - 7` bytes in front of the content, 7 being the
        // length of "assets/": 14 bytes for the stored file. The trimmed copy below replaces it
        // and must not keep its longer tail.
        Assert.Equal(s_content, File.ReadAllBytes(copy)[(name.Length - 7)..]);
        Assert.Equal([true], Copy(name, copy, trim: true));
        Assert.Equal(s_content, File.ReadAllBytes(copy));
    }

    [Fact]
    public void TheReportedOffsetLeadsAPlainStreamToTheContent()
    {
        var real = new StringBuilder();
        long offset = 0;
        PhysFS.GetFileInfo(PhysFS.JMString(Stored, 7, 3), real, ref offset);

        using var file = File.OpenRead(real.ToString());
        // The reported offset is where the entry's data begins; JMOffset adds the bytes that come
        // before the content.
        file.Position = offset + (long)PhysFS.JMOffset(Stored, 7);
        Assert.Equal(s_content, new BinaryReader(file).ReadBytes(s_content.Length));
    }

    [Fact]
    public void AMissingFileIsReportedEachCallsOwnWay()
    {
        string name = Missing;
        Assert.Equal("File not found in search path.", Assert.Throws<PhysFSException>(() => PhysFS.GetRealDir(ref name)).Message);
        // The name is replaced even though the call threw.
        Assert.Equal(PhysFS.JMString(Missing, 7, 3), name);
        Assert.Equal(0, PhysFS.GetFileSize(Missing));
        Assert.Null(PhysFS.LoadFile(Missing));
        Assert.Equal([false], Copy(Missing, Temp.PathOf("copy"), trim: true));
        // Set only after the copy above, which does not skip the repair and would run into this.
        AssetManager.s_FN_DLCRepair = (_, _) => Assert.Fail("The repair was to be skipped.");
        Assert.Null(Assert.Single(LoadAsync(Missing, skipRepair: true)));
        Assert.Equal([$"Load file {Missing} failed, not exists."], Warnings);
    }

    /// <summary>
    /// The last case reports success but names a file that does not exist, which must count as a
    /// failure.
    /// </summary>
    [Theory]
    [InlineData(true, "fetched", true)]
    [InlineData(false, "fetched", false)]
    [InlineData(true, "gone", false)]
    public void AMissingFileIsReadFromItsFirstByteOnceRepaired(bool repaired, string repairFile, bool succeeds)
    {
        Temp.Write("fetched", s_content);
        Action? finish = null;
        AssetManager.s_FN_DLCRepair = (name, done) =>
        {
            Assert.Equal(Missing, name);
            // Keeps the completions of both the load and the copy, so that neither can finish
            // before `finish` is called.
            finish += () => done(repaired, name, Temp.PathOf(repairFile));
        };
        string copy = Temp.PathOf("copy");
        var (loads, copies) = (LoadAsync(Missing), Copy(Missing, copy, trim: true));
        Assert.Equal(0, loads.Count + copies.Count);

        finish!();

        // The fetched file has no bytes in front of its content, so it must be read from its
        // start, even by the copy that trims.
        Assert.Equal(succeeds ? s_content : null, Assert.Single(loads));
        Assert.Equal([succeeds], copies);
        Assert.Equal(succeeds ? s_content : null, File.Exists(copy) ? File.ReadAllBytes(copy) : null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFetchedFileThatIsNotAsStoredIsFetchedOnceMoreAndNeverHandedOut(bool isMendedByTheFetch)
    {
        // Damaged after it was summed, with its size and time kept, as only a read can tell.
        string fetched = Temp.Write("downloads/fetched", s_content);
        VerifiedFiles.Of(Temp.PathOf("downloads"), "test").Note(fetched, CRC32.GetCRC32(s_content));
        var changedAt = File.GetLastWriteTimeUtc(fetched);
        // Inverts one byte, always starting from the good content, so a second call gives the same
        // damage instead of undoing it.
        void Damage() => File.WriteAllBytes(fetched, [.. s_content.Select((value, at) => at == 1000 ? (byte)~value : value)]);
        Damage();
        File.SetLastWriteTimeUtc(fetched, changedAt);
        int fetches = 0;
        AssetManager.s_FN_DLCRepair = (name, done) =>
        {
            if (fetches++ > 0)
            {
                // The stored file was forgotten, and the fetch brings the listed bytes or the same damage again.
                if (isMendedByTheFetch)
                    File.WriteAllBytes(fetched, s_content);
                else
                    Damage();
                VerifiedFiles.Of(Temp.PathOf("downloads"), "test").Note(fetched, CRC32.GetCRC32(s_content));
            }
            done(true, name, fetched);
        };

        Assert.Equal(isMendedByTheFetch ? s_content : null, Assert.Single(LoadAsync(Missing)));
        Assert.Equal(isMendedByTheFetch ? [true] : [false], Copy(Missing, Temp.PathOf("copy"), trim: true));
        // Mended: the load fetches twice and the copy once, making 3. Not mended: each of them
        // fetches twice, making 4.
        Assert.Equal(isMendedByTheFetch ? 3 : 4, fetches);
        Assert.Single(Warnings, text => text.Contains($"'{fetched}' is not used, and is fetched again: its bytes have the CRC-32"));
    }

    [Fact]
    public void APackageCutShortAfterMountingGivesErrorsAndNoPartialCopy()
    {
        // Shared for reading and writing, as the package is still mounted while it is cut.
        using (var package = new FileStream(Temp.PathOf("bundle.pkg"), FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            package.SetLength(200_000);

        Assert.Null(PhysFS.LoadFile(Deflated));
        Assert.Contains("bundle.pkg': its data is damaged or cut short", Assert.Single(Warnings));
        Assert.Equal([false], Copy(Deflated, Temp.PathOf("copy"), trim: true));
        Assert.False(File.Exists(Temp.PathOf("copy")));
    }

    [Theory]
    [InlineData(Stored, Deflated)]
    [InlineData(Deflated, Stored)]
    public void AFlippedBitInAFileIsAnErrorAndTheOtherFilesStayReadable(string name, string other)
    {
        string path = Temp.PathOf("bundle.pkg");
        PhysFS.RemoveFromSearchPath(path);
        // The first occurrence of the entry's name is in its local header, just ahead of its data,
        // so 10,000 bytes further lies inside the data. The directory stays whole, and the package
        // still mounts.
        byte[] package = File.ReadAllBytes(path);
        package[package.AsSpan().IndexOf(Encoding.UTF8.GetBytes(new PackageWriter("key").EntryNameOf(name))) + 10_000] ^= 1;
        ResourceManager.AutoMount(Temp.Write("bundle.pkg", package));

        Assert.Null(PhysFS.LoadFile(name));
        Assert.Contains($"Load file {name} failed", Assert.Single(Warnings));
        Assert.Null(Assert.Single(LoadAsync(name)));
        Assert.Equal([false], Copy(name, Temp.PathOf("copy"), trim: true));
        Assert.False(File.Exists(Temp.PathOf("copy")));
        Assert.Equal(s_content, PhysFS.LoadFile(other));
    }

    [Fact]
    public void AnEntryThatInflatesPastTheLimitIsRefusedByName()
    {
        const string Large = "assets/data/large.ab";
        // One byte over the limit; zeros deflate to very little, so the package itself stays
        // small.
        long size = PhysFS.MaxLoadFileBytes + 1;
        new PackageWriter("key").Add(Large, new byte[size], compress: true).Mount(Temp.PathOf("large.pkg"));

        Assert.Null(PhysFS.LoadFile(Large));
        Assert.Null(Assert.Single(LoadAsync(Large)));

        string warning = Warnings[0];
        Assert.StartsWith($"Load file {Large} failed: ", warning);
        Assert.EndsWith($" holds {size} bytes, more than the {PhysFS.MaxLoadFileBytes} that are read whole.", warning);
        Assert.Equal(s_content, PhysFS.LoadFile(Deflated));
    }

    private static List<byte[]?> LoadAsync(string name, bool skipRepair = false)
    {
        List<byte[]?> results = [];
        // A success without data is recorded as an empty array, so that a null in the list can
        // only mean failure.
        PhysFS.LoadFileAsync(name, (ok, data) => results.Add(ok ? data ?? [] : data), skipRepair: skipRepair);
        return results;
    }

    /// <summary>
    /// The list can still be empty on return and fill later, when the copy waits for a repair.
    /// </summary>
    private static List<bool> Copy(string name, string destination, bool trim)
    {
        List<bool> results = [];
        PhysFS.CopyFile(name, destination, trim, (ok, _) => results.Add(ok));
        return results;
    }
}
