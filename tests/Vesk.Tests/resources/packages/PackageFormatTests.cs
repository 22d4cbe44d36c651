/*
 * Puts packages from PackageWriter, the zip program and HandMadeZip through mounting, and checks
 * that each is either read correctly or refused with a warning that names the cause. The
 * constructor lays out the folder that Pack and Zip archive, with known content to compare
 * against. Reads go through PhysFS.LoadFile and, for stored entries, also through ReadDirectly,
 * which follows the reported offset in the real file. The tests start `zip` and `dotnet` as child
 * processes, so both must be installed.
 */
using System.Text;
using Vesk.Pack;

namespace Vesk.Tests;

public class PackageFormatTests : EngineFixture
{
    private const string First = "assets/first.ab", Second = "assets/second.ab";

    /// <summary>
    /// Different seeds and lengths, so that one entry's bytes handed out for the other's cannot
    /// pass.
    /// </summary>
    private static readonly byte[] s_first = PackageFixtures.Content(300, seed: 1), s_second = PackageFixtures.Content(500, seed: 2);

    public PackageFormatTests()
    {
        Temp.Write("tree/" + First, s_first);
        Temp.Write("tree/" + Second, s_second);
        PhysFS.Initialize();
    }

    /// <summary>
    /// In zip's options, -0 stores, -9 deflates, -fz forces Zip64 records and -fd forces data
    /// descriptors. With 77 bytes in front, every offset written in the archive is 77 too small,
    /// and the reader must make up for it.
    /// </summary>
    [Theory]
    [InlineData("-0", 0, PhysFSFileState.DirectAccess)]
    [InlineData("-9", 0, PhysFSFileState.Compressed)]
    [InlineData("-0 -fz", 0, PhysFSFileState.DirectAccess)]
    [InlineData("-0 -fd", 0, PhysFSFileState.DirectAccess)]
    [InlineData("-0", 77, PhysFSFileState.DirectAccess)]
    [InlineData("-0 -fz", 77, PhysFSFileState.DirectAccess)]
    public void APackageMadeByZipMountsAndReads(string options, int bytesInFront, PhysFSFileState state)
    {
        Assert.True(ResourceManager.AutoMount(Temp.Write("bundle.pkg", [.. new byte[bytesInFront], .. Zip(options)])));

        Assert.Equal((int)state, PhysFS.GetFileState(Second));
        Assert.Equal(s_second, PhysFS.LoadFile(Second));
        // A deflated entry has no plain bytes to point at, so ReadDirectly gives null for it.
        Assert.Equal(state == PhysFSFileState.DirectAccess ? s_second : null, ReadDirectly(Second, s_second.Length));
    }

    [Fact]
    public void TheCommandLinePacksTheSameBytesAsTheLibraryAndListsThem()
    {
        // The assembly that holds PackageWriter is also the command-line tool, so it can be run
        // with `dotnet`.
        string tool = typeof(PackageWriter).Assembly.Location, packed = Temp.PathOf("packed.pkg");
        ChildProcess.Run("dotnet", tool, "pack", Temp.PathOf("tree"), packed, "--key", "key", "--deflate", "*second*");
        // The key and the choice of the deflated entry must match the command line above, or the
        // bytes would differ.
        var writer = new PackageWriter("key").Add(Second, s_second, compress: true).Add(First, s_first);

        Assert.Equal(File.ReadAllBytes(writer.Write(Temp.PathOf("written.pkg"))), File.ReadAllBytes(packed));
        Assert.Contains("deflated " + writer.EntryNameOf(Second), ChildProcess.Run("dotnet", tool, "list", packed));
        // Lists a file of plain content, which is no package; the tool's failure comes back as the
        // exception of ChildProcess.Run.
        var failure = Assert.Throws<InvalidOperationException>(() => ChildProcess.Run("dotnet", tool, "list", Temp.PathOf("tree/" + First)));
        Assert.EndsWith("the end record is missing", failure.Message.TrimEnd());
    }

    [Fact]
    public void ATruncatedPackageIsRefusedAndTheOthersStayUsable()
    {
        string bundle = new PackageWriter().Add(First, "base").Mount(Temp.PathOf("bundle.pkg"));
        byte[] whole = Pack();
        // Starts with an empty file and goes up in steps of 7, which keeps the number of mounts
        // down while still cutting in many different places.
        for (int length = 0; length < whole.Length; length += 7)
        {
            Assert.False(ResourceManager.AutoMount(Temp.Write("abp.1-2.pkg", whole.AsSpan(0, length))));
            Assert.Contains("abp.1-2.pkg' is unusable: it is cut short", Warnings[^1]);
        }
        Assert.Equal([bundle], PhysFS.GetSearchPath());
        // An abp package would win over the bundle, so reading "base" shows that nothing of the
        // refused one was left mounted.
        Assert.Equal("base"u8.ToArray(), PhysFS.LoadFile(First));
    }

