namespace Vesk;

/// <summary>Tells a write that failed for want of room from other failures, so that the player can be told to make room.</summary>
internal static class DiskFull
{
    // The numbers that the runtime carries over from the system: no space and over quota, and their equivalents as Windows reports them.
    private const int NoSpace = 28, OverQuota = 122, WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);

    public static bool Is(Exception? failure) =>
        failure is IOException { HResult: NoSpace or OverQuota or WindowsDiskFull or WindowsHandleDiskFull } || failure?.InnerException is { } inner && Is(inner);
}
