namespace Vesk.GameResource;

/// <summary>Which requests start first: a lower priority waits until none of a higher one does.</summary>
public enum LoadingPriority
{
    Low,
    Normal,
    High,
}

/// <summary>One piece of loading work, which a scheduler starts, polls and completes.</summary>
public class RequestBase<Data>(ulong id) where Data : class
{
    protected readonly ulong m_id = id;
    protected int m_priority;
    protected Data? m_data;
    private long m_costTime;
    private long m_startTime = ResourceTimeControl.Now;

    public event Action<RequestBase<Data>>? OnLoadDone;

    public ulong Id => m_id;

    /// <summary>The record that the request produced; null until then, and after a failure.</summary>
    public Data? asset => m_data;

    /// <summary>Milliseconds from the start of loading to completion.</summary>
    public long costTime => m_costTime;

    /// <summary>The request has begun to call back, so it is too late to join it.</summary>
    internal bool IsAnswering { get; private set; }

    /// <summary>Starts the work; false when it cannot start.</summary>
    public virtual bool TryLoad()
    {
        m_startTime = ResourceTimeControl.Now;
        return true;
    }

    public virtual bool IsDone() => true;

    /// <summary>Hands out the results; false when there is more to hand out on a later tick.</summary>
    public virtual bool LoadDone()
    {
        m_costTime = ResourceTimeControl.MillisecondsSince(m_startTime);
        IsAnswering = true;
        try
        {
            OnLoadDone?.Invoke(this);
        }
        catch (Exception failure)
        {
            LogHelper.ErrorFormat("[RequestBase LoadDone] is error, e : {0}", failure);
        }
        return true;
    }
}
