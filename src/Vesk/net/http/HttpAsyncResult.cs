namespace VeskNet;

/// <summary>Hears that a request has finished; the back end decides on which thread.</summary>
public delegate void HttpAsyncCallback(HttpAsyncResult result);

/// <summary>The result of a request that is still running when the caller gets it.</summary>
public class HttpAsyncResult(HttpAsyncCallback? cb) : HttpResult
{
    private readonly HttpAsyncCallback? m_cb = cb;
    private volatile bool m_bCanceled;
    private volatile bool m_bCompleted;

    public override bool IsAsync() => true;

    /// <summary>Called by the back end, once, when everything else is final.</summary>
    public void Complete()
    {
        m_bCompleted = true;
        m_cb?.Invoke(this);
    }

    public bool IsCompleted() => m_bCompleted;

    public bool IsCanceled() => m_bCanceled;

    /// <summary>Sets a mark for the caller's own use: the request runs on and still calls back.</summary>
    public void Cancel() => m_bCanceled = true;
}
