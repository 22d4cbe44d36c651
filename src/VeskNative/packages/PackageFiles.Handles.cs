using System.IO.Hashing;
using Library = VeskNative.PhysicsFSLibrary;

namespace VeskNative;

// Callers get numbers that are never used twice, not the library's pointers: a stream that outlives a shutdown must neither touch
// freed memory nor close the file that has been given its address since.
public static partial class PackageFiles
{
    private static readonly Dictionary<nint, OpenFile> s_openFiles = [];
    private static nint s_lastHandle;

    /// <summary>
    /// Is told the path of a package in which a file turned out to be damaged: its header contradicts the directory, or its bytes do not
    /// match their checksum. It may be called on any thread.
    /// </summary>
    public static event Action<string>? DamageFound;

    /// <summary>A handle, or 0.</summary>
    public static nint PHYSFS_openRead(string filename)
    {
        string name = EntryName.Of(filename);
        string? damaged = null;
        try
        {
            lock (s_lock)
            {
                if (HolderOf(name) is not { } mount)
                    return Fail($"Cannot open '{filename}': not found");
                string label = $"'{filename}' in '{mount.GivenPath}'";
                var entry = mount.Index?.Find(name);
                // The library takes every method for deflate, so another would read as damage that no download repairs.
                if (entry is { Method: not (PackageEntry.StoredMethod or PackageEntry.DeflatedMethod) })
                    return Fail($"Cannot open {label}: it is compressed by method {entry.Method}, and only stored and deflated files can be read");
                if (entry is not null && mount.Index!.DataOffsetOf(entry) < 0)
                {
                    damaged = mount.GivenPath;
                    return Fail($"Cannot open {label}: its header is damaged or contradicts the directory");
                }
                return Register(Library.PHYSFS_openRead(mount.Point + name), label, entry, mount.GivenPath);
            }
        }
        finally
        {
            Report(damaged);
        }
    }

    /// <summary>
    /// For a file that is read from its first byte to its last without a seek: the read that reaches the end then fails unless the bytes
    /// match the package's checksum. It is not the default, because summing costs as much as reading a stored entry does.
    /// </summary>
    public static void VerifyWhileReading(nint handle)
    {
        lock (s_lock)
        {
            if (Find(handle) is { Entry: not null } file)
                file.Sum = new Crc32();
        }
    }

    /// <summary>Names the folder that the write and append opens work in; null takes it away.</summary>
    public static int PHYSFS_setWriteDir(string? newDir)
    {
        lock (s_lock)
            return s_initialised && Library.PHYSFS_setWriteDir(newDir) != 0 ? 1 : Fail($"Cannot write to '{newDir}': {Library.TakeError()}");
    }

    public static nint PHYSFS_openWrite(string filename) => OpenForWriting(filename, Library.PHYSFS_openWrite);

    public static nint PHYSFS_openAppend(string filename) => OpenForWriting(filename, Library.PHYSFS_openAppend);

    /// <summary>The count read, which is short only at the end of the file, or -1.</summary>
    public static long PHYSFS_read(nint handle, Span<byte> buffer)
    {
        string? damaged = null;
        try
        {
            lock (s_lock)
            {
                if (Find(handle) is not { } file)
                    return -1;
                long count = buffer.IsEmpty ? 0 : Library.PHYSFS_readBytes(file.Pointer, buffer, (ulong)buffer.Length);
                if (count < 0)
                    return Fail($"Cannot read {file.Label}: {Library.TakeError()}", -1);
                damaged = file.Package;
                // The library answers a short count when deflated data breaks off, and that would pass for the end.
                if (count < buffer.Length && Library.PHYSFS_tell(file.Pointer) < Library.PHYSFS_fileLength(file.Pointer))
                    return Fail($"Cannot read {file.Label}: its data is damaged or cut short", -1);
                if (!file.StillMatches(buffer[..(int)count]))
                    return Fail($"Cannot read {file.Label}: its checksum does not match", -1);
                damaged = null;
                return count;
            }
        }
        finally
        {
            Report(damaged);
        }
    }

