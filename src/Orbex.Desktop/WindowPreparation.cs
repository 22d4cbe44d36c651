using System.Runtime.CompilerServices;
using Raylib_cs;
using Silk.NET.OpenGL;

namespace Orbex.Desktop;

/// <summary>
/// What opening the window and drawing the first frame need and no window is needed for: whether a window can open, the window
/// library, GL's functions and the table of keys. They take some milliseconds, which another thread spends while the host does its own
/// set-up and the window opens.
/// </summary>
internal static class WindowPreparation
{
    private static Task<string?>? s_obstacle;
    private static Task? s_loaded;
    private static GL? s_api;

    /// <summary>The answer of <see cref="DesktopWindow.FindObstacle"/> once the preparation has started; null before.</summary>
    public static Task<string?>? Obstacle => Volatile.Read(ref s_obstacle);

    /// <summary>Starts the preparation on another thread, unless it has started. The caller's thread loads none of what it prepares.</summary>
    public static void Start()
    {
        var obstacle = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (Interlocked.CompareExchange(ref s_obstacle, obstacle.Task, null) is not null)
            return;
        var loaded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        s_loaded = loaded.Task;
        new Thread(() => Prepare(obstacle, loaded)) { IsBackground = true, Name = "Window preparation" }.Start();
    }

    /// <summary>GL's functions, as the preparation found them, or found now.</summary>
    public static GL TakeApi()
    {
        Volatile.Read(ref s_loaded)?.GetAwaiter().GetResult();
        return Interlocked.Exchange(ref s_api, null) ?? GpuBackend.LoadApi();
    }

    private static void Prepare(TaskCompletionSource<string?> obstacle, TaskCompletionSource loaded)
    {
        try
        {
            string? found = DesktopWindow.Probe();
            obstacle.SetResult(found);
            if (found is null)
            {
                // Loads the window library's assembly and native library without opening anything.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                RuntimeHelpers.RunClassConstructor(typeof(WindowInput).TypeHandle);
                s_api = GpuBackend.LoadApi();
            }
            loaded.SetResult();
            if (found is null)
            {
                // Nothing waits for this; the window's opening leaves this core idle for about a tenth of a second.
                Graphics.CompileAhead();
                GpuBackend.CompileAhead();
            }
        }
        catch (Exception failure)
        {
            // Whoever needs what failed meets the exception there, as without the preparation.
            obstacle.TrySetException(failure);
            loaded.TrySetException(failure);
        }
    }
}
