using LogCode = Launch.RemoteLogUploader.LogCode;

namespace Launch;

/// <summary>The front for reports and uploads. A report is sent once and not waited for; without an endpoint it is dropped.</summary>
public static partial class UploadUtils
{
    public static RemoteLogUploader? remoteLogUploader;

    // The time at which it was made identifies this launch in all events.
    private static RemoteLogUploader Reporter => remoteLogUploader ??= new() { uploaderParam = new() { appId = $"{DateTime.Now.Ticks}" } };

    /// <summary>Reports that the launch has reached a stage, and sets the pace of the loading screen's slider by it.</summary>
    public static void PostRemoteLog(LogCode code, string? distinctId = "")
    {
        if (GetUpdateRate(code) is > 0 and float rate && Instance.Get<GuideUI>() is { } screen)
        {
            if (code == LogCode.DLC_ALL_MOUNT || (code == LogCode.AB_MOUNT && !screen.bStartUpdateSlider))
                screen.BStartUpdateSlider = true;
            screen.sliderSpeed = rate;
        }
        LogHelper.DebugFormat("PostRemoteLog: {0}", code);
        PostLog(code, hasTime: code is >= LogCode.LAUNCH_ORBEX and <= LogCode.LOGIN_START and not LogCode.DLC_ALL_MOUNT, distinctId);
    }

    public static void PostLog(LogCode code, bool hasTime, string? distinctId)
    {
        if (!Config.bEventAnalysis)
        {
            if (!string.IsNullOrEmpty(Config.saUrl))
                UploadCoroutine.StartCoroutineTask(Reporter.Upload(code));
            return;
        }
        if (!string.IsNullOrEmpty(distinctId))
            return;
        if (hasTime)
            PlatformUtils.EventAnalysisLinear((int)code, $"{code}");
        else
            PlatformUtils.EventAnalysis((int)code, $"{code}");
    }

    public static void PostInfoLog(string info)
    {
        if (!string.IsNullOrEmpty(Config.saUrl2))
            UploadCoroutine.StartCoroutineTask(Reporter.UploadInfo($"{Config.RoleLevel}", Config.RoleName, Config.RoleUid, info));
    }

    public static void PostDownloadLog(string dlUrl, string dlError, string dlType)
    {
        if (string.IsNullOrEmpty(Config.saUrl2))
            return;
        UploadCoroutine.StartCoroutineTask(
            Reporter.UploadDownloadError($"{Config.RoleLevel}", Config.RoleName, Config.RoleUid, dlUrl, dlError, dlType));
    }

    /// <summary>The slider's progress per second from a stage on; -1 for a stage that leaves it alone.</summary>
    public static float GetUpdateRate(LogCode code) => code switch
    {
        >= LogCode.DLC_ALL_MOUNT and <= LogCode.GAME_RUN => 0.08f,
        >= LogCode.SHADERCOOKER_INIT and <= LogCode.LOGIN_VIDEO_START => 0.16f,
        _ => -1,
    };

    [StaticReset]
    private static void ResetReports() => remoteLogUploader = null;
}
