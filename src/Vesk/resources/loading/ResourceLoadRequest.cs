namespace Vesk.GameResource;

/// <summary>Loads one asset, or for a name with "*" all the assets of a bundle, for everybody who is waiting for it.</summary>
public class ResourceLoadRequest : RequestBase<ResourceData>
{
    private readonly Type m_type;
    private bool m_abLoadFinish;
    private AssetBundleLoadHandle? m_abLoadHandle;
    private IPending? m_assetBundleRequest;
    private readonly LinkedList<ResourceLoadHandle> m_loadList = new();
    private string resourceName = "";
    private string? _bundleFault;

    public ResourceLoadRequest(ulong id, Type type, LoadingPriority priority)
        : base(id) => (m_type, m_priority) = (type, (int)priority);

    public Type type => m_type;

    /// <summary>Why the last load failed, when the content is to blame; null after a success or another failure.</summary>
    internal string? ContentFault { get; private set; }

    public void AddLoadHandle(ResourceLoadHandle? handle)
    {
        if (handle is not null)
            m_loadList.AddLast(handle);
    }

    public override bool TryLoad()
    {
        if (ResourceConfig.loadFrom != ResourceLoadFrom.Bundle)
            return TryLoadFromResource();
        m_abLoadHandle = AssetBundleManager.Instance.LoadAsync(m_id);
        m_abLoadHandle?.WhenDone(LoadAbFinish);
        // The lines that follow from this say only that the load failed, and each is told once for this cause.
        if (m_abLoadHandle is null && ResourceManifest.WhyNoBundleFor(m_id) is { } missing)
        {
            _bundleFault = missing;
            if (EngineLog.IsFirst(missing))
                LogHelper.Error(missing);
        }
        return m_abLoadHandle is not null && base.TryLoad();
    }

    /// <summary>Without packages there is nothing to load typed assets from.</summary>
    public bool TryLoadFromResource()
    {
        resourceName = "";
        return false;
    }

    public void LoadAbFinish(object? context)
    {
        m_abLoadFinish = true;
        _bundleFault = m_abLoadHandle?.contentFault;
        if (m_abLoadHandle?.assetBundle is not { } bundle)
            return;
        resourceName = ResourceManifest.EntryOf(m_id);
        m_assetBundleRequest = resourceName.Contains('*') ? bundle.LoadAllAsync(m_priority) : bundle.LoadAsync(resourceName, m_type, m_priority);
    }

    public override bool IsDone() => m_abLoadHandle is null || (m_abLoadFinish && (m_assetBundleRequest?.IsDone ?? true));

    public override bool LoadDone()
    {
        m_data = m_assetBundleRequest switch
        {
            Loading<EngineObject> { Result: { } one } => new ResourceData(m_id, m_type, one),
            Loading<EngineObject[]> { Result: [_, ..] all } => new ResourceData(m_id, m_type, all),
            _ => null,
        };
        ContentFault = (m_assetBundleRequest switch
        {
            Loading<EngineObject> one => one.Failure,
            Loading<EngineObject[]> all => all.Failure,
            _ => null,
        }) is InvalidDataException fault ? fault.Message : _bundleFault;
        foreach (var handle in m_loadList)
        {
            handle.contentFault = ContentFault;
            if (!handle.isInterrupt)
                handle.Receive(m_data);
        }
        m_abLoadHandle = null;
        m_assetBundleRequest = null;
        return base.LoadDone();
    }

    public void LoadHandleCallback()
    {
        ResourceHandleBase.CallBack(m_loadList, "[ResourceLoadRequest LoadHandleCallback] is error, e : {0}");
        m_loadList.Clear();
    }
}
