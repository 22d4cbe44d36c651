namespace Vesk.GameResource;

/// <summary>Fetches a bundle that no package holds, and calls back with its opening from byte <paramref name="offset"/> on, or with null.</summary>
public delegate void FN_RepairLoadAsync(string l, ulong offset, Action<Loading<Bundle>?> onFin);

/// <summary>Opens bundles together with their dependencies, and closes those that nothing needs.</summary>
public class AssetBundleManager : ResourceSingleton<AssetBundleManager>
{
    public static FN_RepairLoadAsync? s_FN_RepairLoadAsync;

    private readonly LinkedList<int> m_cacheUnloadBundle = new();
    private readonly Dictionary<int, AssetBundleData> m_assetBundleDict = [];
    private readonly RequestLoaderForAssetBundle<AssetBundleLoadRequest, AssetBundleData> m_loader = new();

    public override bool Init()
    {
        ResourceUpdater.Instance.RegisterUpdater(Update);
        return base.Init();
    }

    public override bool UnInit()
    {
        ResourceUpdater.Instance.UnRegisterUpdater(Update);
        return base.UnInit();
    }

    /// <summary>The handle of the bundle that holds an asset or a scene; null when the manifest knows none.</summary>
    public AssetBundleLoadHandle? LoadAsync(ulong hashID) =>
        ResourceManifest.GetBundleID(hashID) is not -1 and var bundleId ? LoadAssetBundleDataWithDependAsync(bundleId) : null;

    /// <summary>A handle that is done on return is not called back.</summary>
    public AssetBundleLoadHandle LoadAssetBundleDataWithDependAsync(int bundleId)
    {
        // An open bundle may still lack a dependency: one that failed, or one that is on its way for somebody else.
        if (ResourceManifest.DependenciesOf(bundleId).All(dependency => _GetAssetBundleData(dependency) is not null))
        {
            LoadAssetBundleDataAsync(bundleId, true, null, out var result);
            return result.loadHandle!;
        }
        var handle = new AssetBundleLoadHandle();
        var request = RequestFor(bundleId);
        request.AddLoadHandle(handle);
        foreach (int dependency in ResourceManifest.DependenciesOf(bundleId))
            LoadAssetBundleDataAsync(dependency, false, request, out _);
        return handle;
    }

    /// <summary>Asks for one bundle alone, on behalf of <paramref name="depReq"/> if that is given. An open bundle needs no request.</summary>
    public void LoadAssetBundleDataAsync(int bundleId, bool needHandle, AssetBundleLoadRequest? depReq, out LoadAssetBundleDataAsyncResult result)
    {
        result = new() { loadHandle = needHandle ? new AssetBundleLoadHandle() : null };
        if (_GetAssetBundleData(bundleId) is { } open)
        {
            result.loadHandle?.isDone = true;
            result.loadHandle?.assetBundle = open.GetAssetBundle();
            return;
        }
        result.request = RequestFor(bundleId);
        result.request.AddLoadHandle(result.loadHandle);
        depReq?.AddDepRequest(result.request);
    }

    /// <summary>Closes every bundle that neither the given assets nor a bundle on its way needs. Loaded assets live on.</summary>
    public void UnloadUnusedAssets(IEnumerable<ulong> resHashs)
    {
        int[] needed = [.. resHashs.Select(ResourceManifest.GetBundleID).Concat(PendingBundles).Where(id => id != -1).Distinct()];
        foreach (int bundleId in needed)
            _UpdateBundleRef(bundleId, addRef: true, useRecursive: true);
        _UnloadUnloadingAssetBundle(all: false);
        foreach (int bundleId in needed)
            _UpdateBundleRef(bundleId, addRef: false, useRecursive: true);
    }

    /// <summary>Releases an open bundle; left without references, it is closed once it has been idle for a while.</summary>
    public void UnloadAssetBundleDataWithDepend(int bundleId, bool useRecursive)
    {
        if (_GetAssetBundleData(bundleId) is not { } bundleData)
            return;
        foreach (int dependency in useRecursive ? ResourceManifest.DependenciesOf(bundleId) : [])
            UnloadAssetBundleDataWithDepend(dependency, useRecursive: false);
        bundleData.Release();
        _UnloadBundleData(bundleData);
    }

