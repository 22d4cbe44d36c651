namespace Vesk.GameResource;

/// <summary>Opens one bundle out of the packages, or has it repaired, and waits for the bundles it depends on.</summary>
public class AssetBundleLoadRequest(ulong id) : RequestBase<AssetBundleData>(id)
{
    private bool m_isBundleRequesting = true;
    private Loading<Bundle>? m_assetBundleRequest;
    private List<AssetBundleLoadHandle>? m_loadHandles;
    private List<AssetBundleLoadRequest>? m_depRequests;

    /// <summary>Set when the bundle itself is open, and the request only waits for its dependencies.</summary>
    internal Bundle? AlreadyOpen { get; init; }

    /// <summary>Why the bundle did not open, when it is damaged; null after a success or another failure.</summary>
    internal string? ContentFault { get; private set; }

    private bool HasAnswer => !m_isBundleRequesting && (m_assetBundleRequest?.IsDone ?? true);

    public void AddDepRequest(AssetBundleLoadRequest? req)
    {
        if (req is not null && !(m_depRequests ??= []).Contains(req))
            m_depRequests.Add(req);
    }

    public void AddLoadHandle(AssetBundleLoadHandle? loadHandle)
    {
        if (loadHandle is not null)
            (m_loadHandles ??= []).Add(loadHandle);
    }

    public override bool TryLoad()
    {
        m_isBundleRequesting = false;
        base.TryLoad();
        if (AlreadyOpen is not null)
            return true;
        string name = ResourceManifest.GetBundleFileName((int)m_id);
        try
        {
            string stored = PhysFS.JMString(name, NameScrambling.KeptAtStart, NameScrambling.KeptAtEnd);
            if (PackedBundle.Locate(stored, (long)PhysFS.JMOffset(name, NameScrambling.KeptAtStart), name) is not { } source)
                return StartRepair(name);
            m_assetBundleRequest = Bundle.OpenAsync(source, teller: AssetBundleManager.Instance);
            return true;
        }
        catch (Exception failure)
        {
            m_isBundleRequesting = false;
            LogHelper.WarningFormat("[AssetBundleLoadRequest.TryLoad] load ab exception: {0}", failure.Message);
            EngineLog.Error($"Cannot open the bundle '{name}': {failure.Message}");
            return false;
        }
    }

    // The list holds the indirect dependencies too, so there is no need to ask them about theirs; in a cycle that would never end.
    public override bool IsDone() => HasAnswer && (m_depRequests?.TrueForAll(static dependency => dependency.HasAnswer) ?? true);

    public override bool LoadDone()
    {
        var bundle = AlreadyOpen ?? m_assetBundleRequest?.Result;
        // A caller that joined after the last poll may have brought dependencies that are still on their way.
        if (bundle is not null && !IsDone())
            return false;
        if (bundle is not null)
            (m_data = new AssetBundleData((int)m_id)).SetAssetBundle(bundle);
        ContentFault = m_assetBundleRequest?.Failure is InvalidDataException fault ? fault.Message : null;
        foreach (var handle in m_loadHandles ?? [])
        {
            handle.isDone = true;
            handle.assetBundle = bundle;
            handle.contentFault = ContentFault;
        }
        m_assetBundleRequest = null;
        m_depRequests = null;
        return base.LoadDone();
    }

    public void LoadHandleCallback()
    {
        ResourceHandleBase.CallBack(m_loadHandles ?? [], "[AssetBundleLoadRequest LoadHandleCallback] is error, e : {0}", asWarning: true);
        m_loadHandles = null;
    }

    private bool StartRepair(string name)
    {
        if (AssetBundleManager.s_FN_RepairLoadAsync is not { } repair)
            return false;
        m_isBundleRequesting = true;
        repair(name, 0, opening =>
        {
            m_assetBundleRequest = opening;
            m_isBundleRequesting = false;
        });
        return true;
    }
}
