using System.Collections;
using static Launch.RemoteLogUploader;

namespace Launch;

/// <summary>The package update at launch. It retries everything without end, so it only ever reports success.</summary>
public sealed class GameUpdaterV4 : BaseGameUpdater
{
    private const long NoticeAboveBytes = 200 << 20;
    private const int NoticeSeconds = 5;

    /// <summary>
    /// Whether a start brings the packages up to the servers' patch: an app that loads bundles and updates them at launch does,
    /// unless the version document's simple level skips it.
    /// </summary>
    internal static bool RunsAtLaunch => !Config.GetSimpleByLv(SimpleFuncEnum.ABUpdate)
        && Config.assetLoadFrom == ResourceLoadFrom.Bundle && Config.resourceUpdateMethod == ResourceUpdateMethod.Launch;

    public override IEnumerator StartUpdate(Action<bool>? onFinish)
    {
        yield return Update();
        onFinish?.Invoke(true);
        ContinueAfterEntry();
    }

    /// <summary>Brings the packages up to the servers' patch, from the query to the bundle list of the patch, and mounts them.</summary>
    public IEnumerator Update()
    {
        UploadUtils.PostRemoteLog(LogCode.PATCH_CHECK);
        ABQueryResult answer = new();
        yield return Query(result => answer = result);

        // The packages that changed since their last check are read on worker threads, and a frame is waited only for them.
        if (SumAheadAsync(answer) is { IsCompleted: false } sums)
            yield return sums;
        var launchSet = MissingAtLaunch(answer);
        yield return OnTipForcegroundDownloadV4(launchSet.Sum(package => package.getSize()));
        yield return DownloadLaunchSet(answer, launchSet);

        UploadUtils.PostRemoteLog(LogCode.DLC_ALL_MOUNT);
        MountAllDownloadedPKG();
        yield return LoadBundlesVersionMeta();
        BaseDLCManager.instance.TidyDownloads((answer.dlc ?? []).Concat<IDownloadItem>(answer.patch ?? []));
    }

    /// <summary>
    /// Downloads what the launch lacks, and reconciles the folder with the answer once more after each round, so that the mount that
    /// follows finds every package of the chain present and checked. Something else may have taken one away meanwhile, and a patch
    /// mounted without those before it would have the newest code read files of older editions. What is missing again is fetched
    /// once more at once; after that, each further round waits for the player.
    /// </summary>
    private IEnumerator DownloadLaunchSet(ABQueryResult answer, List<IDownloadItem> missing)
    {
        UploadUtils.PostRemoteLog(LogCode.DLC_FORCEGROUND_DOWNLOAD);
        if (missing.Count == 0)
            yield break;
        for (int round = 1; missing.Count > 0; round++)
        {
            if (round > 1)
                LogHelper.Warning($"'{string.Join("', '", missing.Select(package => package.getName()))}' is missing or damaged after its download, and is fetched again.");
            if (round > 2)
                yield return UpdatePrompts.WaitForRetry("DownLoadTip4");
            yield return DownloadOnForceground(missing, missing.Sum(package => package.getSize()));
            missing = MissingAtLaunch(answer);
        }
        UploadUtils.PostRemoteLog(LogCode.DLC_FORCEGROUND_MOUNT);
    }

    // The bundles of higher content levels come one by one, from the bundle manager.
    private List<IDownloadItem> MissingAtLaunch(ABQueryResult answer)
    {
        CheckUpdateList(answer, out var content, out var patches);
        return [.. content.Where(package => package.level <= Config.baseDLCLevel), .. patches];
    }

    /// <summary>Announces a large download. The box confirms itself, and the download follows in any case.</summary>
    public IEnumerator OnTipForcegroundDownloadV4(long forceTotalBytes)
    {
        if (forceTotalBytes <= NoticeAboveBytes)
            yield break;
        string text = Config.FormatWord(IsOnLocalNetwork ? "DownloadDLCTip1" : "DownloadDLCTip3", UtilTools.GetSizeStr(forceTotalBytes));
        yield return GuideUI.WaitMessageBox(1, text, "OK", "", null, NoticeSeconds);
    }

    /// <summary>
    /// Has the bundle manager load the version list of the servers' patch, unless that is refused as older: within a start it is the
    /// release that the start enters, and game code that runs the update again later may meet another.
    /// </summary>
    public IEnumerator LoadBundlesVersionMeta()
    {
        if (EnteredPatches.RefusesOlder(Config.remotedPatchVersion))
            yield return UpdatePrompts.Halt();
        yield return BaseDLCManager.instance.FetchBundlesVersion();
    }

    private static IEnumerator Query(Action<ABQueryResult> onAnswer)
    {
        int basePatch = Config.packageInfo.patchVersion;
        string url = $"{UpdateRequest.Required(Config.abQueryUrl, "abQueryUrl")}/{Config.Escaped(Config.RequestPackageName)}"
            + $"?v={Config.packageInfo.versionCode}&dlc=&patch={basePatch},{Config.remotedPatchVersion}";
        EngineLog.Info($"Query DLC and patch url:{url}");
        while (true)
        {
            ABQueryResult? answer = null;
            yield return UpdateRequest.Fetch(url, url, UpdateRequest.UsualTries, text =>
                answer = ABQueryResult.Parse(text) is { } parsed ? PatchCap.Apply(parsed, basePatch, Config.remotedPatchVersion) : null);
            // A start with only part of the chain would mix two releases, and delete the newer packages as unlisted. The packages of
            // another chain, such as those that a fold replaced, count as unlisted from here on.
            if (answer is not null)
            {
                onAnswer(answer);
                yield break;
            }
            yield return UpdatePrompts.WaitForRetry("QueryFailed");
        }
    }
}
