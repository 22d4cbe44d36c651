namespace Vesk.GameResource;

/// <summary>Where assets come from: the application's own data, or the mounted packages.</summary>
public enum ResourceLoadFrom
{
    Resource,
    Bundle,
}

/// <summary>How much of a frame loading may take.</summary>
public enum BackLoadingPriority
{
    Low = 0,
    BelowNormal = 1,
    Normal = 2,
    High = 4,
}

/// <summary>The limits and settings of the resource core.</summary>
public static class ResourceConfig
{
    /// <summary>Milliseconds that a released bundle stays open.</summary>
    public static long BUNDLE_TIME_OUT;

    /// <summary>Parked instances above which the least recently used pool is emptied.</summary>
    public static int MAX_POOL_COUNT;

    /// <summary>Assets without references above which the one released longest ago is unloaded.</summary>
    public static int MAX_ASSET_COUNT;

    public static string NAME_BUNDLE_DIR = "";
    public static string PATH_ASSET_EDITOR_DIR_NAME = "";
    public static string PATH_SCENE_DIR = "";
    public static string? localABRootPath;
    public static string? mstrStreamedABRootPath;

    /// <summary>New requests start on every n-th tick.</summary>
    public static int loadResFramePer;

    static ResourceConfig() => Reset();

    /// <summary>Reads as <see cref="ResourceLoadFrom.Resource"/> outside play mode.</summary>
    public static ResourceLoadFrom loadFrom
    {
        get => AppHost.IsPlaying ? field : ResourceLoadFrom.Resource;
        set;
    }

    public static string GetLocalABPath(string subPath) => Path.GetFullPath(Path.Combine(localABRootPath ?? "", subPath));

    public static string FormatEditorPath(string name) => $"{PATH_ASSET_EDITOR_DIR_NAME}/{name}";

    /// <summary>The budget of one tick in milliseconds.</summary>
    public static long GetBackLoadingTime(BackLoadingPriority backLoadingPriority) => backLoadingPriority switch
    {
        BackLoadingPriority.Low => 1,
        BackLoadingPriority.BelowNormal => 5,
        BackLoadingPriority.High => 100,
        _ => 10,
    };

    public static void SetBackgroundLoadingPriority(BackLoadingPriority backLoadingPriority) => LoaderThreads.Priority = backLoadingPriority switch
    {
        BackLoadingPriority.Low => ThreadPriority.Lowest,
        BackLoadingPriority.BelowNormal => ThreadPriority.BelowNormal,
        BackLoadingPriority.High => ThreadPriority.Highest,
        _ => ThreadPriority.Normal,
    };

    [StaticReset]
    private static void Reset()
    {
        BUNDLE_TIME_OUT = 10_000;
        MAX_POOL_COUNT = 1024;
        MAX_ASSET_COUNT = 128;
        NAME_BUNDLE_DIR = "bundle";
        PATH_ASSET_EDITOR_DIR_NAME = "Assets";
        PATH_SCENE_DIR = "Scenes/";
        localABRootPath = mstrStreamedABRootPath = null;
        loadResFramePer = 1;
        loadFrom = ResourceLoadFrom.Resource;
    }
}
