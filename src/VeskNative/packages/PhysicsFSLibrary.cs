/*
 * Binds the native PhysicsFS functions and wraps the two whose results are library memory. Texts
 * cross the boundary as UTF-8. PackageFiles calls init, mount, unmount and deinit under its lock,
 * and on a zero answer reads TakeError at once for the reason.
 */
using System.Runtime.InteropServices;

namespace VeskNative;

/// <summary>The calls of the system's PhysicsFS library that we use.</summary>
internal static partial class PhysicsFSLibrary
{
    private const string Name = "libphysfs.so.1";

    /// <summary>The reason of this thread's last failure. Reading clears it, so it is read once, right after the failure.</summary>
    public static string TakeError() => Marshal.PtrToStringUTF8(PHYSFS_getLastError()) ?? "unknown error";

    /// <summary>
    /// A null list gives an empty result, so the caller cannot tell a failure from an empty folder
    /// here.
    /// </summary>
    public static List<string> List(string folder)
    {
        List<string> names = [];
        nint list = PHYSFS_enumerateFiles(folder);
        if (list == 0)
            return names;
        // The array ends with a null pointer, which converts to a null string and stops the loop.
        // The count of names so far is also the index: after two names, with 8-byte pointers, the
        // next is read at offset 16.
        while (Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(list, names.Count * nint.Size)) is { } name)
            names.Add(name);
        // The names are managed copies by now, and this memory must go back to the library that
        // allocated it.
        PHYSFS_freeList(list);
        return names;
    }

    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int PHYSFS_init(string program);

    [LibraryImport(Name)]
    public static partial int PHYSFS_deinit();

    /// <summary>
    /// PackageFiles appends whatever the requested place, because its own list decides which mount
    /// wins.
    /// </summary>
    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int PHYSFS_mount(string path, string mountPoint, int append);

    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int PHYSFS_unmount(string path);

    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int PHYSFS_setWriteDir(string? path);

    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int PHYSFS_exists(string name);

    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint PHYSFS_openRead(string name);

    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint PHYSFS_openWrite(string name);

    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint PHYSFS_openAppend(string name);

    /// <summary>
    /// The native side sees only a pointer, so count must not exceed the buffer's length.
    /// </summary>
    [LibraryImport(Name)]
    public static partial long PHYSFS_readBytes(nint file, Span<byte> buffer, ulong count);

    [LibraryImport(Name)]
    public static partial long PHYSFS_writeBytes(nint file, ReadOnlySpan<byte> buffer, ulong count);

    [LibraryImport(Name)]
    public static partial int PHYSFS_setBuffer(nint file, ulong size);

    [LibraryImport(Name)]
    public static partial int PHYSFS_seek(nint file, ulong position);

    [LibraryImport(Name)]
    public static partial long PHYSFS_tell(nint file);

    [LibraryImport(Name)]
    public static partial long PHYSFS_fileLength(nint file);

    [LibraryImport(Name)]
    public static partial int PHYSFS_flush(nint file);

    /// <summary>
    /// Closing flushes buffered writes, so it can fail; the handle then stays open.
    /// </summary>
    [LibraryImport(Name)]
    public static partial int PHYSFS_close(nint file);

    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint PHYSFS_enumerateFiles(string folder);

    [LibraryImport(Name)]
    private static partial void PHYSFS_freeList(nint list);

    /// <summary>
    /// Returns a raw pointer because the library owns the text: a string return would make the
    /// marshaller free it.
    /// </summary>
    [LibraryImport(Name)]
    private static partial nint PHYSFS_getLastError();
}
