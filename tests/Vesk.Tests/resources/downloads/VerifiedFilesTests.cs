/*
 * Checks the record that lets files be accepted at a later start without reading them again. An
 * entry ties a file's checksum to its size and time, so the tests swap or flip bytes while keeping
 * both: an answer of true then proves that the record was trusted, and false that the file was
 * read. Entries come from Note or a successful IsWhole, go with Forget or a damaged read, and
 * reach the disk when frames are stepped, when something is forgotten or when the run may end.
 * NextStart stands for a new process that has only the saved record.
 */
using System.IO.Hashing;

namespace Vesk.Tests;

public class VerifiedFilesTests : EngineFixture
{
    private const string Scope = "app 1";

    private static readonly byte[] s_bytes = WebFixture.OffsetBytes(5000);

    private string Folder => Temp.PathOf("data/abversion");

    /// <summary>
    /// The record lies beside the folder that it describes, not inside it.
    /// </summary>
    private string RecordPath => Temp.PathOf("data/abversion.verified");

    private static uint Crc => Crc32.HashToUInt32(s_bytes);

    [Fact]
    public void AFileIsReadAgainOnlyWhenItsSizeOrTimeChanged()
    {
        string path = Temp.Write("data/abversion/a.pkg", s_bytes);
        var record = VerifiedFiles.Of(Folder, Scope);
        // Nothing is noted yet, so this call reads the file and remembers the result.
        Assert.True(record.IsWhole(path, s_bytes.Length, Crc));
        Assert.False(record.IsWhole(path, s_bytes.Length, Crc + 1));
        Assert.False(record.IsWhole(path, s_bytes.Length + 1, Crc));

        // Other bytes behind the same size and time pass for checked ones: the proof that nothing was read.
        SwapBytesKeepingTime(path);
        Assert.True(record.IsWhole(path, s_bytes.Length, Crc));
        // A changed time makes the entry worthless. The file is read again, and its reversed bytes
        // no longer match the checksum.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        Assert.False(record.IsWhole(path, s_bytes.Length, Crc));
    }

    /// <summary>
    /// The file's bytes are swapped in each case. Only an intact record answers true; all the
    /// others lead to a new read, which finds the wrong checksum.
    /// </summary>
    [Theory]
    [InlineData("kept", true)]
    [InlineData("deleted", false)]
    [InlineData("emptied", false)]
    [InlineData("cut", false)]
    [InlineData("flipped", false)]
    [InlineData("of another app version", false)]
    [InlineData("of an entry that was forgotten", false)]
    [InlineData("a folder", false)]
    public void OnlyAWholeRecordOfThisAppVersionVouchesForAFileAtTheNextStart(string record, bool vouches)
    {
        string path = Temp.Write("data/abversion/bundles/b.ab.3", s_bytes);
        var first = VerifiedFiles.Of(Folder, Scope);
        first.Note(path, Crc);
        if (record == "of an entry that was forgotten")
            first.Forget(path);
        // Noting alone writes nothing; the step puts the record on disk, where it can then be
        // spoiled.
        Step();
        byte[] saved = File.ReadAllBytes(RecordPath);
        SpoilRecord(record, saved);
        SwapBytesKeepingTime(path);

        var next = NextStart(record == "of another app version" ? "app 2" : Scope);
        Assert.Equal(vouches, next.IsWhole(path, s_bytes.Length, Crc));
        // Whatever was left in its place, the record must be writable again, even where a folder
        // with content took its path.
        next.Note(path, Crc);
        Step();
        Assert.True(File.Exists(RecordPath));
    }

    /// <summary>The record may lag behind the folder, never lead it: nothing written on disk vouches for a file that it has forgotten.</summary>
    [Theory]
    [InlineData("paused")]
    [InlineData("shut down")]
    public void TheRecordWritesWhatItForgetsAtOnceAndWhatItLearnsEveryFewSecondsAndAsTheRunMayEnd(string ending)
    {
        string first = Temp.Write("data/abversion/a.pkg", s_bytes), second = Temp.Write("data/abversion/b.pkg", s_bytes);
        var record = VerifiedFiles.Of(Folder, Scope);
        record.Note(first, Crc);
        // Learning is not written at once: losing it costs only another read.
        Assert.False(File.Exists(RecordPath));
        Step();
        Assert.Equal(["a.pkg"], Written());

        // A run of checks costs one write every few seconds.
        record.Note(second, Crc);
        Step();
        // The second entry comes too soon after the last write and has to wait until the interval
        // has passed.
        Assert.Equal(["a.pkg"], Written());
        StepSeconds(2);
        Assert.Equal(["a.pkg", "b.pkg"], Written());

        record.Forget(first);
        // No step lies between, so forgetting is written within the call itself.
        Assert.Equal(["b.pkg"], Written());

        record.Note(first, Crc);
        // The entry was noted just before and no frame follows, so the pause or the shutdown has
        // to write it.
        if (ending == "paused")
            AppHost.ReportPaused(true);
        else
            Engine.Shutdown();
        Assert.Equal(["a.pkg", "b.pkg"], Written());
    }