    /// <summary>The count written, or -1. A short count leaves its reason as the last error.</summary>
    public static long PHYSFS_write(nint handle, ReadOnlySpan<byte> buffer)
    {
        lock (s_lock)
        {
            if (Find(handle) is not { } file)
                return -1;
            long count = buffer.IsEmpty ? 0 : Library.PHYSFS_writeBytes(file.Pointer, buffer, (ulong)buffer.Length);
            if (count != buffer.Length)
                Fail($"Cannot write {file.Label}: {(count < 0 ? Library.TakeError() : $"only {count} of {buffer.Length} bytes were taken")}");
            return count;
        }
    }

    public static int PHYSFS_setBuffer(nint handle, ulong size) => (int)Call(handle, "buffer", 0, file => Library.PHYSFS_setBuffer(file, size));

    public static int PHYSFS_seek(nint handle, ulong position) => (int)Call(handle, "seek in", 0, file => Library.PHYSFS_seek(file, position));

    public static int PHYSFS_flush(nint handle) => (int)Call(handle, "flush", 0, file => Library.PHYSFS_flush(file));

    /// <summary>The position, or -1.</summary>
    public static long PHYSFS_tell(nint handle) => Call(handle, "tell the position in", -1, Library.PHYSFS_tell);

    /// <summary>The length, or -1.</summary>
    public static long PHYSFS_fileLength(nint handle) => Call(handle, "measure", -1, Library.PHYSFS_fileLength);

    /// <summary>Closes a file, from any thread. One that a shutdown has closed already counts as a success.</summary>
    public static int PHYSFS_close(nint handle)
    {
        lock (s_lock)
        {
            if (s_openFiles.ContainsKey(handle) && Call(handle, "close", 0, file => Library.PHYSFS_close(file)) == 0)
                return 0;
            s_openFiles.Remove(handle);
            return 1;
        }
    }

    private static nint OpenForWriting(string filename, Func<string, nint> open)
    {
        lock (s_lock)
            return s_initialised ? Register(open(EntryName.Of(filename)), $"'{filename}'") : Fail($"Cannot open '{filename}': not initialized");
    }

    private static nint Register(nint pointer, string label, PackageEntry? entry = null, string? package = null)
    {
        if (pointer == 0)
            return Fail($"Cannot open {label}: {Library.TakeError()}");
        s_openFiles[++s_lastHandle] = new OpenFile(pointer, label, entry, package);
        return s_lastHandle;
    }

    /// <summary>Reports the package of an open file whose bytes a reader found damaged by a checksum of their own.</summary>
    internal static void ReportDamageIn(nint handle)
    {
        string? package;
        lock (s_lock)
            package = s_openFiles.GetValueOrDefault(handle)?.Package;
        Report(package);
    }

    // Outside the lock, so that the listener may take its time and call back in.
    private static void Report(string? package)
    {
        if (package is not null)
            DamageFound?.Invoke(package);
    }

    private static OpenFile? Find(nint handle)
    {
        if (!s_openFiles.TryGetValue(handle, out var file))
            Fail("The file is closed");
        return file;
    }

    private static long Call(nint handle, string verb, int failure, Func<nint, long> call)
    {
        lock (s_lock)
        {
            if (Find(handle) is not { } file)
                return failure;
            long answer = call(file.Pointer);
            return answer != failure ? answer : Fail($"Cannot {verb} {file.Label}: {Library.TakeError()}", failure);
        }
    }

    /// <param name="Entry">Null for a file of a plain folder, which has no checksum.</param>
    /// <param name="Package">The path of the package or folder that was mounted; null for a file that is written.</param>
    private sealed record OpenFile(nint Pointer, string Label, PackageEntry? Entry, string? Package)
    {
        private long _summed;

        public Crc32? Sum { get; set; }

        public bool StillMatches(ReadOnlySpan<byte> justRead)
        {
            if (Sum is null || Entry is null)
                return true;
            Sum.Append(justRead);
            _summed += justRead.Length;
            return _summed < Entry.Size || Sum.GetCurrentHashAsUInt32() == Entry.Crc;
        }
    }
}
