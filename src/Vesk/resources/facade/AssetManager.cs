namespace Vesk;

/// <summary>Ends a load or a spawn: with the asset, an array of assets, a file's bytes or an instance, or with null after a failure.</summary>
public delegate void OnAssetLoaded(object? context, object? asset);

/// <summary>Fetches a file that no mounted package holds, then calls back with success, the name and the path of the fetched file.</summary>
public delegate void FN_DLCRepair(string bundleName, Action<bool, string, string> onFinish);

/// <summary>Is told the name of each asset or bundle that is asked for.</summary>
public delegate void FN_DLCTrace(string name);

/// <summary>The facade through which all other code reaches assets, raw files and pooled instances. Main thread only.</summary>
public static partial class AssetManager
{
    private const string EditorFolder = "Assets/Data";

    public static string PATH_ASSET_EDITOR_DIR_NAME = EditorFolder;

    /// <summary>Null until the updater installs its download.</summary>
    public static FN_DLCRepair? s_FN_DLCRepair;

    public static FN_DLCTrace? s_FN_DLCTrace;

    /// <summary>The channel's overrides: a lower-cased asset path without suffix, to the path that is loaded in its place.</summary>
    public static Dictionary<string, string>? assetConfigDic;

    private static AssetUpdater? updater;
    private static long assetUid;
    private static long _loadedUid;

    /// <summary>A serial that rises with every read.</summary>
    public static long loadedUid => _loadedUid++;

    /// <summary>Starts the pump and the resource core, and in Bundle mode mounts the root package.</summary>
    public static void Init(string dataPath)
    {
        if (AppHost.IsPlaying && !updater.IsAlive())
            updater = new GameObject("AssetUpdater").Add<AssetUpdater>();
        ResourceConfig.PATH_ASSET_EDITOR_DIR_NAME = PATH_ASSET_EDITOR_DIR_NAME;
        ResourceManager.Init();
        if (ResourceConfig.loadFrom == ResourceLoadFrom.Bundle)
            ResourceManager.AutoMount(GetRootMount(dataPath));
        AssetBundleManager.s_FN_RepairLoadAsync = RepairLoadAsync;
        assetUid = 0;
    }

    public static void UnInit()
    {
        if (AppHost.IsPlaying && updater.IsAlive())
            updater.GameObject.DestroyNow();
        ResourceManager.UnInit();
    }

    /// <summary>One tick of the resource core.</summary>
    public static void Update() => ResourceUpdater.Instance.Update();

    /// <summary>Switches stored-name scrambling on, unless the key is empty.</summary>
    public static void JmInit(string? jmKey)
    {
        if (!string.IsNullOrEmpty(jmKey))
            PhysFS.JMInit(jmKey);
    }

    public static void SetLoadResFramePer(int frameNum) => ResourceConfig.loadResFramePer = frameNum;

    /// <summary>Does nothing; game code that wants the profiler calls <see cref="ResourceProflierShow.ShowProfiler"/>.</summary>
    public static void ShowProfiler()
    {
    }

    /// <summary>On Android the application file itself is the root package.</summary>
    public static string GetRootMount(string dataPath) => Device.Platform switch
    {
        PlatformKind.Android => dataPath,
        PlatformKind.IPhone => $"{AppHost.StreamedPath}/{ReleaseRules.BasePackage}",
        _ => $"{dataPath}/{ReleaseRules.BasePackage}",
    };

    public static ulong GetPathHash(string path) => ResourceManager.PathToHash(path);

    /// <inheritdoc cref="ResourceManager.UnloadUnusedAssets"/>
    public static void UnloadUnusedAssets() => ResourceManager.UnloadUnusedAssets();

    /// <inheritdoc cref="ResourceManager.ClearAssets"/>
    public static void ClearAssets() => ResourceManager.ClearAssets();

    private static string? OverrideOf(string path) => assetConfigDic?.GetValueOrDefault(path.ToLowerInvariant());

    private static string WithSuffix(string path, TYPERES assetType) => FileUtils.StringBuilder(path, GetTypeSuffix(assetType));

    [StaticReset]
    private static void Reset()
    {
        PATH_ASSET_EDITOR_DIR_NAME = EditorFolder;
        updater = null;
        s_FN_DLCRepair = null;
        s_FN_DLCTrace = null;
        assetConfigDic = null;
        assetUid = _loadedUid = 0;
    }
}