    // Only our own packages carry a checksum of their directory; in others a damaged name is simply another name.
    [Theory]
    [InlineData(null)]
    [InlineData("-0")]
    [InlineData("-0 -fz")]
    public void NoDamagedByteOfTheDirectoryLeadsToWrongBytes(string? zipOptions)
    {
        // With an older package underneath, a damaged name that was let through would uncover
        // "older", which counts as wrong bytes. The zip cases go without it, as a damaged name
        // there may well lead to nothing.
        if (zipOptions is null)
            new PackageWriter().Add(First, "older").Add(Second, "older").Mount(Temp.PathOf("bundle.pkg"));
        byte[] whole = zipOptions is null ? Pack() : Zip(zipOptions);
        // Begins at the first directory header and runs to the last byte of the file, so the end
        // record is damaged as well.
        for (int at = whole.AsSpan().IndexOf("PK\x01\x02"u8); at < whole.Length; at++)
        {
            // The lowest and the highest bit: a small change to a value and a large one.
            foreach (byte flipped in (byte[])[0x01, 0x80])
            {
                byte[] damaged = [.. whole];
                damaged[at] ^= flipped;
                string path = Temp.Write("abp.1-2.pkg", damaged);
                ClearLog();
                if (!ResourceManager.AutoMount(path))
                {
                    Assert.Contains(path, Assert.Single(Warnings));
                    continue;
                }
                foreach (var (name, content) in new[] { (First, s_first), (Second, s_second) })
                {
                    // A null becomes the expected content here: refusing to read is allowed, and
                    // only wrong bytes fail the test.
                    Assert.Equal(content, PhysFS.LoadFile(name) ?? content);
                    Assert.Equal(content, ReadDirectly(name, content.Length) ?? content);
                }
                // The next round writes and mounts the same path again, so it must be free by
                // then.
                PhysFS.RemoveFromSearchPath(path);
            }
        }
    }

    // PhysicsFS refuses an archive without entries, and a patch that changed no packaged file may have been published as one.
    [Theory]
    [InlineData("bare end record")]
    [InlineData("sealed by the packing tool")]
    public void APackageWithoutEntriesMountsAndHoldsNothing(string kind)
    {
        string bundle = new PackageWriter().Add(First, "base").Mount(Temp.PathOf("bundle.pkg"));
        // The signature and 18 zero bytes make 22, the smallest valid ZIP: no entries, no
        // directory and no comment.
        byte[] endRecord = [0x50, 0x4B, 0x05, 0x06, .. new byte[18]];
        string empty = kind == "bare end record" ? Temp.Write("abp.1-2.pkg", endRecord) : new PackageWriter().Write(Temp.PathOf("abp.1-2.pkg"));

        Assert.True(ResourceManager.AutoMount(empty));
        Assert.Equal([empty, bundle], PhysFS.GetSearchPath());
        Assert.Equal("base"u8.ToArray(), PhysFS.LoadFile(First));
        Assert.Equal(["assets"], PhysFS.EnumerateFiles(""));
        PhysFS.RemoveFromSearchPath(empty);
        Assert.Equal([bundle], PhysFS.GetSearchPath());
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("ok.txt=1|/abs.txt=2", "", "ok.txt")]
    [InlineData("ok.txt=1|../evil.txt=2", "", "ok.txt")]
    [InlineData("ok.txt=1|a:b=2|c\\d=3", "", "ok.txt")]
    [InlineData("ok.txt=1|shares.txt", "", "ok.txt")]
    [InlineData("sub/ok.txt=1|sub/shares.txt|%../x=2", "sub", "ok.txt")]
    [InlineData("sub/ok.txt=1|sub/shares.txt|%../x=2", "", ".. sub")]
    public void AForeignPackageListsExactlyWhatOpens(string entries, string folder, string listed)
    {
        Assert.True(ResourceManager.AutoMount(Temp.Write("bundle.pkg", HandMadeZip.Of(entries))));

        string[] names = PhysFS.EnumerateFiles(folder);
        Assert.Equal(listed.Split(' '), names);
        // Each listed name must open as a file or have something below it; the loop after this
        // checks the reverse, that the other entries do not open.
        foreach (string name in names.Select(name => folder.Length == 0 ? name : $"{folder}/{name}"))
            Assert.True(PhysFS.LoadFile(name) is not null || PhysFS.EnumerateFiles(name).Length > 0, $"'{name}' is listed but cannot be opened");
        foreach (string entry in entries.Split('|').Select(entry => entry.Split('=')[0]).Where(entry => !entry.Contains("ok.txt")))
            Assert.Null(PhysFS.LoadFile(entry));
    }

