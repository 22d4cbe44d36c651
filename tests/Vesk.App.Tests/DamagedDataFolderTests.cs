/*
 * Damages one stored file between two launches and checks that the next start repairs it. Each
 * test creates a release, patches two of its files and launches once to fill the data folder; then
 * it changes a file and launches again. The log shows what the game could read, Downloads shows
 * what was fetched, and AssertAsReleased compares the stored files with the server's byte for
 * byte. A damaged file is found either by the check at the start or, if its time was kept, only
 * when it is read.
 */
using System.Text.RegularExpressions;

namespace Vesk.App.Tests;

/// <summary>A player's data folder that is damaged between two starts.</summary>
public sealed class DamagedDataFolderTests
{
    /// <summary>
    /// The first line of each file the game read, in ordinal order. The patched files, loose and
    /// one, stand at 2 and the others at 1, so stale content would change this text.
    /// </summary>
    private const string Entered = "read base 1, loose 2, one 2, two 1.";

    /// <summary>
    /// Flipped is the only kind of damage that leaves the file's length as it was.
    /// </summary>
    public enum Damage
    {
        Deleted,
        Cut,
        Emptied,
        Flipped,
    }

    // Where each stored file lies in the data folder (a bundle is found by its first line), and what the server has of it.
    private static readonly (string Stored, string Served)[] s_files =
    [
        ("abversion/dlc.1.1.1.0.pkg", "dlc/dlc.1.1.1.0.pkg"),
        ("abversion/abp.0-1.pkg", "patch/abp.0-1.pkg"),
        ("abversion/1.meta", "bundles/1.meta"),
        ("loose 2", $"bundles/1/{TinyRelease.FileOf("loose")}"),
        ("two 1", $"bundles/0/{TinyRelease.FileOf("two")}"),
    ];

    /// <summary>
    /// Five stored files and the record, each with four kinds of damage, make 24 cases.
    /// </summary>
    private static IEnumerable<(string Stored, Damage Damage)> Cases =>
        s_files.Select(file => file.Stored).Append(RecordFile).SelectMany(stored => Enum.GetValues<Damage>().Select(damage => (stored, damage)));

    private static string RecordFile => "abversion.verified";

    /// <summary>
    /// Each case has a site of its own, so they can run side by side; four at a time limits the
    /// number of processes.
    /// </summary>
    [Fact]
    public void EveryStartAfterADamageEntersWithExactlyTheReleasedFilesAndFetchesOnlyWhatWasDamaged() =>
        Parallel.ForEach(Cases, new ParallelOptions { MaxDegreeOfParallelism = 4 }, row =>
        {
            var (stored, damage) = row;
            using var site = new ServedRelease(TinyRelease.Create());
            site.Patch(["one", "loose"]);
            // Fills the data folder with sound files and the record of them, which must exist
            // before one can be damaged.
            site.Launch();

            Spoil(PathIn(site, stored), damage);
            string output = site.Launch();

            // Damage to the record only has everything read again; the list is fetched, because only the record vouched for it.
            string fetched = stored == RecordFile ? "bundles/1.meta" : s_files.Single(file => file.Stored == stored).Served;
            // The sequence must be exactly one path, so a second download fails the case too. The
            // message names the case, since all of them share one test.
            Assert.True(output.Contains(Entered) && site.Downloads().SequenceEqual([fetched]), $"After {stored} was {damage}: {string.Join(", ", site.Downloads())}\n{output}");
            AssertAsReleased(site);
        });

    [Fact]
    public void APackageWhoseEntryFailsItsChecksumIsFetchedAgainAtTheNextStart()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        site.Patch(["one", "loose"]);
        site.Launch();

        FlipKeepingTime(PathIn(site, "abversion/abp.0-1.pkg"));
        // The start sees nothing wrong, and the game then gets no bytes for the file. That failed
        // read is what makes the following start fetch the package again.
        Assert.Contains("no assets/data/one.bytes.ab", site.Launch(mayLogErrors: true));

        Assert.Contains(Entered, site.Launch());
        Assert.Equal(["patch/abp.0-1.pkg"], site.Downloads());
        AssertAsReleased(site);
    }

    [Fact]
    public void ALooseBundleDamagedWithItsTimeKeptIsCaughtAsItIsReadAndFetchedAgainAtOnce()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        site.Patch(["one", "loose"]);
        site.Launch();

        FlipKeepingTime(PathIn(site, "loose 2"));
        string output = site.Launch();

        Assert.Contains(Entered, output);
        // Exactly one such line: the bundle is replaced within the same launch, and the new copy
        // is accepted.
        Assert.Single(Regex.Matches(output, "is not used, and is fetched again: its bytes have the CRC-32"));
        Assert.Equal([$"bundles/1/{TinyRelease.FileOf("loose")}"], site.Downloads());
        AssertAsReleased(site);
    }

    [Fact]
    public void APackagePublishedAgainUnderItsOldNameIsFetchedAgain()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        site.Patch(["one", "loose"]);
        site.Launch();

        // Of the same size, and announced with its new checksum.
        byte[] bytes = File.ReadAllBytes(Path.Combine(site.Release.ServerFolder, TinyRelease.FirstLevel));
        // Changes one bit in the middle, so the length stays the same.
        bytes[bytes.Length / 2] ^= 0x20;
        site.Republish(TinyRelease.FirstLevel, bytes);

        Assert.Contains(Entered, site.Launch());
        // The player already has a file of this name and size, so neither of them can be what
        // calls for the download.
        Assert.Equal(["dlc/dlc.1.1.1.0.pkg"], site.Downloads());
        AssertAsReleased(site);
    }

    /// <summary>
    /// Takes a path with a slash, or the record's name, as relative to the data folder. Anything
    /// else is the first line of a bundle, which is searched for by content, so ask for the path
    /// before damaging the file.
    /// </summary>
    private static string PathIn(ServedRelease site, string stored)
    {
        if (stored.Contains('/') || stored == RecordFile)
            return Path.Combine(site.DataFolder, stored);
        var bundles = Directory.EnumerateFiles(Path.Combine(site.DataFolder, "abversion", "assets"), "*", SearchOption.AllDirectories);
        // Single throws when no bundle or more than one begins with this line, so a leftover
        // duplicate fails the test as well.
        return bundles.Single(path => File.ReadLines(path).First() == stored);
    }

    private static void Spoil(string path, Damage damage)
    {
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Deleted:
                File.Delete(path);
                break;
            case Damage.Cut:
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case Damage.Emptied:
                File.WriteAllBytes(path, []);
                break;
            case Damage.Flipped:
                bytes[bytes.Length / 2] ^= 0x20;
                File.WriteAllBytes(path, bytes);
                break;
        }
    }

    /// <summary>Nothing at the start tells that the byte changed: the read does.</summary>
    private static void FlipKeepingTime(string path)
    {
        var changedAt = File.GetLastWriteTimeUtc(path);
        Spoil(path, Damage.Flipped);
        // Has to come after the write, which sets a new time of its own.
        File.SetLastWriteTimeUtc(path, changedAt);
    }

    /// <summary>
    /// Works only after a launch that repaired the folder, because bundles are found by the first
    /// line of their contents.
    /// </summary>
    private static void AssertAsReleased(ServedRelease site)
    {
        foreach (var (stored, served) in s_files)
        {
            byte[] released = File.ReadAllBytes(Path.Combine(site.Release.ServerFolder, "abversion", served));
            Assert.True(File.ReadAllBytes(PathIn(site, stored)).AsSpan().SequenceEqual(released), $"{stored} differs from {served}");
        }
    }
}
