using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Vesk.Benchmarks;

/// <summary>The processor time that the calling thread has used: it stands still while the thread waits or others have its core.</summary>
internal static partial class ThreadClock
{
    private const int ThreadTime = 3;

    public static double Milliseconds =>
        ReadClock(ThreadTime, out var time) == 0 ? (time.Seconds * 1e3) + (time.Nanoseconds / 1e6) : throw new Win32Exception();

    [LibraryImport("libc", EntryPoint = "clock_gettime", SetLastError = true)]
    private static partial int ReadClock(int clock, out Reading time);

    private readonly record struct Reading(long Seconds, long Nanoseconds);
}