    public ResourceProfiler.AssetBundleProfileInfo? GetProfileInfo(int bundleId) => _GetAssetBundleData(bundleId) is { } bundleData
        ? new() { bundleId = bundleId, bundleName = ResourceManifest.GetBundleFileName(bundleId), refNum = bundleData.GetRefCount() }
        : null;

    public List<int> GetAssetBundleList() => [.. m_assetBundleDict.Keys];

    private IEnumerable<int> PendingBundles => m_loader.Pending.Select(request => (int)request.Id);

    private static void _UpdateBundleDataRef(AssetBundleData? bundleData, bool addRef)
    {
        if (addRef)
            bundleData?.AddRef();
        else
            bundleData?.Release();
    }

    private void Update()
    {
        _UpdateCacheBundeList(force: false);
        m_loader.Update();
    }

    private AssetBundleLoadRequest RequestFor(int bundleId)
    {
        if (m_loader.TryGetRequest((ulong)bundleId) is { } running)
            return running;
        var request = new AssetBundleLoadRequest((ulong)bundleId) { AlreadyOpen = _GetAssetBundleData(bundleId)?.GetAssetBundle() };
        request.OnLoadDone += _OnRequestDone;
        m_loader.PushRequst(request);
        return request;
    }

    private void _OnRequestDone(RequestBase<AssetBundleData> request)
    {
        var opening = (AssetBundleLoadRequest)request;
        if (request.asset is not { } bundleData)
            ContentFaults.Warn(ResourceManifest.GetBundleFileName((int)request.Id), opening.ContentFault, "[AssetBundleManager]Invalid resource data.");
        else if (_GetAssetBundleData(bundleData.GetBundleId()) is { } known)
            known.MergeRefCount(bundleData);
        else
            m_assetBundleDict[bundleData.GetBundleId()] = bundleData;
        opening.LoadHandleCallback();
    }

    /// <summary>Looks at the first released bundle only, so that a tick costs the same however many are waiting.</summary>
    private void _UpdateCacheBundeList(bool force)
    {
        if (m_cacheUnloadBundle.First is not { Value: var bundleId })
            return;
        if (_GetAssetBundleData(bundleId) is { } bundleData && bundleData.Unloadable())
        {
            if (!force && (!bundleData.TimeOut() || IsAwaited(bundleId)))
                return;
            Close(bundleData);
        }
        m_cacheUnloadBundle.RemoveFirst();
    }

    private bool IsAwaited(int bundleId) => PendingBundles.Any(id => id == bundleId || ResourceManifest.DependenciesOf(id).Contains(bundleId));

    private void _UnloadUnloadingAssetBundle(bool all)
    {
        foreach (var bundleData in m_assetBundleDict.Values.Where(each => all || each.Unloadable()).ToArray())
            Close(bundleData);
    }

    private void _UpdateBundleRef(int bundleId, bool addRef, bool useRecursive)
    {
        _UpdateBundleDataRef(_GetAssetBundleData(bundleId), addRef);
        foreach (int dependency in useRecursive ? ResourceManifest.DependenciesOf(bundleId) : [])
            _UpdateBundleDataRef(_GetAssetBundleData(dependency), addRef);
    }

    private void _UnloadBundleData(AssetBundleData bundleData)
    {
        if (bundleData.Unloadable() && !m_cacheUnloadBundle.Contains(bundleData.GetBundleId()))
            m_cacheUnloadBundle.AddLast(bundleData.GetBundleId());
    }

    /// <summary>A bundle that a handle has closed behind the manager's back counts as not open.</summary>
    private AssetBundleData? _GetAssetBundleData(int bundleId) =>
        m_assetBundleDict.GetValueOrDefault(bundleId) is { } bundleData && bundleData.GetAssetBundle() is { IsClosed: false } ? bundleData : null;

    private void Close(AssetBundleData bundleData)
    {
        bundleData.Unload(unloadAllLoadedObjects: false);
        m_assetBundleDict.Remove(bundleData.GetBundleId());
    }

    [StaticReset]
    private static void ResetRepairHook() => s_FN_RepairLoadAsync = null;

    /// <summary>The handle, if one was asked for, and the request, unless the bundle is open.</summary>
    public struct LoadAssetBundleDataAsyncResult
    {
        public AssetBundleLoadHandle? loadHandle;
        public AssetBundleLoadRequest? request;
    }
}
