using System.Runtime.InteropServices;

namespace Orbex.Desktop;

/// <summary>
/// Counts the mouse button presses that wait in the window's event queue, just before the window library takes them. That library keeps
/// only the state at the end of its poll, so a press and a release that arrive together would otherwise leave no trace.
/// </summary>
internal static unsafe partial class QueuedPresses
{
    private const string X11 = "libX11.so.6", Gl = "libGL.so.1";
    private const int ButtonPress = 4, ButtonOffset = 84, EventBytes = 192, QueuedAfterReading = 1;

    // X numbers the left, middle and right buttons 1, 2 and 3; the engine counts left, right, middle.
    private static readonly MouseButton[] s_byNumber = [MouseButton.Left, MouseButton.Middle, MouseButton.Right];
    private static readonly int[] s_counts = new int[3];
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    /// <summary>How many presses of a button the last <see cref="Take"/> found.</summary>
    public static int Of(MouseButton button) => s_counts[(int)button];

    /// <summary>Counts what is queued now, forgetting the last count. Call it on the window's thread, right before the library's poll.</summary>
    public static void Take()
    {
        Array.Clear(s_counts);
        if (s_unavailable)
            return;
        try
        {
            // The window library's connection is the one that its current GL context was made on.
            nint display = glXGetCurrentDisplay();
            if (display == 0)
                return;
            XEventsQueued(display, QueuedAfterReading);
            byte* found = stackalloc byte[EventBytes];
            XCheckIfEvent(display, found, &Count, 0);
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    /// <summary>Looks at each queued event and takes none, so that the library still gets them all.</summary>
    [UnmanagedCallersOnly]
    private static int Count(nint display, byte* queued, nint argument)
    {
        if (*(int*)queued == ButtonPress && *(uint*)(queued + ButtonOffset) is >= 1 and <= 3 and var number)
            s_counts[(int)s_byNumber[number - 1]]++;
        return 0;
    }

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(X11)]
    private static partial int XEventsQueued(nint display, int mode);

    [LibraryImport(X11)]
    private static partial int XCheckIfEvent(nint display, byte* found, delegate* unmanaged<nint, byte*, nint, int> predicate, nint argument);
}
