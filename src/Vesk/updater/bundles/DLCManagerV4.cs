using System.Collections;
using static Launch.RemoteLogUploader;

namespace Launch;

/// <summary>Fetches the bundles of the version list that the packages lack: ahead of need, on request, and when a load misses one.</summary>
public sealed partial class DLCManagerV4 : BaseDLCManager
{
    /// <summary>The version list by bundle name; null until it is loaded.</summary>
    public Dictionary<string, DLItem>? dlPairs;

    /// <summary>The bundles that were missing at the last load, in the list's order.</summary>
    public List<string>? dlcOrders;

    /// <exception cref="FormatException">The list is malformed.</exception>
    /// <exception cref="IOException">The app has no list, and the downloaded one cannot be read.</exception>
    /// <exception cref="InvalidDataException">The app has no list, and the downloaded one is not whole or not of this app version.</exception>
    public override void LoadBundlesVersion()
    {
        string name = BundleVersionList.NameOf(Config.remotedPatchVersion);
        if (!PlatformUtils.IsFileStreamed(name))
        {
            Load(name, ReadDownloaded(name));
        }
        else if (PlatformUtils.GetStreamedConfig(name) is not { } streamed)
        {
            LogHelper.ErrorFormat("DLC: loading {0} failed.", name);
        }
        else
        {
            try
            {
                Load(name, streamed);
            }
            catch (FormatException) when (File.Exists(Path.Combine(Config.localABRootPath, name)))
            {
                // The app's own copy cannot be replaced, so the one that was fetched in its place has to win.
                Load(name, ReadDownloaded(name));
            }
        }
    }

    /// <summary>Sums, on worker threads, the stored bundles that a load of the list would check and that changed since their last check.</summary>
    internal Task SumStoredAheadAsync()
    {
        string name = BundleVersionList.NameOf(Config.remotedPatchVersion);
        var items = new Dictionary<string, DLItem>();
        try
        {
            BundleVersionList.Read(PlatformUtils.IsFileStreamed(name) ? PlatformUtils.GetStreamedConfig(name) ?? "" : ReadDownloaded(name), items);
        }
        catch (Exception failure) when (BundleVersionList.IsUnusable(failure))
        {
            // The load itself will say what is wrong.
        }
        return DownloadRecord.Current.SumAheadAsync(items.Values
            .Where(item => item.crc != 0 && FileUtils.GetFileSize(item.storagePath) == item.size && !AssetManager.HasFile(item.name))
            .Select(item => item.storagePath));
    }

    public override void StartCheckAndUpdate()
    {
        if (dlPairs is null)
            LoadBundlesVersion();
        StartRoutine(CheckAndUpdate(dlcOrders ?? []));
    }

    // Downloads that are under way or wait for a retry are left alone: their callers still expect an answer.
    private void Load(string name, string text)
    {
        LogHelper.InfoFormat("DLC: loading {0} size:{1}.", name, text.Length);
        (dlPairs, dlcOrders) = ([], []);
        ExpectOnly([]);
        BundleVersionList.Read(text, dlPairs);
        UploadUtils.PostRemoteLog(LogCode.LOADING_BUNDLES_VERSION_STEP_ONE);

        List<DLItem> missing = [.. dlPairs.Values.Where(item => !AssetManager.HasFile(item.name) && !IsStoredWhole(item, isHandedOut: false))];
        DownloadRecord.Current.Save();
        dlcOrders.AddRange(missing.Select(item => item.name));
        ExpectOnly(missing);
        LogHelper.InfoFormat("DLC: loading {0} finished.", name);
        UploadUtils.PostRemoteLog(LogCode.LOADING_BUNDLES_VERSION);
    }

    /// <summary>A list in the download folder counts only if it holds the very bytes that this app version fetched and checked.</summary>
    private static string ReadDownloaded(string name)
    {
        string path = Path.Combine(Config.localABRootPath, name);
        if (File.Exists(path) && !DownloadRecord.Current.IsAsNoted(path))
            throw new InvalidDataException($"The list '{path}' is not one that this app version fetched whole.");
        return File.ReadAllText(path);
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
