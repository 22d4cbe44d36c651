using System.Collections;
using System.Text.Json;
using static Launch.RemoteLogUploader;

namespace Launch;

/// <summary>Fetches the configuration texts of the launch, and for the game code the server list, the role list and two version queries.</summary>
public sealed class ConfigUpdater : Behaviour
{
    /// <summary>The text of the retry box.</summary>
    public string errorStr = "";

    /// <summary>The profile, the server list, the notice, the custom addresses and the protocol, in this order.</summary>
    public IEnumerator LoadConfigFiles(Action? callback)
    {
        yield return LoadRequired(Config.mstrProfileUrl, "profileUrl", Config.SetProfileInfo);
        UploadUtils.PostRemoteLog(LogCode.PROFILE_FILE);

        yield return LoadServerList(null);
        UploadUtils.PostRemoteLog(LogCode.SERVER_FILE);

        // Any other notice is a page for a browser.
        if (Config.mstrNoticeUrl?.Contains(".json") is true)
        {
            yield return LoadRequired(Config.mstrNoticeUrl, "noticeUrl", Config.SetServerNotice);
            UploadUtils.PostRemoteLog(LogCode.NOTICE_FILE);
        }

        Config.SetHttpInfo(PlatformUtils.GetStreamedConfig(Config.CustomInfoFile));
        UploadUtils.PostRemoteLog(LogCode.CUSTOMINFO_FILE);

        yield return LoadRequired(Config.protocolUrl, "protocolUrl", Config.SetProtocol);
        UploadUtils.PostRemoteLog(LogCode.PROTOCOL_FILE);
        callback?.Invoke();
    }

    /// <summary>Asks until a text arrives or the player quits, so <paramref name="cb"/> never gets an error.</summary>
    public IEnumerator LoadConfigTextByWeb(string url, bool withDeviceId, Action<string, string?>? cb)
    {
        errorStr = Config.GetUpdateLangage("GameDataAnomalies");
        string address = !LaunchRequest.IsWebAddress(url) ? url
            : LaunchRequest.WithStamp(url) + (withDeviceId ? $"&deviceId={Config.Escaped(PlatformUtils.GetDeviceID())}" : "");
        string text = "";
        while (true)
        {
            yield return UpdateRequest.Fetch(address, url, UpdateRequest.UsualTries, answer => text = answer);
            if (text.Length > 0)
                break;
            yield return UpdatePrompts.WaitForRetryOrExit(errorStr);
        }
        cb?.Invoke(text, null);
    }

    public IEnumerator LoadServerList(Action? callback) =>
        LoadConfigTextByWeb(UpdateRequest.Required(Config.mstrServersUrl, "serversUrl"), true, (text, _) =>
        {
            Config.SetServerList(Config.mstrServersUrl, text);
            ServerStateManager.GetInstance().ReadLocalServerList();
            callback?.Invoke();
        });

    /// <summary>
    /// Fills the role list of an account, and calls back when the request has ended, also when it failed or timed out. Without a
    /// connection, or with a server list that came with the app, nothing is called.
    /// </summary>
    public void LoadServerPersions(string token, string sign, Action? callback) => StartRoutine(LoadServerPersionList(token, sign, text =>
    {
        if (text.Length > 0)
            Guarded.Call(Config.SetServerPersion, text);
        callback?.Invoke();
    }));

    /// <summary>Calls back with the role list's text once the request has ended, or with an empty text when it failed or timed out.</summary>
    public IEnumerator LoadServerPersionList(string token, string sign, Action<string>? callback)
    {
        if (!Config.mstrServersUrl.StartsWith("http", StringComparison.Ordinal))
            yield break;
        string template = Config.GetStringHttpVal("rolelist");
        string url = string.Format(template, Config.Escaped(token), Config.gameId, $"{DateTime.Now:yyyyMMddHHmmss}", Config.Escaped(sign));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || !LaunchRequest.KeepsSecrets(address))
        {
            LogHelper.Error($"Refused to ask '{template}' for the role list: the request holds the login token, so it needs https.");
            yield break;
        }
        using var call = LaunchRequest.TextCall(url, ownAddress: false, carriesSecret: true);
        yield return call.Send();
        if (call.Error is { } error)
            LogHelper.Warning($"The role list from {template} did not come: {error}");
        callback?.Invoke(call.Outcome == WebOutcome.Success ? call.Text : "");
    }

    /// <summary>Calls back with the members of the current version document, or with null.</summary>
    public IEnumerator LoadGameVer(Action<object?>? callback) =>
        LoadConfigTextByWeb(Config.GetVersionRequestUrl(), false, (text, _) => callback?.Invoke(ParseObject(text, "game ver")));

    /// <summary>Calls back with the current address of the server list, or with an empty text.</summary>
    public IEnumerator LoadGameRes(Action<string>? callback) => LoadConfigTextByWeb(Config.GetResRequestUrl(), false, (text, _) =>
    {
        string serversUrl = "";
        if (ParseObject(text, "game res") is { } reply && JsonMembers.TextOf(reply.GetValueOrDefault("code")) == Config.SuccessCode
            && reply.GetValueOrDefault("obj") is Dictionary<string, object?> obj)
            Guarded.Call(() => serversUrl = new JsonMembers(obj, "The game resource answer").Text("serversUrl"));
        callback?.Invoke(serversUrl);
    });

    public void OnErrorQuit() => AppHost.Quit(1);

    private IEnumerator LoadRequired(string? url, string member, Action<string> apply) =>
        LoadConfigTextByWeb(UpdateRequest.Required(url, member), withDeviceId: false, (text, _) => apply(text));

    private static Dictionary<string, object?>? ParseObject(string text, string subject)
    {
        try
        {
            return JsonUtil.ParsePlain(text) as Dictionary<string, object?>;
        }
        catch (JsonException)
        {
            LogHelper.WarningFormat("parse {0} failed.\n {1}", subject, text);
            return null;
        }
    }
}
