/*
 * Mounts small packages and a plain folder, and checks which of them answers when several hold the
 * same file. The content names its source, so reading the shared path tells the winner. Other
 * tests mount while a stream is open, pass paths that must leave the search path alone, and ask a
 * mounted folder for names that it must not serve.
 */
using System.Text;
using Vesk.Pack;

namespace Vesk.Tests;

public class MountOrderTests : EngineFixture
{
    private const string Shared = "assets/data/shared.ab";

    /// <summary>
    /// Numbers are compared as numbers: abp.9-10 goes before abp.1-9 because 10 is above 9. The
    /// first number of a dlc name does not lift it: dlc.9.100.1.30 comes after both dlc.1 packages.
    /// </summary>
    [Theory]
    [InlineData("abp.3-5.pkg abp.5-7.pkg abp.4-5.pkg", "abp.5-7.pkg abp.3-5.pkg abp.4-5.pkg")]
    [InlineData("abp.1-2.pkg bundle.pkg main.obb app.apk", "abp.1-2.pkg app.apk main.obb bundle.pkg")]
    [InlineData("dlc.1.100.2.30.pkg dlc.1.100.3.40.pkg dlc.9.100.1.30.pkg", "dlc.1.100.3.40.pkg dlc.1.100.2.30.pkg dlc.9.100.1.30.pkg")]
    [InlineData("x.pkg dlc.1.1.1.1.pkg bundle.pkg abp.1-9.pkg y.pkg abp.9-10.pkg dlc.1.1.1.2.pkg",
        "abp.9-10.pkg abp.1-9.pkg bundle.pkg dlc.1.1.1.2.pkg dlc.1.1.1.1.pkg x.pkg y.pkg")]
    public void PackagesWinInTheOrderOfTheirKindAndVersion(string mounted, string expected)
    {
        // The folder's name must survive the trip through the search path, or no package could be put in front of another.
        foreach (string name in mounted.Split(' '))
            new PackageWriter().Add(Shared, name).Mount(Temp.PathOf("玩家 é/" + name));

        string[] searchPath = PhysFS.GetSearchPath();
        Assert.Equal(expected.Split(' '), searchPath.Select(Path.GetFileName));
        // The array was taken before the loop, so removing each winner in turn lets the next one
        // answer, and the whole order is checked, not just its head.
        foreach (string winner in searchPath)
        {
            string name = Shared;
            Assert.Equal(winner, PhysFS.GetRealDir(ref name));
            Assert.Equal(Path.GetFileName(winner), Read(Shared));
            PhysFS.RemoveFromSearchPath(winner);
        }
        Assert.False(PhysFS.Exists(Shared));
    }

    [Fact]
    public void APackageGoesBetweenOthersWhileAStreamIsOpen()
    {
        new PackageWriter().Add("assets/other.ab", "").Mount(Temp.PathOf("abp.2-3.pkg"));
        string bundle = new PackageWriter().Add(Shared, "from the base", compress: true).Mount(Temp.PathOf("bundle.pkg"));
        using var open = new PhysFSFileStream(Shared, PhysFSFileMode.Read);
        // Takes "from " off the compressed entry, so the stream is in the middle of its data when
        // the patch is mounted and must go on with "the base".
        open.ReadExactly(new byte[5]);
        Assert.Contains("still open", Assert.Throws<PhysFSException>(() => PhysFS.RemoveFromSearchPath(bundle)).Message);
        // Mounting the base again would now fail.
        File.Delete(bundle);

        // The patch belongs behind abp.2-3.pkg and in front of the base, so it has to be put into
        // the middle of the path.
        string patch = new PackageWriter().Add(Shared, "from the patch").Mount(Temp.PathOf("abp.1-2.pkg"));

        Assert.Equal($"Mount: {patch} before {bundle}", Log.Last().Message);
        Assert.Equal("from the patch", Read(Shared));
        Assert.Equal("the base", new StreamReader(open).ReadToEnd());
    }

    [Fact]
    public void PathsThatCannotOrNeedNotBeMountedChangeNothing()
    {
        string bundle = new PackageWriter().Add(Shared, "").Mount(Temp.PathOf("bundle.pkg"));
        ClearLog();

        Assert.True(ResourceManager.AutoMount(bundle));
        Assert.False(ResourceManager.AutoMount(Temp.PathOf("abp.1-2.pkg")));
        // The files exist, though empty, so it is their names that are refused.
        foreach (string name in (string[])["abp.x-2.pkg", "abp.2.pkg", "dlc.1.2.pkg"])
            Assert.Contains(name, Assert.Throws<FormatException>(() => ResourceManager.AutoMount(Temp.Write(name, ""))).Message);
        Assert.Empty(Log);

        Assert.False(ResourceManager.Mount(Temp.Root, "nowhere"));
        Assert.Equal([bundle], PhysFS.GetSearchPath());
    }

    [Fact]
    public void AFolderServesItsOwnFilesAndNothingOutsideIt()
    {
        new PackageWriter().Add(Shared, "packed").Add("assets/data/b.ab", "").Mount(Temp.PathOf("bundle.pkg"));
        // Two names of 150 characters make a path longer than the 256 that `real` starts with, so
        // it must grow to hold the path whole.
        string folder = Temp.PathOf(Path.Combine(new string('d', 150), new string('e', 150)));
        string loose = Temp.Write(Path.Combine(folder, Shared), "loose");
        File.CreateSymbolicLink(Path.Combine(folder, "link"), Temp.Write(Path.Combine(folder, "../secret"), "secret"));

        Assert.True(ResourceManager.Mount(folder));

        var real = new StringBuilder(256);
        // Starts at 99 so that the 0 expected below must have been written by the call.
        long offset = 99;
        Assert.Equal(PhysFSFileState.DirectAccess, PhysFS.GetFileInfo(Shared, real, ref offset));
        Assert.Equal((loose, 0), (real.ToString(), offset));
        Assert.Equal("loose", Read(Shared));
        Assert.Equal(["b.ab", "shared.ab"], PhysFS.EnumerateFiles("assets/data/"));
        Assert.Equal(["assets"], PhysFS.EnumerateFiles("/"));
        Assert.True(PhysFS.Exists("assets/data"));
        // A way out by "..", a link to a file outside, a folder, and a name that a C string would
        // cut to a valid one.
        foreach (string name in (string[])["../secret", "link", "assets/data", Shared + "\0"])
            Assert.Equal((PhysFSFileState.NotExists, 0), (PhysFS.GetFileInfo(name, real, ref offset), real.Length));
    }

    private static string Read(string name) => Encoding.UTF8.GetString(PhysFS.LoadFile(name)!);
}
