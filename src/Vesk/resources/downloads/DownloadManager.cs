namespace ResMan;

/// <summary>Hands out downloaders in a normal and a priority lane, each with a limit, and disposes them once they have finished.</summary>
public static class DownloadManager
{
    private static readonly List<Downloader> s_downloads = [];
    private static readonly List<Downloader> s_priorityDownloads = [];
    private static int s_DownloadTimeout;
    private static int s_TotalDownloadCount;
    private static int s_PriorityDownloadCount;
    private static int s_lastCheckFrame;

    static DownloadManager() => Reset();

    /// <summary>Sets the idle limit in seconds of later downloaders, and the limits of the two lanes.</summary>
    public static void SetParams(int timeout, int downloadCount, int priorityDownloadCount) =>
        (s_DownloadTimeout, s_TotalDownloadCount, s_PriorityDownloadCount) = (timeout, downloadCount, priorityDownloadCount);

    public static bool HasDownloader(bool isPriority) => LaneWithRoom(isPriority) is not null;

    /// <summary>A new downloader for the caller to start and poll, or null without room. Priority falls back on the normal lane.</summary>
    public static Downloader? GetDownloader(bool isPriority)
    {
        if (LaneWithRoom(isPriority) is not { } lane)
            return null;
        lane.Add(new Downloader(s_DownloadTimeout));
        return lane[^1];
    }

    public static void Clear() => DisposeWhere(static _ => true);

    /// <summary>At most once per frame: advances every downloader one step and frees the places of the finished ones.</summary>
    public static void CheckDownloadQueue()
    {
        if (s_lastCheckFrame == FrameTime.Count)
            return;
        DisposeWhere(static downloader => downloader.isDone);
        s_lastCheckFrame = FrameTime.Count;
    }

    private static List<Downloader>? LaneWithRoom(bool isPriority)
    {
        CheckDownloadQueue();
        if (isPriority && s_priorityDownloads.Count < s_PriorityDownloadCount)
            return s_priorityDownloads;
        return s_downloads.Count < s_TotalDownloadCount ? s_downloads : null;
    }

    private static void DisposeWhere(Predicate<Downloader> isOver)
    {
        foreach (var lane in (ReadOnlySpan<List<Downloader>>)[s_priorityDownloads, s_downloads])
        {
            for (int i = lane.Count - 1; i >= 0; i--)
            {
                if (!isOver(lane[i]))
                    continue;
                lane[i].Dispose();
                lane.RemoveAt(i);
            }
        }
    }

    [StaticReset]
    private static void Reset()
    {
        Clear();
        SetParams(timeout: 10, downloadCount: 5, priorityDownloadCount: 5);
        s_lastCheckFrame = -1;
    }
}
