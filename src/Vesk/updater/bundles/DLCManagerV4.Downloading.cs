using System.Collections;
using static ResMan.Downloader;

namespace Launch;

// One bundle's way from the request through its download and retries to its callers.
public sealed partial class DLCManagerV4
{
    private const string WaitForDownloadRetryTimer = "WaitForDownloadRetryTimer";
    private const float waitTime = 5;

    private static readonly Delay s_slotPause = new(0.1f);

    private readonly Dictionary<string, DLItem> waitForRetryDic = [];
    private readonly Dictionary<string, Downloader> downloadingDic = [];

    /// <summary>The callers of each bundle that is under way. While a name is here, exactly one routine or retry is working for it.</summary>
    private readonly Dictionary<string, List<Action<bool, string, string>>> downloadedActions = [];

    public override void Download(string bundleName, bool isPriority, Action<bool, string, string>? onFinish)
    {
        if (FindListed(bundleName) is not { } item)
        {
            LogHelper.WarningFormat("DLC: Can not find {0} with {1}", bundleName, Config.packageInfo.patchVersion);
            onFinish?.Invoke(false, bundleName, "");
            return;
        }
        if (File.Exists(item.storagePath))
        {
            onFinish?.Invoke(true, item.name, item.storagePath);
            return;
        }

        item.url = Config.GetRemotedABUrlInVersion(item.name, item.version);
        if (isPriority)
            item.priority = 1;
        bool isFirst = downloadedActions.TryAdd(item.name, []);
        if (onFinish is not null)
            downloadedActions[item.name].Add(onFinish);
        if (isFirst)
            StartRoutine(DownloadInternal(item));
    }

    public override void RepairDownload(string bundleName, Action<bool, string, string>? onFinish)
    {
        m_statRepairCount++;
        Download(bundleName, isPriority: true, onFinish);
    }

    public override void ClearDownload() => DownloadManager.Clear();

    // Without a package update there may be no list at all, and a load that waits for its repair must still get an answer.
    private DLItem? FindListed(string bundleName)
    {
        try
        {
            if (dlPairs is null)
                LoadBundlesVersion();
        }
        catch (Exception failure) when (BundleVersionList.IsUnusable(failure))
        {
            LogHelper.Warning($"DLC: there is no usable version list: {failure.Message}");
        }
        return dlPairs?.GetValueOrDefault(bundleName);
    }

    private IEnumerator DownloadInternal(DLItem item)
    {
        Guarded.Call(DownloadFolder.MakeWay, item.storagePath);
        Guarded.Call(PrepareFolder, item.storagePath);
        Downloader? downloader;
        while ((downloader = DownloadManager.GetDownloader(item.priority != 0)) is null)
            yield return s_slotPause;
        if (File.Exists(item.storagePath))
        {
            downloader.Dispose();
            OnResolveBundle(true, item, ErrorType.None);
            yield break;
        }

        downloadingDic[item.name] = downloader;
        downloader.Start(item);
        while (!downloader.isDone)
            yield return null;
        downloadingDic.Remove(item.name);

        bool success = downloader.error.Length == 0;
        OnResolveBundle(success, item, downloader.errType);
        if (!success)
            LogHelper.DebugFormat("DLC: dowload {0} failed: {1}, {2}", item.name, downloader.errType, downloader.error);
    }

    /// <summary>Removes what is named like the storage file with a further ending. The downloader makes the folder if there is none.</summary>
    private static void PrepareFolder(string storagePath)
    {
        var folder = new DirectoryInfo(Path.GetDirectoryName(storagePath)!);
        if (!folder.Exists)
            return;
        foreach (var leftover in folder.GetFiles(Path.GetFileName(storagePath) + ".*", new EnumerationOptions { MatchType = MatchType.Simple }))
            leftover.Delete();
    }

    private void OnResolveBundle(bool success, DLItem item, ErrorType errorType)
    {
        if (!success)
        {
            CountFailure(errorType);
            // Asking again would not change the server's answer. "None" is a download that was cleared away.
            if (errorType is not (ErrorType.HttpError or ErrorType.FileRecvSizeError or ErrorType.FileCrcError or ErrorType.None))
            {
                waitForRetryDic[item.name] = item;
                WaitForRetryDownload();
                return;
            }
        }

        // The entry goes first, so that a caller who asks again from a callback starts a new download.
        downloadedActions.Remove(item.name, out var callers);
        CountResolved(item);
        foreach (var onFinish in callers ?? [])
        {
            try
            {
                onFinish(success, item.name, item.storagePath);
            }
            catch (Exception failure)
            {
                LogHelper.WarningFormat("DLC: Resolve callback error:{0}", failure);
            }
        }
    }

    private void WaitForRetryDownload()
    {
        if (!TimerManager.IsHaveTimer(WaitForDownloadRetryTimer))
            TimerManager.AddDelayTimer(WaitForDownloadRetryTimer, waitTime, _ => StartRoutine(RetryDownload()));
    }

    private IEnumerator RetryDownload()
    {
        // The timer exists until its handler has returned. A retry that failed before that would find it armed and wait for ever.
        yield return null;
        DLItem[] items = [.. waitForRetryDic.Values];
        waitForRetryDic.Clear();
        foreach (var item in items)
        {
            while (!DownloadManager.HasDownloader(isPriority: true))
                yield return s_slotPause;
            LogHelper.DebugFormat("DLC: Retry Download:{0}", item.name);
            StartRoutine(DownloadInternal(item));
        }
    }
}
