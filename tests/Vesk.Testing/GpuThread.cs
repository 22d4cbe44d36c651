using System.Runtime.ExceptionServices;
using Orbex.Desktop;

namespace Vesk.Testing;

/// <summary>The one thread of the process that owns a window and may call GL. It starts on first use and fails without a display.</summary>
public static class GpuThread
{
    private static readonly Lock s_turn = new();
    private static readonly SemaphoreSlim s_asked = new(0), s_done = new(0);
    private static Thread? s_thread;
    private static DesktopWindow? s_window;
    private static Action? s_work;
    private static ExceptionDispatchInfo? s_failure;

    /// <summary>To be used inside <see cref="Run(Action)"/> only.</summary>
    public static DesktopWindow Window => s_window ??= new DesktopWindow("Tests");

    /// <summary>Runs work on the thread, with the window open, and waits for it; its exception comes out here.</summary>
    public static void Run(Action work)
    {
        if (Thread.CurrentThread == s_thread)
            work();
        else
            HandOver(work);
    }

    /// <summary>The same for a static lambda, which allocates nothing when the caller is on the thread already.</summary>
    public static void Run<T>(T state, Action<T> work)
    {
        if (Thread.CurrentThread == s_thread)
            work(state);
        else
            HandOver(Close(state, work));

        static Action Close(T state, Action<T> work) => () => work(state);
    }

    private static void HandOver(Action work)
    {
        lock (s_turn)
        {
            if (s_thread is null)
                (s_thread = new Thread(Serve) { IsBackground = true, Name = "GPU" }).Start();
            (s_work, s_failure) = (work, null);
            s_asked.Release();
            s_done.Wait();
            s_failure?.Throw();
        }
    }

    private static void Serve()
    {
        while (true)
        {
            s_asked.Wait();
            try
            {
                _ = Window;
                s_work!();
            }
            catch (Exception failure)
            {
                s_failure = ExceptionDispatchInfo.Capture(failure);
            }
            s_done.Release();
        }
    }
}
