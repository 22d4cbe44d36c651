namespace Vesk;

public static partial class AssetManager
{
    /// <summary>
    /// Loads an asset and calls back exactly once: before returning if it is held already, else from the pump. The asset comes with one
    /// reference, to be given back through <see cref="Unload"/>. A path with "*" gives all the assets of its bundle, as an array.
    /// </summary>
    /// <returns>False when the load was refused; the callback has then been given null.</returns>
    public static bool LoadAsync(
        string? path, TYPERES assetType, object? context, OnAssetLoaded? callback,
        LoadingPriority priority = LoadingPriority.Normal, bool bDLCTrace = true)
    {
        if (string.IsNullOrEmpty(path))
        {
            LogHelper.Error("[LoadAsync] is error, path is empty");
            return Refuse(context, callback);
        }
        string key = WithSuffix(OverrideOf(path) ?? path, assetType);
        if (bDLCTrace && !key.Contains('*'))
            s_FN_DLCTrace?.Invoke(key);

        var handle = new ResourceLoadHandle { context = context };
        handle.callback = given =>
        {
            object? loaded = (object?)handle.asset ?? handle.allAsset;
            if (loaded is null)
                ContentFaults.Warn(key, handle.contentFault, $"[AssetMananger] LoadAsync is error, path : {key}");
            callback?.Invoke(given, loaded);
        };
        try
        {
            ResourceManager.LoadAsync<EngineObject>(key, handle, priority);
            return true;
        }
        catch (Exception failure)
        {
            LogHelper.ErrorFormat("[AssetMananger] LoadAsync is error, path : {0}, exception : {1}", key, failure);
            // A handle that is done has been called back, and it was the callback that threw.
            return handle.isDone || Refuse(context, callback);
        }
    }

    /// <summary>Loads an asset that shares the bundle <paramref name="bundlePath"/>, a full name such as "assets/data/scenes/1/1.ab".</summary>
    public static bool LoadAsync(
        string path, string bundlePath, TYPERES assetType, object? context, OnAssetLoaded? callback,
        LoadingPriority priority = LoadingPriority.Normal)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bundlePath);
        path = OverrideOf(path.Replace("asset/data", "")) ?? path;
        bundlePath = OverrideOf(bundlePath.Replace("asset/data", "")) ?? bundlePath;
        ResourceManifest.UpdateAssetAndBundle(WithSuffix(path, assetType).ToLowerInvariant(), bundlePath.ToLowerInvariant());
        s_FN_DLCTrace?.Invoke(PackageNames.AssetPath(bundlePath));
        return LoadAsync(path, assetType, context, callback, priority, bDLCTrace: false);
    }

    /// <summary>Gives one reference back. Instances made from the asset, and whatever else refers to it, keep working.</summary>
    public static void Unload(EngineObject? asset) => ResourceManager.Unload(asset);

    /// <summary>
    /// The bundle manager's way to a bundle that no package holds: the repair hook fetches it as a plain file, which is checked whole
    /// before it is opened, since the bundle reads only the parts that its loads need.
    /// </summary>
    public static void RepairLoadAsync(string loadPath, ulong offset, Action<Loading<Bundle>?> onFin)
    {
        if (s_FN_DLCRepair is { } repair)
            StoredDownload.Fetch(repair, loadPath, file => !StoredDownload.IsDamaged(file) && Open(file), () => onFin(null));
        else
            onFin(null);

        bool Open(string file)
        {
            onFin(Bundle.OpenAsync(PackedBundle.InPackage(file, (long)offset, loadPath), AssetBundleManager.Instance));
            return true;
        }
    }

    private static bool Refuse(object? context, OnAssetLoaded? callback)
    {
        callback?.Invoke(context, null);
        return false;
    }
}
