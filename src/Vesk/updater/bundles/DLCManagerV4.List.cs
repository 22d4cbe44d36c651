using System.Collections;
using static Launch.RemoteLogUploader;

namespace Launch;

// The bundle version list of the current patch, from its name to its lines: fetched when no sound copy is at hand, written whole,
// noted in the verified files, vouched for by them when it is read again, and loaded.
public sealed partial class DLCManagerV4
{
    private static readonly Delay s_listPause = new(2);

    // A list fetched under the name of the stored one was not that release's: another app version numbers its patches alike.
    private bool _isListFetched;

    private static string ListName => BundleVersionList.NameOf(Config.remotedPatchVersion);

    /// <exception cref="FormatException">The list is malformed.</exception>
    /// <exception cref="IOException">The app has no list, and the downloaded one cannot be read.</exception>
    /// <exception cref="InvalidDataException">The app has no list, and the downloaded one is not whole or not of this app version.</exception>
    public override void LoadBundlesVersion()
    {
        string name = ListName;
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

    /// <summary>Loads the list of the current patch, which is fetched unless a sound copy is at hand.</summary>
    internal override IEnumerator FetchBundlesVersion()
    {
        string name = ListName;
        string path = Path.Combine(Config.localABRootPath, name);
        if (PlatformUtils.IsFileStreamed(name) || File.Exists(path))
        {
            if (SumStoredAheadAsync() is { IsCompleted: false } sums)
                yield return sums;
            if (TryList(name, LoadBundlesVersion))
                yield break;
        }

        string url = ReleaseRules.ServerAddress(UpdateRequest.Required(Config.mstrRemotedABRootUrl, "resUrl"), ReleaseRules.BundleFolder, name);
        string? list = null;
        // Like the query, a series of tries ends at the retry box, so that nobody waits for ever before a screen that stands still.
        for (int tries = 1; ; tries++)
        {
            yield return UpdateRequest.Fetch(url, url, tries: 1, text => list = TryList(url, () => BundleVersionList.Check(text)) ? text : null);
            if (list is not null)
                break;
            yield return tries % UpdateRequest.UsualTries == 0 ? UpdatePrompts.WaitForRetry("QueryFailed") : s_listPause;
        }
        // A list that was cut off at the end of a line would parse, and would never be fetched again.
        DataFolder.WriteWhole(path, System.Text.Encoding.UTF8.GetBytes(list));
        _isListFetched = true;
        VerifiedFiles.Current.Note(path);
        yield return SumStoredAheadAsync();
        LoadBundlesVersion();
    }

    // Without a loaded list nothing tells which loose bundles are current.
    internal override void TidyDownloads(IEnumerable<IDownloadItem> packages)
    {
        if (dlPairs is not null)
            DownloadFolder.Tidy(ListName, packages.Concat(dlPairs.Values), _isListFetched);
    }

    /// <summary>Sums, on worker threads, the stored bundles that a load of the list would check and that changed since their last check.</summary>
    internal Task SumStoredAheadAsync()
    {
        string name = ListName;
        var items = new Dictionary<string, DLItem>();
        try
        {
            BundleVersionList.Read(PlatformUtils.IsFileStreamed(name) ? PlatformUtils.GetStreamedConfig(name) ?? "" : ReadDownloaded(name), items);
        }
        catch (Exception failure) when (BundleVersionList.IsUnusable(failure))
        {
            // The load itself will say what is wrong.
        }
        return VerifiedFiles.Current.SumAheadAsync(items.Values
            .Where(item => item.crc != 0 && FileUtils.GetFileSize(item.storagePath) == item.size && !AssetManager.HasFile(item.name))
            .Select(item => item.storagePath));
    }

    // Downloads that are under way or wait for a retry are left alone: their callers still expect an answer.
    private void Load(string name, string text)
    {
        LogHelper.InfoFormat("DLC: loading {0} size:{1}.", name, text.Length);
        (dlPairs, dlcOrders) = ([], []);
        ExpectOnly([]);
        BundleVersionList.Read(text, dlPairs);
        UploadUtils.PostRemoteLog(LogCode.LOADING_BUNDLES_VERSION_STEP_ONE);

        List<DLItem> missing = [.. dlPairs.Values.Where(item => !AssetManager.HasFile(item.name) && !KeepIfWhole(item, isHandedOut: false))];
        dlcOrders.AddRange(missing.Select(item => item.name));
        ExpectOnly(missing);
        LogHelper.InfoFormat("DLC: loading {0} finished.", name);
        UploadUtils.PostRemoteLog(LogCode.LOADING_BUNDLES_VERSION);
    }

    /// <summary>A list in the download folder counts only if it holds the very bytes that this app version fetched and checked.</summary>
    private static string ReadDownloaded(string name)
    {
        string path = Path.Combine(Config.localABRootPath, name);
        if (File.Exists(path) && !VerifiedFiles.Current.IsAsNoted(path))
            throw new InvalidDataException($"The list '{path}' is not one that this app version fetched whole.");
        return File.ReadAllText(path);
    }

    private static bool TryList(string source, Action read)
    {
        try
        {
            read();
            return true;
        }
        catch (Exception failure) when (BundleVersionList.IsUnusable(failure))
        {
            LogHelper.Warning($"The bundle version list {source} is refused: {failure.Message}");
            return false;
        }
    }
}
