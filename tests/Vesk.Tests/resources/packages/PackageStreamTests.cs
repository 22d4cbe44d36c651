/*
 * Exercises PhysFSFileStream: bounded reads, writes, and what happens to a stream after a shutdown
 * or when nobody closes it. The constructor runs before each test and mounts a package whose entry
 * "digits" holds ten characters, each equal to its own position. Tests that write first set a
 * write folder through PackageFiles, because opening for writing fails without one.
 */
using System.Runtime.CompilerServices;
using Vesk.Pack;
using VeskNative;

namespace Vesk.Tests;

public class PackageStreamTests : EngineFixture
{
    private readonly string _package;

    public PackageStreamTests() => _package = new PackageWriter().Add("digits", "0123456789", compress: true).Mount(Temp.PathOf("bundle.pkg"));

    [Fact]
    public void ReadsStayWithinTheFileAndTheBuffer()
    {
        using var stream = Open();
        byte[] buffer = [.. "......"u8];
        stream.Position = 7;
        // From position 7 only three bytes remain, so a request for five returns 3 and fills
        // buffer[1] to buffer[3]. The dots around them show that the rest of the buffer is
        // untouched.
        Assert.Equal(3, stream.Read(buffer, 1, 5));
        Assert.Equal(".789.."u8, buffer);
        Assert.Equal((0, 10), (stream.Read(buffer, 0, 6), stream.Position));

        // Offset 2 plus count 5 makes 7, one more than the six-byte buffer holds.
        Assert.ThrowsAny<ArgumentException>(() => stream.Read(buffer, 2, 5));
        Assert.Throws<PhysFSException>(() => stream.Position = 11);
        Assert.Throws<PhysFSException>(() => stream.Position = -1);
        Assert.Equal("Only seek origin of \"Begin\" is supported", Assert.Throws<PhysFSException>(() => stream.Seek(1, SeekOrigin.Current)).Message);
        Assert.Contains("open for reading", Assert.Throws<PhysFSException>(() => stream.WriteByte(1)).Message);
    }

    [Fact]
    public void WritingNeedsAWriteFolder()
    {
        Assert.Contains("write directory", Assert.Throws<PhysFSException>(() => new PhysFSFileStream("out", PhysFSFileMode.Write)).Message);

        PackageFiles.PHYSFS_setWriteDir(Temp.Root);
        // The second Write starts the file over and Append adds to it, so two copies of "ab"
        // remain rather than three.
        foreach (var mode in (PhysFSFileMode[])[PhysFSFileMode.Write, PhysFSFileMode.Write, PhysFSFileMode.Append])
        {
            using var stream = new PhysFSFileStream("out", mode, BufferSize: 64);
            stream.Write([.. "-ab-"u8], 1, 2);
        }
        Assert.Equal("abab", File.ReadAllText(Temp.PathOf("out")));
    }

    [Fact]
    public void AShortWriteIsAnError()
    {
        // A write across the process's limit on file sizes is cut off there, as on a disk that fills up. The file is sparse.
        const long Limit = 8L << 30;
        // The colon after the size sets the soft limit alone, which leaves the hard limit in place
        // so that the finally block can raise it again.
        static void LimitFiles(string size) => ChildProcess.Run("prlimit", $"--pid={Environment.ProcessId}", $"--fsize={size}:");
        PackageFiles.PHYSFS_setWriteDir(Temp.Root);
        using var stream = new PhysFSFileStream("out", PhysFSFileMode.Write) { Position = Limit - 10 };
        LimitFiles($"{Limit}");
        try
        {
            Assert.Contains("'out': only 10 of 100 bytes", Assert.Throws<PhysFSException>(() => stream.Write(new byte[100], 0, 100)).Message);
        }
        finally
        {
            LimitFiles("unlimited");
        }
    }

    [Fact]
    public void AStreamThatOutlivesAShutdownFailsAndLeavesNewStreamsAlone()
    {
        var stale = Open();
        PhysFS.Deinitialize();
        PhysFS.Initialize();
        ResourceManager.AutoMount(_package);
        using var fresh = Open();

        Assert.Throws<PhysFSException>(() => stale.ReadByte());
        // Closing the old stream twice must not disturb the one opened after the restart, which
        // still reads its first digit.
        stale.Close();
        stale.Dispose();
        Assert.Equal('0', fresh.ReadByte());
    }

    [Fact]
    public void AForgottenStreamIsClosedByTheFinaliser()
    {
        OpenAndForget();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // PhysicsFS refuses to remove a package while a file in it is open, so an empty search
        // path proves that the finaliser closed the stream.
        PhysFS.RemoveFromSearchPath(_package);
        Assert.Empty(PhysFS.GetSearchPath());
    }

    private static PhysFSFileStream Open() => new("digits", PhysFSFileMode.Read);

    /// <summary>
    /// Inlined, the call could leave a reference in the test's own frame, and the collection might
    /// then keep the stream alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void OpenAndForget() => Open();
}
