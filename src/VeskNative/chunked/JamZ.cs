using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace VeskNative;

/// <summary>
/// The chunked decompressor family: handles that each decode into one buffer of their own. The opens take the chunk size in KiB that
/// the caller expects, but the size that the file was written with decides.
/// </summary>
public static class JamZ
{
    private const int Failed = -1;

    private static readonly ConcurrentDictionary<int, Reader> s_readers = new();
    private static int s_lastHandle;

    [ThreadStatic] private static string? t_lastError;

    /// <summary>Why this thread's last failed call failed.</summary>
    public static string LastError => t_lastError ?? "";

    /// <summary>Opens the first entry of a file in the mounted packages. A handle is above 0.</summary>
    public static int JamZOpenMountedFile(string file, int chunk) => Open(() => ChunkedFile.OpenMounted(file));

    /// <summary>Opens the entry <paramref name="file"/> of the container at the path <paramref name="zip"/>.</summary>
    public static int JamZOpenFile(string zip, string file, int chunk) => Open(() => ChunkedFile.Open(zip, file));

    public static long JamZFileSize(int handle) => s_readers.TryGetValue(handle, out var reader) ? reader.File.Length : Failed;

    /// <summary>The handle's buffer, which stays where it is until the handle is closed.</summary>
    public static nint JamZGetBuffer(int handle) =>
        s_readers.TryGetValue(handle, out var reader) ? Marshal.UnsafeAddrOfPinnedArrayElement(reader.Buffer, 0) : 0;

    /// <summary>Fills the buffer from <paramref name="offset"/> to the end of its chunk. Answers the count: 0 at the end, -1 on failure.</summary>
    public static int JamZRead(int handle, int offset)
    {
        if (!s_readers.TryGetValue(handle, out var reader))
            return Fail($"Handle {handle} is not open");
        var (file, buffer) = reader;
        if (offset < 0 || offset >= file.Length)
            return offset == file.Length ? 0 : Fail($"Offset {offset} lies outside a file of {file.Length} bytes");
        try
        {
            var (number, skip) = Math.DivRem(offset, file.ChunkSize);
            int count = file.Decode(number, buffer) - skip;
            if (skip > 0)
                buffer.AsSpan(skip, count).CopyTo(buffer);
            return count;
        }
        catch (IOException failure)
        {
            return Fail(failure.Message);
        }
    }

    public static void JamZCloseFile(int handle)
    {
        if (s_readers.TryRemove(handle, out var reader))
            reader.File.Dispose();
    }

    private static int Open(Func<ChunkedFile> open)
    {
        try
        {
            var file = open();
            int handle = Interlocked.Increment(ref s_lastHandle);
            s_readers[handle] = new Reader(file, GC.AllocateUninitializedArray<byte>(Math.Clamp(file.Length, 1, file.ChunkSize), pinned: true));
            return handle;
        }
        catch (IOException failure)
        {
            return Fail(failure.Message);
        }
    }

    private static int Fail(string reason)
    {
        t_lastError = reason;
        return Failed;
    }

    private sealed record Reader(ChunkedFile File, byte[] Buffer);
}
