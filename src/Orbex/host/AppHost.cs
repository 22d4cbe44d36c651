namespace Orbex;

/// <summary>The running application: who it is, where its files are, and its pause, focus and quit state. The host fills it in.</summary>
public static class AppHost
{
    static AppHost() => Reset();

    public static string Identifier { get; set; } = "";

    /// <summary>The writable folder that outlives the run.</summary>
    public static string PersistentPath { get; set; } = "";

    /// <summary>The read-only folder of files that ship with the app.</summary>
    public static string StreamedPath { get; set; } = "";

    /// <summary>The folder of the application's own data; in an editing tool, that of the project being edited.</summary>
    public static string DataPath { get; set; } = "";

    /// <summary>What the app was started with that is meant for the game, by name.</summary>
    public static Dictionary<string, string> LaunchOptions { get; } = [];

    /// <summary>False while a tool edits content.</summary>
    public static bool IsPlaying { get; set; }

    /// <summary>True inside an editing tool, whether it plays or not.</summary>
    public static bool IsEditor { get; set; }

    /// <summary>True in a build made for developers, which may offer ways out that players do not get.</summary>
    public static bool IsDebugBuild { get; set; }

    /// <summary>Whether frames go on while the app is paused.</summary>
    public static bool RunsInBackground { get; set; }

    /// <summary>The most frames per second; 0 or less leaves it to the host.</summary>
    public static int FrameRateLimit { get; set; }

    public static bool IsPaused { get; private set; }

    public static bool HasFocus { get; private set; }

    public static bool QuitRequested { get; private set; }

    public static int ExitCode { get; private set; }

    /// <summary>Asks the host to shut down after this frame. The first failure code is the one that is kept.</summary>
    public static void Quit(int exitCode = 0)
    {
        if (ExitCode == 0)
            ExitCode = exitCode;
        QuitRequested = true;
    }

    /// <summary>
    /// Raised when the run may end before another frame: as the app is paused, since a paused app can be ended without a word, and
    /// once it has shut down. What is written to disk lazily, to outlast the run, is written here.
    /// </summary>
    public static event Action? Leaving;

    /// <summary>Called by the host; a change raises the pause callbacks, and a pause then <see cref="Leaving"/>.</summary>
    public static void ReportPaused(bool paused)
    {
        if (paused == IsPaused)
            return;
        Scheduler.Broadcast(Callbacks.OnAppPause, IsPaused = paused);
        if (paused)
            RaiseLeaving();
    }

    internal static void RaiseLeaving()
    {
        foreach (var listener in Delegate.EnumerateInvocationList(Leaving))
            Engine.Guard(listener);
    }

    /// <summary>Called by the host; a change raises the focus callbacks.</summary>
    public static void ReportFocus(bool focused)
    {
        if (focused != HasFocus)
            Scheduler.Broadcast(Callbacks.OnAppFocus, HasFocus = focused);
    }

    [StaticReset]
    private static void Reset()
    {
        Identifier = "orbex.app";
        PersistentPath = StreamedPath = "";
        DataPath = AppContext.BaseDirectory;
        IsPlaying = HasFocus = true;
        IsEditor = RunsInBackground = IsPaused = QuitRequested = false;
        FrameRateLimit = ExitCode = 0;
        LaunchOptions.Clear();
        Leaving = null;
#if DEBUG
        IsDebugBuild = true;
#else
        IsDebugBuild = false;
#endif
    }
}
