namespace Vesk.GameResource;

/// <summary>What the two schedulers share: a tick starts a few requests, then polls and completes others while the budget lasts.</summary>
public abstract class RequestScheduler<Request, Data> where Request : RequestBase<Data> where Data : class
{
    private const int m_maxTryLoadNumPer = 5;

    private readonly LinkedList<ulong> m_loaded = new();
    private readonly LinkedList<ulong> m_loading = new();
    private readonly Dictionary<ulong, Request> m_dict = [];

    internal IEnumerable<Request> Pending => m_dict.Values.Where(request => !request.IsAnswering);

    /// <summary>The request that a new caller can join. A caller that asks from inside a request's callbacks needs a new one.</summary>
    public Request? TryGetRequest(ulong hash) => m_dict.GetValueOrDefault(hash) is { IsAnswering: false } request ? request : null;

    public void Update()
    {
        var queue = QueueToServe();
        for (int turn = 0; turn < m_maxTryLoadNumPer && queue is { Count: > 0 }; turn++)
            Start(queue.Dequeue());
        if (m_loading.Count > 0 && !ResourceTimeControl.TimeOut())
            Poll();
        if (m_loaded.Count > 0 && !ResourceTimeControl.TimeOut())
            Complete();
    }

    private protected abstract Queue<ulong>? QueueToServe();

    private protected abstract void ReportFailedStart(ulong id);

    private protected abstract void ReportMissing(string list, ulong id);

    private protected bool Push(Request request, Queue<ulong> queue)
    {
        if (TryGetRequest(request.Id) is not null)
            return false;
        m_dict[request.Id] = request;
        queue.Enqueue(request.Id);
        return true;
    }

    private void Start(ulong id)
    {
        if (!m_dict.TryGetValue(id, out var request))
            return;
        bool started = false;
        try
        {
            started = request.TryLoad();
        }
        catch (Exception failure)
        {
            LogHelper.Exception(failure);
        }
        // One that could not start still goes through completion, which tells its callers.
        (started ? m_loading : m_loaded).AddLast(id);
        if (!started)
            ReportFailedStart(id);
    }

    private void Poll()
    {
        for (var node = m_loading.First; node is not null;)
        {
            var next = node.Next;
            if (!m_dict.TryGetValue(node.Value, out var request))
            {
                ReportMissing("loading", node.Value);
                m_loading.Remove(node);
            }
            else if (request.IsDone())
            {
                m_loading.Remove(node);
                m_loaded.AddLast(node);
            }
            node = ResourceTimeControl.TimeOut() ? null : next;
        }
    }

    private void Complete()
    {
        for (var node = m_loaded.First; node is not null;)
        {
            var next = node.Next;
            if (!m_dict.TryGetValue(node.Value, out var request))
            {
                ReportMissing("load done", node.Value);
                m_loaded.Remove(node);
            }
            else if (request.LoadDone())
            {
                m_loaded.Remove(node);
                // A callback may have pushed a successor under the same id.
                if (m_dict[node.Value] == request)
                    m_dict.Remove(node.Value);
            }
            node = ResourceTimeControl.TimeOut() ? null : next;
        }
    }
}
