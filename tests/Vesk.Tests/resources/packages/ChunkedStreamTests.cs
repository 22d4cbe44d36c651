/*
 * Checks that JamZStream gives back the bytes that ChunkedWriter cut into chunks, wherever a
 * caller seeks. The same chunked file is read from disk, or from a mounted package that keeps it
 * stored or deflated. Each test opens its stream through OpenDownload or OpenMounted, which write
 * `_file` as it stands at that moment, so damage has to be done before the call.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class ChunkedStreamTests : EngineFixture
{
    private const string Name = "assets/data/scenes/1/scene.bytes.ab", Entry = "Scene.bytes";
    private const int ChunkSize = 1000;

    /// <summary>
    /// At 1000 bytes a chunk this makes 20 full chunks and a last one of 500, so the short chunk is
    /// read too.
    /// </summary>
    private static readonly byte[] s_content = PackageFixtures.Content(20_500);

    /// <summary>
    /// Not static, since one test flips a bit in it: xUnit makes a new instance for each test, so
    /// the others get an undamaged file.
    /// </summary>
    private readonly byte[] _file = ChunkedWriter.Build(Entry, s_content, ChunkSize);

    [Theory]
    [InlineData("download")]
    [InlineData("stored")]
    [InlineData("deflated")]
    public void RandomSeeksAndReadsEqualTheOriginal(string kept)
    {
        using var stream = kept == "download" ? OpenDownload() : OpenMounted(compress: kept == "deflated");
        Assert.Equal(s_content.Length, stream.Length);
        var random = new Random(3);
        var buffer = new byte[3 * ChunkSize];
        for (int i = 0, at = 0; i < 2000; i++)
        {
            int target = random.Next(2) == 0 ? random.Next(s_content.Length + 1) : Math.Clamp(at + random.Next(-300, 300), 0, s_content.Length);
            var origin = (SeekOrigin)random.Next(3);
            // From the end, the offset is a distance backwards: target 20,000 is reached with 500,
            // where a FileStream would take -500.
            stream.Seek(origin switch { SeekOrigin.Begin => target, SeekOrigin.Current => target - at, _ => s_content.Length - target }, origin);

            // Reading to index 1 shows that the buffer offset is kept; the longest read, 2999
            // bytes, then just fits the 3000.
            int count = random.Next(i % 4 == 0 ? buffer.Length : 100), read = stream.Read(buffer, 1, count);
            at = Math.Min(target + count, s_content.Length);
            Assert.Equal(s_content.AsSpan(target..at), buffer.AsSpan(1, read));
            Assert.Equal(at < s_content.Length ? s_content[at++] : -1, stream.ReadByte());
            Assert.Equal(at, stream.Position);
        }
    }

    [Theory]
    [InlineData(-1, "seek pos:-1 less than zero")]
    [InlineData(20_501, "seek pos:20501 over than fsize:20500")]
    public void ASeekOutsideTheFileThrows(long target, string message)
    {
        using var stream = OpenDownload();
        Assert.Equal(message, Assert.Throws<IndexOutOfRangeException>(() => stream.Position = target).Message);
    }

    [Fact]
    public void ADamagedChunkIsAnErrorAndTheOtherChunksStayReadable()
    {
        _file[_file.Length / 2] ^= 1;
        using var stream = OpenDownload();

        Assert.Contains("scene.7': its checksum", Assert.Throws<IOException>(() => stream.CopyTo(Stream.Null)).Message);
        // The copy stops in the damaged chunk, so the position shows where it lies: two bytes back
        // is the chunk before, ChunkSize further the one after.
        int damaged = (int)stream.Position;
        Assert.False(stream.CanRead);
        Assert.Throws<IOException>(() => stream.ReadByte());
        Assert.Throws<IOException>(() => stream.Position = damaged + 1);

        foreach (int at in (int[])[damaged - 2, damaged + ChunkSize])
        {
            stream.Position = at;
            Assert.Equal(s_content[at], stream.ReadByte());
        }
    }

    [Fact]
    public void AFailedOpenIsLoggedAndReadsAsEmpty()
    {
        string path = Temp.Write("scene.7", _file);
        using JamZStream noFile = new("nothing", 128), noEntry = new(path, "Other.bytes", 128);

        Assert.All([noFile, noEntry], stream =>
            Assert.Equal((false, 0, 0, -1), (stream.CanRead, stream.Length, stream.Read(new byte[4], 0, 4), stream.ReadByte())));
        Assert.Equal(["Open Z Stream Failed  file:nothing handle: -1", $"Open Z Stream Failed zip:{path} file:Other.bytes handle: -1"], Errors);
        Assert.EndsWith("it has no entry 'Other.bytes'", Warnings[^1]);
    }

    [Fact]
    public void DisposingReleasesThePackageAndTheBuffer()
    {
        var stream = OpenMounted(compress: false);
        stream.ReadByte();
        stream.Dispose();
        stream.Dispose();

        Assert.Equal(-1, stream.ReadByte());
        // A package with an open stream refuses removal, so this passes only if Dispose closed the
        // handle.
        PhysFS.RemoveFromSearchPath(Temp.PathOf("bundle.pkg"));
    }

    private JamZStream OpenDownload() => new(Temp.Write("scene.7", _file), Entry, 128);

    private JamZStream OpenMounted(bool compress)
    {
        new PackageWriter("key").Add(Name, _file, compress).Mount(Temp.PathOf("bundle.pkg"));
        PhysFS.JMInit("key");
        // GetRealDir replaces the name with the one kept in the package, and the stream is opened
        // by that.
        string stored = Name;
        PhysFS.GetRealDir(ref stored);
        return new JamZStream(stored, 128);
    }
}
