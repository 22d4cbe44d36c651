namespace Vesk.GameResource;

/// <summary>Keeps instances of templates for reuse, by pool key, up to a limit over all pools.</summary>
public class ResourcePoolManager : ResourceSingleton<ResourcePoolManager>
{
    private static readonly Vector3 s_outOfView = new(-6666, -88888, -6666);

    private Transform m_inactiveParent = null!;
    private Transform m_invisibleParent = null!;
    private readonly List<ulong> m_clearList = [];
    private readonly Dictionary<int, ulong> m_spawnID2KeyHash = [];
    private readonly Dictionary<ulong, ResourcePool> m_keyHash2Pool = [];
    private readonly RequestLoader<ResourceSpawnRequest, ResourcePool> m_loader = new();
    private readonly RecencyList<ResourcePool> m_lruList = new();
    private int m_deSpawnCount;

    public override bool Init()
    {
        m_inactiveParent = new GameObject("OrbexComponent-InactivePool") { Active = false, SurvivesSceneChange = true }.Transform;
        m_invisibleParent = new GameObject("OrbexComponent-InvisiblePool") { SurvivesSceneChange = true }.Transform;
        m_invisibleParent.Position = s_outOfView;
        ResourceUpdater.Instance.RegisterUpdater(m_loader.Update);
        return true;
    }

    public override bool UnInit()
    {
        ResourceUpdater.Instance.UnRegisterUpdater(m_loader.Update);
        m_inactiveParent.GameObject.DestroyLater();
        m_invisibleParent.GameObject.DestroyLater();
        return base.UnInit();
    }

    public GameObject? Spawn(ulong keyHash, GameObject? template, Vector3 pos)
    {
        var pool = _GetResourcePool(keyHash);
        if (pool is null && !template.IsAlive())
            return null;
        pool ??= _AddResourcePool(new ResourcePool(keyHash, template, hasTemplate: true));
        pool.Asset = template;
        return SpawnFrom(pool, pos);
    }

    /// <summary>
    /// With a pool for the key, the handle is called back before this returns. A caller that joins the load of a template shares
    /// the first caller's key, position and priority.
    /// </summary>
    public ResourceSpawnHandle SpawnAsync(ulong pathHash, ulong keyHash, ResourceSpawnHandle? spawnHandle, LoadingPriority priority, Vector3 pos)
    {
        spawnHandle ??= new ResourceSpawnHandle();
        if (_GetResourcePool(keyHash) is { } pool)
        {
            spawnHandle.Receive(SpawnFrom(pool, pos));
            spawnHandle.callback?.Invoke(spawnHandle.context);
            return spawnHandle;
        }
        if (m_loader.TryGetRequest(pathHash) is not { } request)
        {
            request = new ResourceSpawnRequest(pathHash, keyHash, priority, pos);
            request.OnLoadDone += _OnRequestDone;
            m_loader.PushRequst(request, priority);
        }
        request.AddSpawnHandle(spawnHandle);
        return spawnHandle;
    }

    /// <summary>Parks an instance or destroys it. An object that is not out of a pool is always destroyed.</summary>
    public void Despawn(GameObject? gameObject, DespawnType despawnType)
    {
        if (!gameObject.IsAlive())
            return;
        if (!m_spawnID2KeyHash.Remove(gameObject.InstanceId, out ulong keyHash) || _GetResourcePool(keyHash) is not { } pool)
        {
            // One that is parked already must be gone before its pool can hand it out again.
            if (!AppHost.IsPlaying || gameObject.Transform.Parent == m_inactiveParent || gameObject.Transform.Parent == m_invisibleParent)
                gameObject.DestroyNow();
            else
                gameObject.DestroyLater();
            return;
        }
        _OnCacheFull();
        var root = despawnType == DespawnType.Invisible ? m_invisibleParent : m_inactiveParent;
        // At shutdown the roots may go before the objects that hand their instances back.
        if (!root.IsAlive())
            despawnType = DespawnType.Destroy;
        if (despawnType != DespawnType.Destroy)
            gameObject.Transform.SetParent(root, keepWorld: false);
        if (!pool.Despawn(gameObject, despawnType))
            return;
        m_deSpawnCount++;
        _AddCacheValue(pool);
    }

    public bool HasPool(ulong keyHash) => m_keyHash2Pool.ContainsKey(keyHash);

    public void ClearPool(ulong keyHash) => _ClearResourcePool(keyHash);

