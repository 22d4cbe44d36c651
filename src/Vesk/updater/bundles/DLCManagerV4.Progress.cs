using static ResMan.Downloader;

namespace Launch;

// The progress towards having every bundle, and the statistics.
public sealed partial class DLCManagerV4
{
    private const int FramesBetweenReports = 10;

    /// <summary>The sizes of the bundles that were missing at the last load and have not been counted yet.</summary>
    private Dictionary<string, long> _outstanding = [];
    private long totalSize, curSize;
    private int tick;
    private float lastTime = -1;
    private long lastSize = -1;
    private long m_statDownloadBegin, m_statDownloadEnd;
    private int m_statTotalCount, m_statRepairCount, m_statDownloadedCount;
    private int m_statNetErrorCount, m_statHttpErrorCount, m_statIOErrorCount, m_statTimeoutErrorCount;

    /// <summary>Whether each missing bundle has arrived or has failed for good.</summary>
    public override bool IsClientDLCCompleted() => Config.assetLoadFrom == ResourceLoadFrom.Resource || totalSize == curSize;

    protected override void OnFrame()
    {
        if (totalSize == 0 || downloadingDic.Count == 0 || dlcProgressCallBack is null || tick++ < FramesBetweenReports)
            return;
        tick = 0;
        long current = curSize;
        foreach (var (name, downloader) in downloadingDic)
            current += _outstanding.ContainsKey(name) ? downloader.downloadSize : 0;

        var (sizeBefore, elapsed) = (lastSize, FrameTime.Now - lastTime);
        (lastSize, lastTime) = (current, FrameTime.Now);
        if (sizeBefore != -1)
            dlcProgressCallBack(current, totalSize, elapsed > 0 ? (long)(Math.Max(current - sizeBefore, 0) / elapsed) : 0);
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused)
            return;
        ReportStat();
    }

    private void ExpectOnly(List<DLItem> missing)
    {
        _outstanding = missing.ToDictionary(item => item.name, item => item.size);
        (totalSize, curSize, m_statTotalCount) = (missing.Sum(item => item.size), 0, missing.Count);
    }

    private void CountFailure(ErrorType errorType) => _ = errorType switch
    {
        ErrorType.DownloadTimeout => m_statTimeoutErrorCount++,
        ErrorType.NetworkError => m_statNetErrorCount++,
        ErrorType.HttpError => m_statHttpErrorCount++,
        _ => m_statIOErrorCount++,
    };

    private void CountResolved(DLItem item)
    {
        m_statDownloadedCount++;
        if (!_outstanding.Remove(item.name, out long size))
            return;
        curSize += size;
        if (curSize < totalSize)
            return;
        LogHelper.DebugFormat("DLC: all assets downloaded. {0}/{1}", curSize, totalSize);
        m_statDownloadEnd = UtilTools.GetLocalUtcSconds();
        ReportStat();
        Guarded.Call(() => dlcProgressCallBack?.Invoke(curSize, totalSize, 0));
    }

    private void ReportStat()
    {
        string text = $"Download Stat: {m_statTotalCount}/{m_statRepairCount}/{m_statDownloadedCount}/{m_statNetErrorCount}/{m_statHttpErrorCount}"
            + $"/{m_statIOErrorCount}/{m_statTimeoutErrorCount}, Size: {curSize}/{totalSize}, Time: {m_statDownloadBegin}/{m_statDownloadEnd}";
        UploadUtils.PostInfoLog(text);
        LogHelper.DebugFormat("DLC: {0}", text);
    }
}
