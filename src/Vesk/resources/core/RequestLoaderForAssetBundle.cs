namespace Vesk.GameResource;

/// <summary>The scheduler of bundles, which start in the order in which they were asked for.</summary>
public class RequestLoaderForAssetBundle<Request, Data> : RequestScheduler<Request, Data> where Request : RequestBase<Data> where Data : class
{
    private readonly Queue<ulong> m_undload = new();

    /// <summary>False when a request with that id is under way.</summary>
    public bool PushRequst(Request request) => Push(request, m_undload);

    private protected override Queue<ulong> QueueToServe() => m_undload;

    private protected override void ReportFailedStart(ulong id) => LogHelper.ErrorFormat("[RequestLoader] TryLoad Failed pathHash={0}.", id);

    private protected override void ReportMissing(string list, ulong id) =>
        LogHelper.WarningFormat("[RequestLoader] {0} list container null request pathHash={1}.", list, id);
}
