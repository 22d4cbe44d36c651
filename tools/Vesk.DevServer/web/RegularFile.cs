using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vesk.DevServer;

/// <summary>
/// Opens a file for reading only if it is a regular one. The check is made on what was opened, so nothing can be swapped in between, and
/// the opening never waits: a named pipe would otherwise hold a thread until someone writes to it.
/// </summary>
internal static partial class RegularFile
{
    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000, TypeWanted = 0x1, StatxBytes = 256, ModeOffset = 28;
    private const int TypeBits = 0xF000, Regular = 0x8000;

    /// <summary>The open file, or null when there is none or it is anything but a regular file.</summary>
    public static FileStream? TryOpen(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.Exists(path) ? File.OpenRead(path) : null;

        int descriptor = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (descriptor < 0)
            return null;
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (!IsRegular(descriptor))
        {
            handle.Dispose();
            return null;
        }
        return new FileStream(handle, FileAccess.Read, bufferSize: 0);
    }

    private static bool IsRegular(int descriptor)
    {
        // statx has one layout on every architecture, unlike stat.
        Span<byte> status = stackalloc byte[StatxBytes];
        return Statx(descriptor, "", EmptyPath, TypeWanted, ref MemoryMarshal.GetReference(status)) == 0
            && (BitConverter.ToUInt16(status[ModeOffset..]) & TypeBits) == Regular;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte status);
}