    [Fact]
    public void AListCountsOnlyWithTheBytesThatWereNotedForIt()
    {
        string path = Temp.Write("data/abversion/3.meta", s_bytes);
        var record = VerifiedFiles.Of(Folder, Scope);
        Assert.False(record.IsAsNoted(path));
        // Without a checksum given, the entry is taken from the bytes now on disk.
        record.Note(path);
        Assert.True(record.IsAsNoted(path));

        SwapBytesKeepingTime(path);
        // Unlike IsWhole, this compares the bytes each time, so a swap behind the same size and
        // time is noticed.
        Assert.False(record.IsAsNoted(path));
    }

    [Fact]
    public void ADamagedReadInAPackageMakesItBeCheckedAgain()
    {
        string package = Temp.PathOf("data/abversion/abp.0-1.pkg");
        new Pack.PackageWriter().Add("assets/dataraw/x.txt", s_bytes).Write(package);
        var record = VerifiedFiles.Of(Folder, Scope);
        uint crc = Crc32.HashToUInt32(File.ReadAllBytes(package));
        record.Note(package, crc);

        // The byte lies in the entry, whose checksum the read compares.
        var changedAt = File.GetLastWriteTimeUtc(package);
        using (var file = File.Open(package, FileMode.Open))
        {
            file.Position = file.Length / 2;
            int value = file.ReadByte();
            // Reading moved the position on by one, so it steps back to overwrite the same byte.
            file.Position--;
            file.WriteByte((byte)(value ^ 1));
        }
        File.SetLastWriteTimeUtc(package, changedAt);
        // Size and time are unchanged, so the record still vouches for the damaged package. Only
        // the failed read below withdraws that.
        Assert.True(record.IsWhole(package, new FileInfo(package).Length, crc));
        PhysFS.Initialize();
        Assert.True(ResourceManager.AutoMount(package));
        Assert.Null(PhysFS.LoadFile("assets/dataraw/x.txt", skipjm: true));

        // No frame was stepped since the failed read, so the entry must already be gone from the
        // disk.
        Assert.False(NextStart(Scope).IsWhole(package, new FileInfo(package).Length, crc));
    }

    [Fact]
    public void ADamagedBundleReadWhereItLiesMakesItsFileBeCheckedAgain()
    {
        var bundle = new Pack.ContentBuilder().Add("greeting.bytes", new BytesAsset(s_bytes)).Build()[0];
        string path = Temp.Write("data/abversion/assets/greeting.ab.2", bundle.Bytes);
        var record = VerifiedFiles.Of(Folder, Scope);
        uint crc = Crc32.HashToUInt32(bundle.Bytes);
        record.Note(path, crc);
        var changedAt = File.GetLastWriteTimeUtc(path);
        // Flips the lowest bit of the hundredth byte from the end and copies the rest, so the
        // length stays the same.
        File.WriteAllBytes(path, [.. bundle.Bytes[..^100], (byte)(bundle.Bytes[^100] ^ 1), .. bundle.Bytes[^99..]]);
        File.SetLastWriteTimeUtc(path, changedAt);

        // The damage may show when the bundle is opened or when the asset is loaded; both end in
        // null here.
        Assert.Null(Bundle.Open(PackedBundle.InPackage(path, 0, "greeting"))?.Load<BytesAsset>(PackageNames.Entry(bundle.Name)));
        Assert.False(NextStart(Scope).IsWhole(path, bundle.Bytes.Length, crc));
    }

    // The files that the record on disk names.
    private string[] Written() => [.. File.ReadLines(RecordPath).Skip(1).SkipLast(1).Select(line => line.Split(' ', 4)[3]).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Names not listed here leave the record as it was saved, because their cases differ in the
    /// scope or in what was noted.
    /// </summary>
    private void SpoilRecord(string damage, byte[] saved)
    {
        if (damage is "deleted" or "a folder")
            File.Delete(RecordPath);
        // The subfolder makes it a folder that is not empty, which a plain delete would not
        // remove.
        if (damage == "a folder")
            Directory.CreateDirectory(Path.Combine(RecordPath, "inside"));
        if (damage == "emptied")
            File.WriteAllBytes(RecordPath, []);
        if (damage == "cut")
            File.WriteAllBytes(RecordPath, saved[..^3]);
        if (damage == "flipped")
            File.WriteAllBytes(RecordPath, [.. saved[..10], (byte)(saved[10] ^ 1), .. saved[11..]]);
    }

    /// <summary>
    /// Reversing keeps the length, and the time is put back because writing changes it. The content
    /// must not read the same backwards, or the swap would go unnoticed.
    /// </summary>
    private static void SwapBytesKeepingTime(string path)
    {
        var changedAt = File.GetLastWriteTimeUtc(path);
        File.WriteAllBytes(path, [.. File.ReadAllBytes(path).Reverse()]);
        File.SetLastWriteTimeUtc(path, changedAt);
    }

    /// <summary>The record as a new process finds it: one of another folder is opened in between, so that this one is read from its file.</summary>
    private VerifiedFiles NextStart(string scope)
    {
        VerifiedFiles.Of(Temp.PathOf("elsewhere"), scope);
        return VerifiedFiles.Of(Folder, scope);
    }
}
