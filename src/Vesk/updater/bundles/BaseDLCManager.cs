using System.Collections;

namespace Launch;

/// <summary>The manager of the bundles that no package holds and that are fetched one by one. Main thread only.</summary>
public abstract partial class BaseDLCManager : Behaviour
{
    private static DLCManagerV4? __inst;

    /// <summary>Is told the bytes so far, the total bytes and the bytes per second.</summary>
    public Action<long, long, long>? dlcProgressCallBack;

    /// <summary>For the game code's own bookkeeping; the manager reports only success or failure.</summary>
    public enum DownloadType
    {
        None,
        Success,
        Failed,
        WaitForRetry,
    }

    public static BaseDLCManager instance => Running;

    /// <summary>The manager that the launcher made, with the tables of its list.</summary>
    internal static DLCManagerV4 Running => __inst.IsAlive() ? __inst : __inst = Create();

    /// <summary>Fetches a bundle, once however many ask, and calls back with success, the name and the path of the stored file.</summary>
    public abstract void Download(string bundleName, bool isPriority, Action<bool, string, string>? onFinish);

    /// <summary>The asset facade's repair hook: a download that something is waiting for.</summary>
    public abstract void RepairDownload(string bundleName, Action<bool, string, string>? onFinish);

    /// <summary>Reads the version list of the current patch and finds the bundles that are missing.</summary>
    public abstract void LoadBundlesVersion();

    public abstract void ClearDownload();

    public virtual bool IsClientDLCCompleted() => true;

    /// <summary>Starts fetching every missing bundle in the background.</summary>
    public virtual void StartCheckAndUpdate() { }

    /// <summary>Loads the version list of the current patch, which is fetched first unless a sound copy is at hand.</summary>
    internal virtual IEnumerator FetchBundlesVersion()
    {
        LoadBundlesVersion();
        yield break;
    }

    /// <summary>Deletes what earlier releases left in the download folder, keeping the given packages and the bundles that the list names.</summary>
    internal virtual void TidyDownloads(IEnumerable<IDownloadItem> packages) { }

    protected override void OnDestroyed()
    {
        ClearDownload();
        StopDlcTrace();
    }

    private static DLCManagerV4 Create()
    {
        EngineLog.Info($"EnableSM DLCMangager:{Config.isEnableSM}:");
        DownloadManager.SetParams(Setting("DownloadTimeout", 10), Setting("DownloaderCount", 5), Setting("PriorityDownloaderCount", 5));
        return new GameObject("__DLCManager") { SurvivesSceneChange = true }.Add<DLCManagerV4>();

        static int Setting(string key, int usual) => int.TryParse(Config.GetGameConfig(key), out int value) ? value : usual;
    }

    [StaticReset]
    private static void Reset() => __inst = null;
}
