using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orbex.Desktop;

/// <summary>How <see cref="DesktopHost"/> runs.</summary>
/// <param name="Title">The window's title.</param>
/// <param name="Headless">Run without a window and draw nothing.</param>
/// <param name="Frames">Quit after this many frames.</param>
/// <param name="Screenshot">Where to save the last frame.</param>
/// <param name="MarkFirstFrame">Print <see cref="DesktopHost.FirstFrameMark"/> when the first frame has been shown, for timing a start.</param>
public sealed record HostOptions(string Title, bool Headless = false, int? Frames = null, string? Screenshot = null, bool MarkFirstFrame = false);

/// <summary>Runs the engine as a desktop process: the window, the frame loop, the console log and the quit signals.</summary>
public static class DesktopHost
{
    /// <summary>
    /// The start of the line that <see cref="HostOptions.MarkFirstFrame"/> prints, followed by <see cref="Stopwatch.GetTimestamp"/> as the
    /// first frame went to the screen. That clock is the machine's monotonic one, so another process can set it against its own readings.
    /// </summary>
    public const string FirstFrameMark = "First frame shown at ";

    private const int DefaultFrameRate = 60;

    /// <summary>
    /// Starts, on another thread, what the window and the first frame need and no window is needed for: the check that a window can
    /// open, the window library and GL's functions. A host that calls it first has its own set-up, such as reading its command line,
    /// overlap those milliseconds; <see cref="Run"/> starts it otherwise. A run without a window leaves it unused.
    /// </summary>
    public static void PrepareWindow() => WindowPreparation.Start();

    /// <summary>
    /// Calls <paramref name="createScene"/>, steps frames until the app quits, and returns its exit code. The scene is created and
    /// started before there is a graphics backend, in a frame that <see cref="HostOptions.Frames"/> does not count.
    /// </summary>
    /// <param name="options">How to run.</param>
    /// <param name="prepare">Runs first, on the thread that starts the scene while the window opens; a result other than 0 ends the run with it.</param>
    /// <param name="createScene">Creates the first scene.</param>
    public static int Run(HostOptions options, Func<int> prepare, Action createScene)
    {
        if (!options.Headless)
            PrepareWindow();
        if (!options.Headless && DesktopWindow.FindObstacle() is { } obstacle)
        {
            Console.Error.WriteLine($"Cannot open a window: {obstacle}. Use --headless to run without one.");
            return 1;
        }

        EngineLog.Logged += Print;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);

        // Opening the window takes about as long as starting the scene, so the engine is lent to another thread for one unseen frame.
        var sceneStart = Task.Run(() =>
        {
            int prepared = prepare();
            if (prepared != 0)
                return prepared;
            PhoneServices.Install();
            createScene();
            Engine.Step();
            if (!options.Headless)
                Engine.PrepareDrawing();
            return 0;
        });
        return Show(options, sceneStart);
    }

    /// <summary>
    /// Opens the window, waits for the scene and runs the frames. It is apart from <see cref="Run"/>, which would otherwise load the
    /// assemblies of the window and the device before the scene's thread can start.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Show(HostOptions options, Task<int> sceneStart)
    {
        using var window = options.Headless ? null : new DesktopWindow(options.Title);
        using var device = options.Headless ? null : new GpuBackend(WindowPreparation.TakeApi());
        if (sceneStart.GetAwaiter().GetResult() is not 0 and int failed)
            return failed;

        Graphics.Backend = device;
        if (window is not null)
            Network.Browser = address => Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        RunFrames(options, window);
        PhoneServices.EndRun();
        Engine.Shutdown();
        Graphics.Backend = null;
        return AppHost.ExitCode;
    }

    private static void RunFrames(HostOptions options, DesktopWindow? window)
    {
        long frameDue = Stopwatch.GetTimestamp();
        Task? lastPicture = null;
        bool marked = false;
        // A signal may come between two frames, and the screenshot then needs one more.
        while (!AppHost.QuitRequested || (options.Screenshot is not null && lastPicture is null))
        {
            window?.ReadEvents();
            if (!AppHost.IsPaused || AppHost.RunsInBackground)
                Engine.Step();
            if (FrameTime.Count > options.Frames)
                AppHost.Quit();

            if (AppHost.QuitRequested && options.Screenshot is { } path)
                lastPicture = Display.SaveScreenshot(path);
            Display.ServeScreenshots();
            if (lastPicture is { IsFaulted: true })
                AppHost.Quit(1);

            window?.Present();
            if (options.MarkFirstFrame && !marked)
            {
                // Read before the console is written to, whose first use costs a few milliseconds.
                long shown = Stopwatch.GetTimestamp();
                Console.Out.WriteLine(FirstFrameMark + shown);
                marked = true;
            }
            if (!AppHost.QuitRequested)
                frameDue = WaitForNextFrame(frameDue);
        }
    }

    /// <summary>Keeps to a schedule so that oversleeping evens out, but never hurries to make up for a slow frame.</summary>
    private static long WaitForNextFrame(long lastDue)
    {
        long now = Stopwatch.GetTimestamp();
        long due = lastDue + (Stopwatch.Frequency / (AppHost.FrameRateLimit > 0 ? AppHost.FrameRateLimit : DefaultFrameRate));
        if (due <= now)
            return now;
        Thread.Sleep(Stopwatch.GetElapsedTime(now, due));
        return due;
    }

    private static void QuitOnSignal(PosixSignalContext signal)
    {
        // A second signal is let through, so that a process that hangs can still be ended.
        signal.Cancel = !AppHost.QuitRequested;
        AppHost.Quit();
    }

    private static void Print(string message, string stackTrace, LogKind kind)
    {
        if (kind == LogKind.Plain)
            Console.Out.WriteLine(message);
        else
            Console.Error.WriteLine(kind == LogKind.Exception ? $"{kind}: {message}\n{stackTrace}" : $"{kind}: {message}");
    }
}