    /// <summary>Clears the pools that have no instance out.</summary>
    public void UnloadUnusedPool() => ClearWhere(static pool => pool.IsRefZero());

    public void ClearPools() => ClearWhere(static _ => true);

    public List<ulong> GetKeyHashList() => [.. m_keyHash2Pool.Keys];

    public ResourceProfiler.PoolProfileInfo? GetProfileInfo(ulong keyHash) =>
        _GetResourcePool(keyHash) is { } pool ? new() { assetName = pool.Asset.IsAlive() ? pool.Asset.Name : "", insNum = pool.GetRefCount() } : null;

    private GameObject? SpawnFrom(ResourcePool pool, Vector3 pos)
    {
        m_deSpawnCount -= pool.DropDead();
        if (pool.Spawn(out var instance, pos))
            m_deSpawnCount--;
        if (instance is not null)
            m_spawnID2KeyHash[instance.InstanceId] = pool.Id;
        return instance;
    }

    private void _OnRequestDone(RequestBase<ResourcePool> request)
    {
        if (request is not ResourceSpawnRequest spawn)
        {
            LogHelper.Warning("[ResourcePoolManager]Invalid request.");
            return;
        }
        if (spawn.asset is { } made)
            RegisterInstances(spawn, _AddResourcePool(made));
        else
            ContentFaults.Warn(ResourceManifest.GetHashPath(spawn.Id), spawn.ContentFault, "[ResourcePoolManager]Invalid resource pool.");
        spawn.LoadHandleCallback();
    }

    private void RegisterInstances(ResourceSpawnRequest request, ResourcePool pool)
    {
        foreach (var handle in request.spawnHandleList.Where(each => each.success))
        {
            // Serving may take several frames, in which an instance can be taken, a handle cleared or the scene changed.
            if (handle.Given.IsAlive() && m_spawnID2KeyHash.TryAdd(handle.spawnID, pool.Id))
                continue;
            var instance = handle.gameObject;
            if (m_spawnID2KeyHash.ContainsKey(handle.spawnID))
                LogHelper.ErrorFormat("[ResourcePoolManager]Duplicated spawn id for gameObject({0})", instance.IsAlive() ? instance.Name : "Unknown");
            instance?.DestroyLater();
            handle.success = false;
            pool.Release();
        }
    }

    private ResourcePool? _GetResourcePool(ulong keyHash) => m_keyHash2Pool.GetValueOrDefault(keyHash);

    private ResourcePool _AddResourcePool(ResourcePool pool)
    {
        if (m_keyHash2Pool.TryAdd(pool.Id, pool))
            return pool;
        var existing = m_keyHash2Pool[pool.Id];
        m_deSpawnCount += pool.GetObjectCount();
        existing.Merge(pool);
        return existing;
    }

    private void ClearWhere(Func<ResourcePool, bool> condition)
    {
        m_clearList.AddRange(m_keyHash2Pool.Values.Where(condition).Select(pool => pool.Id));
        m_clearList.ForEach(_ClearResourcePool);
        m_clearList.Clear();
    }

    private void _ClearResourcePool(ulong keyHash)
    {
        if (!m_keyHash2Pool.Remove(keyHash, out var pool))
            return;
        Empty(pool, unloadAsset: true);
        if (pool.IsRefZero())
            return;
        // The instances that are out must not end up in a later pool of the same key.
        foreach (var (spawnID, key) in m_spawnID2KeyHash)
        {
            if (key == keyHash)
                m_spawnID2KeyHash.Remove(spawnID);
        }
    }

    private void _AddCacheValue(ResourcePool pool) => m_lruList.Put(pool);

    private void _RemoveCacheValue(ulong keyHash) => m_lruList.Remove(keyHash);

    private ResourcePool? _GetCacheFirst() => m_lruList.Oldest;

    /// <summary>Empties one pool at most, which keeps the cost of a despawn bounded.</summary>
    private void _OnCacheFull()
    {
        if (m_deSpawnCount > ResourceConfig.MAX_POOL_COUNT && _GetCacheFirst() is { } oldest)
            Empty(oldest, unloadAsset: false);
    }

    private void Empty(ResourcePool pool, bool unloadAsset)
    {
        m_deSpawnCount -= pool.GetObjectCount();
        _RemoveCacheValue(pool.Id);
        pool.Clear(unloadAsset);
    }
}
