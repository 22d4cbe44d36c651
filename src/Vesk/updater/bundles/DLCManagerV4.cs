using System.Collections;

namespace Launch;

/// <summary>Fetches the bundles of the version list that the packages lack: ahead of need, on request, and when a load misses one.</summary>
public sealed partial class DLCManagerV4 : BaseDLCManager
{
    /// <summary>The version list by bundle name; null until it is loaded.</summary>
    public Dictionary<string, DLItem>? dlPairs;

    /// <summary>The bundles that were missing at the last load, in the list's order.</summary>
    public List<string>? dlcOrders;

    public override void StartCheckAndUpdate()
    {
        if (dlPairs is null)
            LoadBundlesVersion();
        StartRoutine(CheckAndUpdate(dlcOrders ?? []));
    }

    private IEnumerator CheckAndUpdate(List<string> names)
    {
        LogHelper.DebugFormat("DLC: {0} will download.", names.Count);
        m_statDownloadBegin = UtilTools.GetLocalUtcSconds();
        // The list is public, and the game code may reorder or extend it meanwhile.
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            while (!DownloadManager.HasDownloader(isPriority: false))
                yield return s_slotPause;
            Guarded.Call(() => Download(name, isPriority: false, onFinish: null));
        }
    }

    /// <summary>A line of the version list.</summary>
    public sealed class DLItem : IDownloadItem
    {
        public long size;
        public uint crc;
        public int version;
        public int dlcLevel;
        public string storagePath = "";
        public string url = "";
        public string name = "";
        public int priority;

        public override string getName() => name;

        public override uint getCrc() => crc;

        public override long getSize() => size;

        public override string getStoragePath() => storagePath;

        public override string getURL() => url;

        public override int getPriority() => priority;
    }
}
