namespace VeskNet;

/// <summary>The process-wide worker threads, and the queue through which work comes back to the main thread once per frame.</summary>
public class ThreadPoolHelper
{
    private const int GraceSleeps = 300;
    private const int PatienceMilliseconds = 100;

    private static ThreadPoolHelper ms_pInstance = new();

    // One count for each item in the worker queue, and one for each worker that is to end.
    private readonly SemaphoreSlim m_seamp = new(0, int.MaxValue);
    private readonly Queue<WorkItem?> m_mainThreadQuque = new();
    private readonly TLockQueue<WorkItem?> m_preMainQueue = new();
    private readonly TLockQueue<WorkItem?> m_workerQueue = new();
    private readonly TLockQueue<WorkItem?> m_preWorkerQueue = new();
    private int m_nThreadCount = 1;
    private volatile bool m_bRunning;
    private Thread[]? m_pThreads;

    /// <summary>Returns true when it is done, false to be run again on a later pass.</summary>
    public delegate bool WorkItem();

    public static ThreadPoolHelper GetInstance() => ms_pInstance;

    /// <summary>Starts the workers; false for a count below 1 or while they already run.</summary>
    public bool Initialize(int nThreadCount)
    {
        if (nThreadCount <= 0 || m_bRunning)
            return false;
        m_bRunning = true;
        m_nThreadCount = nThreadCount;
        m_pThreads = [.. Enumerable.Range(1, nThreadCount).Select(number => new Thread(Work) { IsBackground = true, Name = $"Worker {number}" })];
        foreach (var thread in m_pThreads)
            thread.Start();
        return true;
    }

    /// <summary>Stops the workers, with grace after up to 30 s for their queue to empty. Items left over wait for the next start.</summary>
    public void Release(bool bIsGrace)
    {
        for (int sleeps = 0; bIsGrace && sleeps < GraceSleeps && m_workerQueue.Size() > 0; sleeps++)
            Thread.Sleep(PatienceMilliseconds);

        m_bRunning = false;
        if (m_pThreads is null)
            return;
        m_seamp.Release(m_nThreadCount);
        foreach (var thread in m_pThreads)
            thread.Join(PatienceMilliseconds);
        m_pThreads = null;
    }

    /// <summary>Runs an item in the next <see cref="Process"/>. Callable from any thread.</summary>
    public void RunInMainThread(WorkItem? item) => m_preMainQueue.Enqueue(item);

    /// <summary>Hands an item to the workers: now, or with <paramref name="bNextFrame"/> in the next <see cref="Process"/>.</summary>
    public void RunInWorkThread(WorkItem? item, bool bNextFrame)
    {
        (bNextFrame ? m_preWorkerQueue : m_workerQueue).Enqueue(item);
        if (!bNextFrame)
            m_seamp.Release();
    }

    /// <summary>The main thread's pass, once per frame. A null item or an exception ends it; the items behind wait for the next.</summary>
    public void Process()
    {
        // Both moves are counted first: workers refill these queues meanwhile, and could keep the pass going for ever.
        WorkItem? item = null;
        for (int left = m_preMainQueue.Size(); left > 0 && m_preMainQueue.Dequeue(ref item); left--)
            m_mainThreadQuque.Enqueue(item);

        while (m_mainThreadQuque.TryDequeue(out item) && item is not null)
        {
            if (!item())
                RunInMainThread(item);
        }

        for (int left = m_preWorkerQueue.Size(); left > 0 && m_preWorkerQueue.Dequeue(ref item); left--)
            RunInWorkThread(item, false);
    }

    private void Work()
    {
        while (m_bRunning)
        {
            try
            {
                m_seamp.Wait();
                WorkItem? item = null;
                if (m_workerQueue.Dequeue(ref item) && item is not null && !item())
                    RunInWorkThread(item, true);
            }
            catch (Exception exception)
            {
                RunInMainThread(() =>
                {
                    LogHelper.Exception(exception);
                    return true;
                });
            }
        }
    }

    [StaticReset]
    private static void Reset()
    {
        ms_pInstance.Release(false);
        ms_pInstance = new ThreadPoolHelper();
    }
}
