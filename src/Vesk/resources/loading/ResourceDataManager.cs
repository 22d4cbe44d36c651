namespace Vesk.GameResource;

/// <summary>Owns the loaded assets: counts their references, and keeps the released ones in a cache of bounded size.</summary>
public partial class ResourceDataManager : ResourceSingleton<ResourceDataManager>
{
    private readonly List<ulong> m_tempPathList = [];
    private readonly Dictionary<int, ulong> m_assetID2PathHash = [];
    private readonly Dictionary<ulong, ResourceData> m_pathHash2Data = [];
    private readonly RequestLoader<ResourceLoadRequest, ResourceData> m_loader = new();
    private readonly RecencyList<ResourceData> m_lruList = new();

    /// <summary>The hashes of the assets and scenes that are on their way.</summary>
    internal IEnumerable<ulong> PendingHashes => m_loader.Pending.Select(each => each.Id).Concat(m_sceneLoader.Pending.Select(each => each.Id));

    internal IEnumerable<EngineObject> HeldObjects => m_pathHash2Data.Values.SelectMany(data => data.Objects);

    private int m_deAssetCount => m_lruList.Count;

    public override bool Init()
    {
        ResourceUpdater.Instance.RegisterUpdater(m_loader.Update);
        ResourceUpdater.Instance.RegisterUpdater(m_sceneLoader.Update);
        return base.Init();
    }

    public override bool UnInit()
    {
        ResourceUpdater.Instance.UnRegisterUpdater(m_loader.Update);
        ResourceUpdater.Instance.UnRegisterUpdater(m_sceneLoader.Update);
        return base.UnInit();
    }

    /// <summary>An asset that is held already is handed over, and the handle called back, before this returns.</summary>
    public ResourceLoadHandle LoadAsync(ulong pathHash, Type type, ResourceLoadHandle? loadHandle, LoadingPriority priority)
    {
        loadHandle ??= new ResourceLoadHandle();
        // A user has destroyed the asset instead of releasing it; the next one gets a fresh one.
        if (_GetResourceData(pathHash) is { asset.IsDestroyed: true })
            _UnloadResourceData(pathHash);

        if (_GetResourceData(pathHash) is { } held)
        {
            loadHandle.Receive(held);
            _RemoveCacheValue(pathHash);
            loadHandle.callback?.Invoke(loadHandle.context);
            return loadHandle;
        }
        if (m_loader.TryGetRequest(pathHash) is not { } request)
        {
            request = new ResourceLoadRequest(pathHash, type, priority);
            request.OnLoadDone += _OnRequestDone;
            m_loader.PushRequst(request, priority);
        }
        request.AddLoadHandle(loadHandle);
        return loadHandle;
    }

    /// <summary>Releases one reference of the record that holds the asset.</summary>
    public void Unload(EngineObject? asset)
    {
        if (asset is null)
            return;
        if (!m_assetID2PathHash.TryGetValue(asset.InstanceId, out ulong pathHash))
        {
            if (asset.IsAlive())
                LogHelper.ErrorFormat("[ResourceDataManager]Failed to unload unknown asset({0})", asset.Name);
            return;
        }
        if (_GetResourceData(pathHash) is not { } data)
        {
            LogHelper.ErrorFormat("[ResourceDataManager]Failed to get resource data for asset({0})", asset.Name);
            return;
        }
        if (data.SharesObjects)
            data = HolderToRelease(asset) ?? data;
        if (data.IsRefZero())
        {
            LogHelper.ErrorFormat("[ResourceDataManager]Ignored a release of asset({0}), which has no references", asset.Name);
            return;
        }
        _OnCacheFull();
        data.Release();
        _AddCacheValue(data);
    }

    public void UnloadUnusedAssets()
    {
        _ClearCache();
        foreach (var data in m_pathHash2Data.Values.Where(each => each.IsRefZero()).ToArray())
            _UnloadResourceData(data.Id);
    }

    /// <summary>The hashes of all held assets, in a list that is valid until the next call.</summary>
    public List<ulong> GetResourcePathList()
    {
        m_tempPathList.Clear();
        m_tempPathList.AddRange(m_pathHash2Data.Keys);
        return m_tempPathList;
    }

    public ResourceProfiler.AssetProfileInfo? GetProfileInfo(ulong pathHash) => _GetResourceData(pathHash) is not { } data ? null : new()
    {
        name = data.asset?.Name ?? string.Concat(data.Objects.Select(each => "," + each.Name)),
        path = ResourceManifest.GetPathName(pathHash) ?? "",
        type = data.type,
        refNum = data.GetRefCount(),
        menory = data.Objects.Sum(LoadedAssets.SizeOf),
    };

    private void _OnRequestDone(RequestBase<ResourceData> request)
    {
        if (request.asset is { } data)
            _AddResourceData(data);
        else
        {
            string? path = ResourceManifest.GetHashPath(request.Id);
            ContentFaults.Warn(path, ((ResourceLoadRequest)request).ContentFault, $"[ResourceDataManager]Invalid resource data. id : {path}");
        }
        ((ResourceLoadRequest)request).LoadHandleCallback();
    }

    private ResourceData? _GetResourceData(ulong pathHash) => m_pathHash2Data.GetValueOrDefault(pathHash);

    private void _AddResourceData(ResourceData data)
    {
        if (!m_pathHash2Data.TryAdd(data.Id, data))
        {
            m_pathHash2Data[data.Id].MergeRefCount(data);
            return;
        }
        foreach (var held in data.Objects)
        {
            data.SharesObjects |= m_assetID2PathHash.TryGetValue(held.InstanceId, out ulong earlier);
            _GetResourceData(earlier)?.SharesObjects = true;
            m_assetID2PathHash[held.InstanceId] = data.Id;
        }
        // All its callers may have been interrupted.
        _AddCacheValue(data);
    }

    private void _UnloadResourceData(ulong pathHash)
    {
        if (!m_pathHash2Data.Remove(pathHash, out var data))
            return;
        _RemoveCacheValue(pathHash);
        foreach (var held in data.Objects)
        {
            if (data.SharesObjects && HoldersOf(held).FirstOrDefault() is { } other)
                m_assetID2PathHash[held.InstanceId] = other.Id;
            else
                m_assetID2PathHash.Remove(held.InstanceId);
        }
        data.UnloadReourceData();
    }

    /// <summary>An object that was loaded both by its name and through "*" lies in two records.</summary>
    private IEnumerable<ResourceData> HoldersOf(EngineObject asset) =>
        m_pathHash2Data.Values.Where(data => data.SharesObjects && data.Objects.Contains(asset));

    // The object's own record goes first: a "*" reference can be given back through any member, but this one through no other.
    private ResourceData? HolderToRelease(EngineObject asset) =>
        HoldersOf(asset).Where(holder => !holder.IsRefZero()).MinBy(holder => holder.Objects.Length);

    private void _AddCacheValue(ResourceData data)
    {
        if (data.IsRefZero())
            m_lruList.Put(data);
    }

    private void _RemoveCacheValue(ulong pathHash) => m_lruList.Remove(pathHash);

    private ResourceData? _GetCacheFirst() => m_lruList.Oldest;

    private void _ClearCache() => m_lruList.Clear();

    /// <summary>Evicts one record at most, so that a burst of releases spreads its unloading over those that follow.</summary>
    private void _OnCacheFull()
    {
        if (m_deAssetCount > ResourceConfig.MAX_ASSET_COUNT && _GetCacheFirst() is { } oldest)
            _UnloadResourceData(oldest.Id);
    }
}
