using System.Collections;
using static VeskNative.NavGridNative;

namespace Vesk;

// One search at a time runs on a thread of its own. The two locks are never held together, nor during a search, a join or a callback.
public partial class NavGrid
{
    private const int Refused = -999;

    private static readonly Lock pathFindinglocker = new();
    private static readonly Lock pathResultlocker = new();
    private static PathFindingTask? pathFindingTask;
    private static PathFindingResult? pathFindingResult;
    private static NavGrid? s_instance;

    private Routine? pathFindingWatchDog;

    public static NavGrid instance => s_instance.IsAlive()
        ? s_instance
        : s_instance = new GameObject("__PathFinder") { SurvivesSceneChange = true }.Add<NavGrid>();

    /// <summary>
    /// Searches in the background and calls back once on a later frame, unless <see cref="StopPathAsync"/> comes first. Without a
    /// ready grid, or while a search runs, the answer is -999 at once.
    /// </summary>
    /// <param name="timeout">Seconds of game time; 0 or less for none.</param>
    public static void FindPathAsync(
        Vector3 start, Vector3 end, float agentHeight, float agentRadius, Action<int, List<NavGridIndex>?>? onfinish, int limitStep, float timeout)
    {
        if (!ready || RecordedTask() is not null)
        {
            onfinish?.Invoke(Refused, null);
            return;
        }

        // A grid load stops a search and leaves its answer to the watcher, which is about to be replaced.
        var unanswered = TakeCallback();
        lock (pathResultlocker)
            pathFindingResult = new PathFindingResult { onfinish = onfinish };
        var thread = new Thread(RunSearch) { IsBackground = true, Name = "Path search" };
        RecordTask(new PathFindingTask
        {
            start = start,
            end = end,
            agentHeight = agentHeight,
            agentRadius = agentRadius,
            limitStep = limitStep,
            thread = thread,
        });
        instance.StartWatchingPathFinding(onfinish, timeout);
        thread.Start();
        Deliver(unanswered, (int)PathFindingError.CANCELED_BY_USER, null);
    }

    /// <summary>Ends the asynchronous search without a callback.</summary>
    public static void StopPathAsync()
    {
        instance.StopWatchingPathFinding();
        TakeCallback();
        StopFindPath();
    }

    /// <summary>Ends the search thread and waits for it. A watcher that still runs delivers what the search answered.</summary>
    public static void StopFindPath()
    {
        if (RecordedTask() is not { thread: { } thread })
            return;

        // A stop reaches only a search that has begun, and the thread may not be that far yet.
        do
            NGStopFindPath();
        while (!thread.Join(millisecondsTimeout: 1));
        RecordTask(null);
    }

    public void StartWatchingPathFinding(Action<int, List<NavGridIndex>?>? onfinish, float timeout)
    {
        StopWatchingPathFinding();
        pathFindingWatchDog = StartRoutine(Watch(onfinish, timeout));
    }

    public void StopWatchingPathFinding()
    {
        pathFindingWatchDog?.Stop();
        pathFindingWatchDog = null;
    }

    // Without its watcher a search would leave the grid busy for good.
    protected override void OnDestroyed()
    {
        if (this != s_instance)
            return;
        TakeCallback();
        StopFindPath();
    }

    private static PathFindingTask? RecordedTask()
    {
        lock (pathFindinglocker)
            return pathFindingTask;
    }

    private static void RecordTask(PathFindingTask? task)
    {
        lock (pathFindinglocker)
            pathFindingTask = task;
    }

    /// <summary>The callback that is still owed an answer, which from now on is not.</summary>
    private static Action<int, List<NavGridIndex>?>? TakeCallback()
    {
        lock (pathResultlocker)
        {
            var owed = pathFindingResult?.onfinish;
            pathFindingResult?.onfinish = null;
            return owed;
        }
    }

    private static void RunSearch()
    {
        if (RecordedTask() is not { } task)
            return;
        List<NavGridIndex> corners = [];
        int result = FindPathSync(task.start, task.end, task.agentHeight, task.agentRadius, corners, task.limitStep);
        lock (pathResultlocker)
        {
            if (pathFindingResult is { } record)
                (record.corners, record.result, record.finished) = (corners, result, true);
        }
    }

    private static IEnumerator Watch(Action<int, List<NavGridIndex>?>? onfinish, float timeout)
    {
        (int Code, List<NavGridIndex>? Corners)? answer = null;
        for (float elapsed = FrameTime.Delta; answer is null;)
        {
            // The first step runs before the thread has started, so it can neither time out nor find a result.
            yield return null;
            elapsed += FrameTime.Delta;
            if (timeout > 0 && elapsed > timeout)
            {
                StopFindPath();
                answer = ((int)PathFindingError.TIMEOUT, null);
                break;
            }
            lock (pathResultlocker)
            {
                if (pathFindingResult is not { } record)
                    yield break;
                if (record.finished)
                    (answer, record.result, record.corners) = ((record.result, record.corners), -1, null);
            }
        }
        RecordTask(null);
        TakeCallback();
        Deliver(onfinish, answer.Value.Code, answer.Value.Corners);
    }

    private static void Deliver(Action<int, List<NavGridIndex>?>? onfinish, int code, List<NavGridIndex>? corners)
    {
        try
        {
            onfinish?.Invoke(code, corners);
        }
        catch (Exception failure)
        {
            EngineLog.Error($"path finding callback failed: {failure}");
        }
    }

    private sealed class PathFindingTask
    {
        public Vector3 start;
        public Vector3 end;
        public float agentHeight;
        public float agentRadius;
        public Thread? thread;
        public int limitStep;
    }

    private sealed class PathFindingResult
    {
        public int result;
        public List<NavGridIndex>? corners;
        public Action<int, List<NavGridIndex>?>? onfinish;
        public bool finished;
    }
}
