using System.Collections;
using System.Text.RegularExpressions;
using static ResMan.Downloader;

namespace Launch;

// One bundle's way from the request through its download and retries to its callers.
public sealed partial class DLCManagerV4
{
    private const string WaitForDownloadRetryTimer = "WaitForDownloadRetryTimer";
    private const float waitTime = 5;

    private static readonly Delay s_slotPause = new(0.1f);

    [GeneratedRegex(@"^\.[0-9]+" + PartialAddedForm + @"\z")]
    private static partial Regex PartialOfAVersion { get; }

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
        if (KeepIfWhole(item, isHandedOut: true))
        {
            onFinish?.Invoke(true, item.name, item.storagePath);
            return;
        }
        if (_unstorable.Contains(item.name))
        {
            onFinish?.Invoke(false, item.name, "");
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
        Guarded.Call<IDownloadItem>(DownloadFolder.MakeWay, item);
        Guarded.Call(PrepareFolder, item);
        Downloader? downloader;
        while ((downloader = DownloadManager.GetDownloader(item.priority != 0)) is null)
            yield return s_slotPause;
        if (KeepIfWhole(item, isHandedOut: true))
        {
            downloader.Dispose();
            OnResolveBundle(true, item, null);
            yield break;
        }

        downloadingDic[item.name] = downloader;
        downloader.Start(item);
        while (!downloader.isDone)
            yield return null;
        downloadingDic.Remove(item.name);

        bool success = downloader.error.Length == 0;
        OnResolveBundle(success, item, downloader);
        if (!success)
            LogHelper.DebugFormat("DLC: dowload {0} failed: {1}, {2}", item.name, downloader.errType, downloader.error);
    }

    /// <summary>
    /// Removes what is named like the storage file with a further ending, and the partial files of the bundle's other versions, but
    /// not the partial file that this download can resume. The downloader makes the folder if there is none.
    /// </summary>
    private static void PrepareFolder(DLItem item)
    {
        var folder = new DirectoryInfo(Path.GetDirectoryName(item.storagePath)!);
        if (!folder.Exists)
            return;
        string stored = Path.GetFileName(item.storagePath), own = Path.GetFileName(Downloader.PartialPathOf(item));
        string plain = stored[..stored.LastIndexOf('.')];
        foreach (var file in folder.GetFiles(plain + ".*", new EnumerationOptions { MatchType = MatchType.Simple }))
        {
            if (file.Name != own && (file.Name.StartsWith(stored + ".", StringComparison.Ordinal) || IsPartialOf(plain, file.Name)))
                file.Delete();
        }
    }

    /// <summary>Whether a file is a partial download of some version of a bundle; earlier clients gave all versions one, "NAME.tmp".</summary>
    private static bool IsPartialOf(string plain, string fileName) =>
        fileName.Length > plain.Length && PartialOfAVersion.IsMatch(fileName.AsSpan(plain.Length)) || fileName == plain + PartialEnding;

    /// <param name="downloader">The download that ended, or null for a file that was found stored.</param>
    private void OnResolveBundle(bool success, DLItem item, Downloader? downloader)
    {
        var errorType = downloader?.errType ?? ErrorType.None;
        if (!success)
        {
            CountFailure(errorType);
            if (downloader?.storageFailure is { } unstored)
                GiveUpStoring(item, unstored);
            // Asking again would not change the server's answer, nor make room. "None" is a download that was cleared away.
            else if (errorType is not (ErrorType.HttpError or ErrorType.FileRecvSizeError or ErrorType.FileCrcError or ErrorType.None))
            {
                waitForRetryDic[item.name] = item;
                WaitForRetryDownload();
                return;
            }
        }

        // The download has just been checked, so the next start need not read it again.
        if (success && item.crc != 0)
            VerifiedFiles.Current.Note(item.storagePath, item.crc);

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