    // Other tools compress with methods that the library cannot read, such as 12 and 9, and it would read them as deflated data.
    [Fact]
    public void AnEntryOfAnotherCompressionIsRefusedForThatAndTakenForNoDamage()
    {
        string path = Temp.Write("bundle.pkg", HandMadeZip.Of("ok.txt=1|odd.txt=22", new Dictionary<string, int> { ["odd.txt"] = 12 }));
        var damaged = new List<string>();
        // The event is static, so the handler has to come off even when an assertion fails.
        // Removing `damaged.Add` works although it is a new delegate, because delegates with the
        // same target and method are equal.
        VeskNative.PackageFiles.DamageFound += damaged.Add;
        try
        {
            Assert.True(ResourceManager.AutoMount(path));
            Assert.Null(PhysFS.LoadFile("odd.txt"));
        }
        finally
        {
            VeskNative.PackageFiles.DamageFound -= damaged.Add;
        }

        Assert.Contains($"Cannot open 'odd.txt' in '{path}': it is compressed by method 12, and only stored and deflated files can be read",
            Assert.Single(Warnings));
        Assert.Empty(damaged);
        Assert.Equal("1"u8.ToArray(), PhysFS.LoadFile("ok.txt"));
    }

    [Fact]
    public void AnOffsetPastTheEndIsNamedAsSuch()
    {
        // The last occurrence of the name is in the directory, right after the four-byte offset of
        // the entry. The byte before the name is therefore the offset's highest, and 0x7F there
        // points beyond two billion.
        byte[] package = Zip("-0");
        package[package.AsSpan().LastIndexOf(Encoding.ASCII.GetBytes(Second)) - 1] = 0x7F;

        Assert.False(ResourceManager.AutoMount(Temp.Write("bundle.pkg", package)));
        Assert.EndsWith($"'{Second}' lies past the end of the data", Assert.Single(Warnings));
    }

    /// <summary>
    /// The clash must be found in either order, and also when the folder is an entry of its own, as
    /// "a.txt/" is.
    /// </summary>
    [Theory]
    [InlineData("a.txt=1|a.txt/b=2", "'a.txt' is a file and also a folder")]
    [InlineData("a.txt/b=2|a.txt=1", "'a.txt' is a file and also a folder")]
    [InlineData("a.txt=1|a.txt/=", "'a.txt' is a file and also a folder")]
    [InlineData("a.txt=1|a.txt=2", "'a.txt' is listed twice")]
    public void AForeignPackageThatCannotBeMountedIsRefusedForItsCause(string entries, string cause)
    {
        string path = Temp.Write("bundle.pkg", HandMadeZip.Of(entries));

        Assert.False(ResourceManager.AutoMount(path));
        Assert.Equal($"Package '{path}' is unusable: its directory is damaged: {cause}", Assert.Single(Warnings));
    }

    /// <summary>
    /// Gives null unless the entry is reported as directly accessible. An offset that leaves fewer
    /// than `length` bytes throws, so it fails the test instead of passing as a short read.
    /// </summary>
    private static byte[]? ReadDirectly(string name, int length)
    {
        var real = new StringBuilder();
        long offset = 0;
        bool direct = PhysFS.GetFileInfo(name, real, ref offset) == PhysFSFileState.DirectAccess;
        return direct ? File.ReadAllBytes(real.ToString()).AsSpan((int)offset, length).ToArray() : null;
    }

    private byte[] Pack() =>
        File.ReadAllBytes(new PackageWriter().AddFolder(Temp.PathOf("tree"), name => name == First).Write(Temp.PathOf("made.pkg")));

    private byte[] Zip(string options)
    {
        // Runs inside the tree so that names begin with "assets/", and writes outside it so that
        // the archive does not pack itself. zip adds to an archive that already exists, so a
        // second call in one test would not start afresh.
        using var zip = new ChildProcess("zip", [.. options.Split(' '), "-r", "../made.zip", "assets"], folder: Temp.PathOf("tree"));
        Assert.Equal(0, zip.WaitForExit());
        return File.ReadAllBytes(Temp.PathOf("made.zip"));
    }
}
