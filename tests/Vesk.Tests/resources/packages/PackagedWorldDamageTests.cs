/*
 * Flips one bit of a packed file and checks that loading the scene reports the package once and
 * drops its sum from the record of verified files. The package has to be noted while it is still
 * whole, or there would be no sum to forget. The flip keeps size and write time, so neither of
 * them can give the damage away.
 */
using System.Text;
using Vesk.Pack;

namespace Vesk.Tests;

/// <summary>A scene file or walk grid that fails its own checksum inside a mounted package has the package summed again at the next start.</summary>
public sealed class PackagedWorldDamageTests : WorldFixture
{
    [Theory]
    [InlineData("scene.bytes.ab", "its checksum does not match")]
    [InlineData("navgrid.bytes.ab", "what:-5")] // GridResult.Damaged
    public void ADamagedEntryHasTheRecordForgetThePackageOnce(string fileEnd, string reason)
    {
        ContentFile? damaged = null;
        // Pack hands over its file list here, and Single fails the test at once if the ending fits
        // no file or several.
        Pack(files =>
        {
            damaged = files.Single(file => file.Name.EndsWith(fileEnd, StringComparison.Ordinal));
            return files;
        });
        string storedName = damaged!.Name;
        // The name goes in by reference, and the value left in it is what the lookup below and the
        // log check use.
        PhysFS.GetRealDir(ref storedName);
        var package = new StringBuilder();
        long offset = 0;
        // Fills in the package's path and the entry's offset, which together locate the byte to
        // damage.
        Assert.Equal(PhysFSFileState.DirectAccess, PhysFS.GetFileInfo(storedName, package, ref offset));
        var record = VerifiedFiles.Of(Path.GetDirectoryName(package.ToString())!, "test");
        record.Note(package.ToString());
        uint whole = VerifiedFiles.NotedCrcOf(package.ToString()) ?? throw new IOException("The record did not note the package.");
        long size = new FileInfo(package.ToString()).Length;
        // Inside the entry's own bytes, which the package's reads do not sum; the size and time stay, as after a fault on disk.
        FlipByteKeepingTheTime(package.ToString(), offset + (long)PhysFS.JMOffset(damaged.Name, NameScrambling.KeptAtStart) + (damaged.Bytes.Length / 3));
        AppHost.IsPlaying = true;
        var reported = new List<string>();
        // The event is static, so the handler has to come off in the finally block or it would
        // hear later tests.
        VeskNative.PackageFiles.DamageFound += reported.Add;
        try
        {
            Assert.Equal(false, this.Await<object>(done => new GameScene(Adapter).LoadSceneData($"{SceneId}", ResourceLoadFrom.Bundle, done)));
        }
        finally
        {
            VeskNative.PackageFiles.DamageFound -= reported.Add;
        }

        Assert.Equal([package.ToString()], reported);
        Assert.Null(VerifiedFiles.NotedCrcOf(package.ToString()));
        // Size and sum are those from before the damage, so the refusal comes from the forgotten
        // note and not from a changed argument.
        Assert.False(record.IsWhole(package.ToString(), size, whole));
        Assert.Single(Log, entry => entry.Message.Contains(storedName) && entry.Message.Contains(reason));
    }

    private static void FlipByteKeepingTheTime(string path, long at)
    {
        var changedAt = File.GetLastWriteTimeUtc(path);
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
        {
            file.Position = at;
            // Reading moves the position on by one, hence the second seek before the write.
            int value = file.ReadByte();
            file.Position = at;
            file.WriteByte((byte)(value ^ 0x20));
        }
        File.SetLastWriteTimeUtc(path, changedAt);
    }
}
