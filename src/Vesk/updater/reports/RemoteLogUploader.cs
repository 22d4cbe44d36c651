using System.Collections;

namespace Launch;

/// <summary>
/// Sends launch events, info texts and download errors, each as one GET whose query string is the report. The answer's body is never
/// read and a report ends after <see cref="ReportSeconds"/> at most, so a report server, however it answers, costs the start nothing.
/// </summary>
public sealed partial class RemoteLogUploader : VeskGameUploader
{
    /// <summary>How long a report may take.</summary>
    public const double ReportSeconds = 10;

    public override string GetUploadHost() => Config.saUrl ?? "";

    /// <summary>Reports the event whose <see cref="LogCode"/> is the first argument.</summary>
    public override IEnumerator Upload(params object[]? args)
    {
        if (args is not [var first, ..])
            yield break;
        var code = (LogCode)first;
        using var call = Send(GetUploadHost(),
        [
            ("app", Config.RequestPackageName), ("launchId", uploaderParam.appId), ("v", Config.RequestVersionCode),
            ("deviceId", PlatformUtils.GetDeviceID()), ("event", (int)code), ("params", code), ("time", DateTime.Now.Ticks),
        ]);
        yield return call;
        if (call.Outcome == WebOutcome.NetworkError)
            LogHelper.ErrorFormat("remote log Upload is error, e : {0}", call.Error);
    }

    public override IEnumerator UploadInfo(string roleLv, string roleName, string roleId, string info) =>
        Report(nameof(UploadInfo), roleLv, roleName, roleId, [("info", info)]);

    public override IEnumerator UploadDownloadError(string roleLv, string roleName, string roleId, string dlUrl, string dlError, string dlType) =>
        Report(nameof(UploadDownloadError), roleLv, roleName, roleId, [("dlUrl", dlUrl), ("dlError", dlError), ("dlType", dlType)]);

    private static IEnumerator Report(string kind, string roleLv, string roleName, string roleId, (string, object?)[] details)
    {
        using var call = Send(Config.saUrl2,
        [
            ("deviceId", PlatformUtils.GetDeviceID()), ("accountId", Config.SDKUserId), ("roleLv", roleLv), ("roleName", roleName), ("roleId", roleId),
            .. details,
            ("pkgVerCode", Config.packageInfo.versionCode), ("pkgPatchVer", Math.Max(0, Config.packageInfo.patchVersion)),
            ("remoteVerCode", Config.remotedAppVersionCode), ("remoteLvL", Config.remotedLVLVersion), ("remotePatchVer", Config.remotedPatchVersion),
            ("time", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()),
        ]);
        yield return call;
        if (call.Error is { } error)
            LogHelper.Warning($"{kind} is error, e : {error}");
    }

    private static WebCall Send(string? endpoint, (string Name, object? Value)[] query) =>
        new WebCall("GET", $"{endpoint}?{string.Join('&', query.Select(pair => $"{pair.Name}={Uri.EscapeDataString($"{pair.Value}")}"))}")
        {
            TimeoutSeconds = ReportSeconds,
            DiscardsBody = true,
        }.Send();
}
