/*
 * Sorts request ids into three queues by priority and hands one to the base class, whose Update
 * starts up to five requests from it per tick. Polling and completion go on there even when
 * QueueToServe returns null.
 */
namespace Vesk.GameResource;

/// <summary>The scheduler of assets, scenes and spawns: each tick serves only the highest priority that has requests waiting.</summary>
public class RequestLoader<Request, Data> : RequestScheduler<Request, Data> where Request : RequestBase<Data> where Data : class
{
    private readonly Queue<ulong> m_undloaded_low = new();
    private readonly Queue<ulong> m_undloaded_normal = new();
    private readonly Queue<ulong> m_undloaded_high = new();
    private int tick;

    /// <summary>False when a request with that id is under way.</summary>
    public bool PushRequst(Request request, LoadingPriority priority) => Push(request, priority switch
    {
        LoadingPriority.High => m_undloaded_high,
        LoadingPriority.Normal => m_undloaded_normal,
        LoadingPriority.Low => m_undloaded_low,
        _ => throw new ArgumentOutOfRangeException(nameof(priority), priority, "A loading priority is Low, Normal or High."),
    });

    private protected override Queue<ulong>? QueueToServe()
    {
        var queue = m_undloaded_high.Count > 0 ? m_undloaded_high
            : m_undloaded_normal.Count > 0 ? m_undloaded_normal
            : m_undloaded_low;
        // An empty queue ends the test before tick is raised, so only ticks with something waiting
        // count: with loadResFramePer at 3, two return null and the third serves.
        if (queue.Count == 0 || ++tick < ResourceConfig.loadResFramePer)
            return null;
        tick = 0;
        return queue;
    }

    private protected override void ReportFailedStart(ulong id) =>
        LogHelper.ErrorFormat("[RequestLoader] TryLoad Failed path={0}.", ResourceManifest.GetHashPath(id));

    /// <summary>
    /// GetPathName prefers the manifest's file name and falls back to the path that was hashed.
    /// </summary>
    private protected override void ReportMissing(string list, ulong id) =>
        LogHelper.ErrorFormat("[RequestLoader] {0} list container null request path={1}.", list, ResourceManifest.GetPathName(id));
}
