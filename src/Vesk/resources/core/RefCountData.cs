namespace Vesk.GameResource;

/// <summary>A counted record of the resource core: an asset, a bundle or a pool.</summary>
public class RefCountData(ulong id, string? resPath)
{
    private readonly ulong m_id = id;
    private readonly string? m_resPath = resPath;
    private ulong m_refCount;
    private long m_lastUsedTime = ResourceTimeControl.Now;

    public RefCountData()
        : this(0, null)
    {
    }

    public ulong Id => m_id;

    public string? resPath => m_resPath;

    /// <summary>Since the record was made or its count last changed.</summary>
    public long ElapsedMilliseconds => ResourceTimeControl.MillisecondsSince(m_lastUsedTime);

    public void AddRef() => SetCount(m_refCount + 1);

    /// <summary>The count stops at zero.</summary>
    public void Release() => SetCount(IsRefZero() ? 0 : m_refCount - 1);

    public void MergeRefCount(RefCountData data) => SetCount(m_refCount + data.m_refCount);

    public bool IsRefZero() => m_refCount == 0;

    public ulong GetRefCount() => m_refCount;

    private void SetCount(ulong count)
    {
        m_refCount = count;
        m_lastUsedTime = ResourceTimeControl.Now;
    }
}
