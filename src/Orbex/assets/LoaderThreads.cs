using System.Runtime.CompilerServices;

namespace Orbex;

/// <summary>The threads that read and decode bundles, highest priority first and otherwise in order of arrival.</summary>
public static class LoaderThreads
{
    // Two, so that small loads get past one large one.
    private const int Count = 2;

    private static readonly PriorityQueue<Action, (int Rank, long Order)> s_waiting = new();
    private static readonly Thread[] s_threads =
        [.. Enumerable.Range(1, Count).Select(n => new Thread(Serve) { Name = $"Loader {n}", IsBackground = true })];
    private static long s_order;
    private static int s_working;

    /// <summary>How the threads rank against the rest of the program.</summary>
    public static ThreadPriority Priority
    {
        get => s_threads[0].Priority;
        set => Array.ForEach(s_threads, thread => thread.Priority = value);
    }

    /// <summary>Nothing is being read or waits for its turn.</summary>
    public static bool IsIdle
    {
        get
        {
            lock (s_waiting)
                return s_waiting.Count == 0 && s_working == 0;
        }
    }

    internal static void Queue(Action work, int priority)
    {
        lock (s_waiting)
        {
            if (s_order == 0)
                Array.ForEach(s_threads, thread => thread.Start());
            s_waiting.Enqueue(work, (-priority, s_order++));
            Monitor.Pulse(s_waiting);
        }
    }

    private static void Serve()
    {
        while (true)
            RunNext();
    }

    // A method of its own, so that a waiting thread's stack does not keep its last load in memory.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RunNext()
    {
        Action? work;
        lock (s_waiting)
        {
            while (!s_waiting.TryDequeue(out work, out _))
                Monitor.Wait(s_waiting);
            s_working++;
        }
        work();
        lock (s_waiting)
            s_working--;
    }

    [StaticReset]
    private static void Reset()
    {
        lock (s_waiting)
            s_waiting.Clear();
        Priority = ThreadPriority.Normal;
    }
}
