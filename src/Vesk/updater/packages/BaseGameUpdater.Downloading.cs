using System.Collections;
using static Launch.RemoteLogUploader;

namespace Launch;

// The two download loops. Each fetches one package after the other and never gives up on one.
public abstract partial class BaseGameUpdater
{
    private const int IdleSeconds = 30;

    private static readonly Delay s_backgroundPause = new(2);

    public Downloader? forceDownloader;
    public Downloader? backDownloader;

    /// <summary>Downloads in front of the player, who is asked before each retry, and then mounts.</summary>
    public IEnumerator StartDLOnForceground(IReadOnlyList<IDownloadItem> items, long totalBytes)
    {
        UploadUtils.PostRemoteLog(LogCode.DLC_FORCEGROUND_DOWNLOAD);
        if (items.Count == 0)
            yield break;
        yield return DownloadOnForceground(items, totalBytes);
        UploadUtils.PostRemoteLog(LogCode.DLC_FORCEGROUND_MOUNT);
        MountAllDownloadedPKG();
    }

    /// <summary>The download in front of the player, without the mount.</summary>
    private protected IEnumerator DownloadOnForceground(IReadOnlyList<IDownloadItem> items, long totalBytes)
    {
        OnStartForcegroundDownload(totalBytes);
        yield return DownloadAll(items, totalBytes, downloader => forceDownloader = downloader, OnForcegroundProgress, OnForcegroundCRC, failed =>
        {
            EngineLog.Error("Download forceground got error:" + failed.error);
            return UpdatePrompts.WaitForRetry(UpdatePrompts.DownloadFailedKey(failed.storageFailure));
        });
        OnFinishForcegroundDownload();
    }

    /// <summary>Downloads unseen, mounts, and removes this object unless the other loop is running.</summary>
    public IEnumerator StartDLOnBackground(IReadOnlyList<IDownloadItem> items, long totalBytes)
    {
        UploadUtils.PostRemoteLog(LogCode.DLC_BACKGROUND_DOWNLOAD);
        if (items.Count == 0)
            yield break;
        yield return DownloadAll(items, totalBytes, downloader => backDownloader = downloader, OnBackgroundProgress, OnBackgroundCRC, failed =>
        {
            EngineLog.Error($"Download background got error:{failed.error} will auto-retry at 2 secs letter.");
            return s_backgroundPause;
        });
        UploadUtils.PostRemoteLog(LogCode.DLC_BACKGROUND_MOUNT);
        MountAllDownloadedPKG();
        OnFinishBackgroundDownload();
        yield return LeaveWhenIdle();
    }

    /// <summary>Tells the player what is about to be downloaded. On a local network only the foreground is worth a notice.</summary>
    public IEnumerator OnTipForcegroundDownload(long forceTotalBytes, long backTotalBytes)
    {
        string force = UtilTools.GetSizeStr(forceTotalBytes), back = UtilTools.GetSizeStr(backTotalBytes);
        string text = (IsOnLocalNetwork, forceTotalBytes > 0, backTotalBytes > 0) switch
        {
            (true, true, _) => Config.FormatWord("DownloadDLCTip1", force),
            (false, true, true) => Config.FormatWord("DownloadDLCTip2", force, back),
            (false, true, false) => Config.FormatWord("DownloadDLCTip3", force),
            (false, false, true) => Config.FormatWord("DownloadDLCTip4", back),
            _ => "",
        };
        if (text.Length > 0)
            yield return GuideUI.WaitMessageBox(1, text, "OK", "", null, 0);
    }

    public void OnStartForcegroundDownload(long totalSize) => UpdatePrompts.Screen?.ShowProgressRate(0, totalSize, 0);

    public void OnForcegroundProgress(long curSize, long totalSize, string name, long speed) =>
        UpdatePrompts.Screen?.ShowProgressRate(curSize, totalSize, speed);

    public void OnForcegroundCRC() => UpdatePrompts.Screen?.ShowProgressInfo(Config.GetUpdateLangage("DownLoadTip3"), true);

    public void OnFinishForcegroundDownload() => UpdatePrompts.ShowStatus("DownLoadTip2");

    public virtual void OnBackgroundProgress(long curSize, long totalSize, string name, long speed) { }

    public virtual void OnBackgroundCRC() { }

    public virtual void OnFinishBackgroundDownload() { }

    private protected static bool IsOnLocalNetwork => Network.Reachability == Reachability.LocalNetwork;

    protected override void OnDestroyed()
    {
        forceDownloader?.Dispose();
        backDownloader?.Dispose();
    }

    private protected IEnumerator LeaveWhenIdle()
    {
        yield return null;
        if (forceDownloader is null && backDownloader is null)
            GameObject.DestroyLater();
    }

    // The download has just been checked, so the next start need not read it again.
    private static void Remember(IDownloadItem item)
    {
        if (item.getCrc() != 0)
            VerifiedFiles.Current.Note(item.getStoragePath(), item.getCrc());
    }

    /// <param name="keep">Is given each downloader, and null at the end.</param>
    /// <param name="pauseAfter">Is given the failed download, and returns what to wait for before the next attempt.</param>
    private static IEnumerator DownloadAll(
        IReadOnlyList<IDownloadItem> items, long totalBytes, Action<Downloader?> keep,
        Action<long, long, string, long> onProgress, Action onCheck, Func<Downloader, object> pauseAfter)
    {
        long finished = 0;
        for (int next = 0; next < items.Count;)
        {
            var downloader = new Downloader(IdleSeconds);
            keep(downloader);
            downloader.Start(items[next]);
            while (!downloader.isDone)
            {
                if (downloader.stage == Downloader.Stage.Downloading)
                    onProgress(finished + downloader.downloadSize, totalBytes, items[next].getName(), downloader.speed);
                else
                    onCheck();
                yield return null;
            }
            downloader.Dispose();
            if (downloader.error.Length > 0)
            {
                yield return pauseAfter(downloader);
                continue;
            }
            finished += downloader.downloadSize;
            Remember(items[next]);
            next++;
        }
        keep(null);
    }
}
