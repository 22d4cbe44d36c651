using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orbex.Desktop;

/// <summary>The native window. It belongs to the thread that opened it, and only one can be open.</summary>
public sealed partial class DesktopWindow : IDisposable
{
    private const string X11 = "libX11.so.6";

    private static nint s_probe;

    private readonly WindowInput _input = new();

    /// <summary>Opens it at the size that <see cref="Display"/> has.</summary>
    public DesktopWindow(string title)
    {
        if (FindObstacle() is { } obstacle)
            throw new InvalidOperationException($"Cannot open a window: {obstacle}.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(Display.Width, Display.Height, title);
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>Why no window can open, or null. Asked first because the window library crashes the process instead of failing.</summary>
    public static string? FindObstacle() => WindowPreparation.Obstacle is { } answer ? answer.GetAwaiter().GetResult() : Probe();

    internal static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "there is no display (DISPLAY is not set)";
        foreach (string library in (string[])[X11, "libGL.so.1"])
        {
            if (!NativeLibrary.TryLoad(library, out _))
                return $"{library} is not installed";
        }
        // The connection stays open: a virtual screen resets when its last client leaves, and would refuse the window meanwhile.
        if (s_probe == 0)
            s_probe = XOpenDisplay(0);
        return s_probe == 0 ? $"the display '{name}' does not answer" : null;
    }

    /// <summary>Tells the engine what happened to the window since the last frame.</summary>
    public void ReadEvents()
    {
        if (Raylib.WindowShouldClose())
            AppHost.Quit();
        AppHost.ReportPaused(Raylib.IsWindowMinimized());
        AppHost.ReportFocus(Raylib.IsWindowFocused());
        if (!AppHost.IsPaused)
            Display.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _input.Feed();
    }

    /// <summary>Gives the window a new size, in time for the next frame.</summary>
    public void Resize(int width, int height)
    {
        if ((width, height) == (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            return;
        Raylib.SetWindowSize(width, height);
        // The display confirms the size a moment later, and the driver sizes its buffers at the swap after that.
        for (int tries = 0; tries < 1000 && (width, height) != (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()); tries++)
        {
            Thread.Sleep(1);
            Poll();
        }
        Present();
    }

    public void Present()
    {
        Raylib.SwapScreenBuffer();
        Poll();
    }

    public void Dispose() => Raylib.CloseWindow();

    private static void Poll()
    {
        QueuedPresses.Take();
        Raylib.PollInputEvents();
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);
}
