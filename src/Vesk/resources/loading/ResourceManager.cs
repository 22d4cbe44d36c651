using System.Text;

namespace Vesk.GameResource;

/// <summary>
/// The entry of the resource core: turns paths into hashes and forwards to the managers. Outside play mode nothing is loaded or pooled.
/// </summary>
public static partial class ResourceManager
{
    /// <summary>Receives a package file's real path; written and read back within one call.</summary>
    internal static readonly StringBuilder s_fileName = new(256);

    /// <summary>In Bundle mode, starts the package file system afresh, with nothing mounted.</summary>
    public static void Init()
    {
        if (ResourceConfig.loadFrom != ResourceLoadFrom.Bundle)
            return;
        PhysFS.Deinitialize();
        PhysFS.Initialize();
    }

    public static void UnInit()
    {
        ClearAssets();
        if (ResourceConfig.loadFrom == ResourceLoadFrom.Bundle)
            PhysFS.Deinitialize();
    }

    public static ulong PathToHash(string? path) => ResourceManifest.GetPathHash(path);

    public static string? HashToPath(ulong hash) => ResourceManifest.GetHashPath(hash);

    public static ResourceLoadHandle LoadAsync<T>(string? path, ResourceLoadHandle? handle, LoadingPriority priority) where T : EngineObject =>
        LoadAsync<T>(PathToHash(path), handle, priority);

    public static ResourceLoadHandle LoadAsync<T>(ulong pathHash, ResourceLoadHandle? handle, LoadingPriority priority) where T : EngineObject
    {
        if (!AppHost.IsPlaying)
            return AnswerWithNothing(handle ?? new());
        handle = ResourceDataManager.Instance.LoadAsync(pathHash, typeof(T), handle, priority);
        handle.hashPath = pathHash;
        return handle;
    }

    public static void Unload(EngineObject? asset)
    {
        if (AppHost.IsPlaying)
            ResourceDataManager.Instance.Unload(asset);
        else if (asset is not (null or GameObject))
            LoadedAssets.Unload(asset);
    }

    public static SceneLoadHandle LoadSceneAsync(string path, bool additive, SceneLoadHandle? handle, LoadingPriority priority) => AppHost.IsPlaying
        ? ResourceDataManager.Instance.LoadSceneAsync(PathToHash(path), additive, handle, priority)
        : AnswerWithNothing(handle ?? new());

    public static GameObject? Spawn(string key, GameObject? template, Vector3 pos) => Spawn(PathToHash(key), template, pos);

    public static GameObject? Spawn(ulong keyHash, GameObject? template, Vector3 pos) =>
        AppHost.IsPlaying ? ResourcePoolManager.Instance.Spawn(keyHash, template, pos)
        : template.IsAlive() ? template.Instantiate(pos, Quaternion.Identity)
        : null;

    public static ResourceSpawnHandle? SpawnAsync(string path, string key, ResourceSpawnHandle? handle, LoadingPriority priority, Vector3 pos) =>
        SpawnAsync(PathToHash(path), PathToHash(key), handle, priority, pos);

    /// <summary>Null outside play mode, where the handle is never completed.</summary>
    public static ResourceSpawnHandle? SpawnAsync(
        ulong pathHash, ulong keyHash, ResourceSpawnHandle? handle, LoadingPriority priority, Vector3 pos) =>
        AppHost.IsPlaying ? ResourcePoolManager.Instance.SpawnAsync(pathHash, keyHash, handle, priority, pos) : null;

    public static void Despawn(GameObject? gameObject, DespawnType despawnType)
    {
        if (AppHost.IsPlaying)
            ResourcePoolManager.Instance.Despawn(gameObject, despawnType);
        else
            gameObject?.DestroyNow();
    }

    public static bool HasPool(string key) => ResourcePoolManager.Instance.HasPool(PathToHash(key));

    public static void ClearPool(string key) => ResourcePoolManager.Instance.ClearPool(PathToHash(key));

    /// <summary>Drops the pools with no instance out, then the assets and the bundles that nothing refers to.</summary>
    public static void UnloadUnusedAssets() => Purge(static pools => pools.UnloadUnusedPool());

    /// <summary>Drops every pool, then the assets and the bundles that nothing refers to.</summary>
    public static void ClearAssets() => Purge(static pools => pools.ClearPools());

    // Each step lets go of what the next one then finds unused.
    private static void Purge(Action<ResourcePoolManager> dropPools)
    {
        if (!AppHost.IsPlaying)
            return;
        dropPools(ResourcePoolManager.Instance);
        var assets = ResourceDataManager.Instance;
        assets.UnloadUnusedAssets();
        AssetBundleManager.Instance.UnloadUnusedAssets(assets.GetResourcePathList().Concat(assets.PendingHashes));
        // On the next frame, when the objects that were doomed in this one no longer count as using anything.
        Engine.Post(() => LoadedAssets.Sweep(keep: assets.HeldObjects));
    }

    private static THandle AnswerWithNothing<THandle>(THandle handle) where THandle : ResourceHandleBase
    {
        (handle.progress, handle.isDone) = (1, true);
        handle.callback?.Invoke(handle.context);
        return handle;
    }
}
