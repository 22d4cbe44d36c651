/*
 * Downloads the version document and copies its fields into Config, where later start-up steps
 * read them. LoadVersionData waits for LoadConfigText to bring the text, hands it to Accept, which
 * parses it and calls Apply, and turns the resulting code into the text for onFinish. An empty
 * code means success; the codes of this class and those that the server sends share one error
 * message. Config.bdmConfig has to be set beforehand, since the address is built from it.
 */
using System.Collections;
using System.Text;

namespace Launch;

/// <summary>Fetches the version document, through which the server controls the whole launch, and applies it to <see cref="Config"/>.</summary>
public sealed partial class VersionUpdater : Behaviour
{
    private const string Unparsable = "1", NotApplicable = "3", NoEndpoint = "4";

    /// <summary>The text of the retry box.</summary>
    public string errorStr = "";

    /// <summary>Calls back once, with an empty text or with an error text for the player, unless the player quits from the retry box.</summary>
    public IEnumerator LoadVersionData(Action<string> onFinish)
    {
        // Stays the result if bdmConfig is null or empty, as no request is then sent and Accept
        // does not run.
        string code = NoEndpoint;
        if (!string.IsNullOrEmpty(Config.bdmConfig))
        {
            string? document = null;
            yield return LoadConfigText(Config.VersionAddress(Config.bdmConfig), text => document = text, Encoding.UTF8);
            // Null here means that the player chose to quit.
            if (document is null)
                yield break;
            LogHelper.InfoFormat("get game ver succ. size={0}", document.Length);
            code = Accept(document);
        }
        onFinish(code.Length == 0 ? "" : $"{Config.FormatWord("VersionError", code)}\n{Config.RequestPackageName},{Config.RequestVersionCode}");
    }

    /// <summary>Fetches a text. After each failure the player chooses between another try and quitting.</summary>
    public IEnumerator LoadConfigText(string url, Action<string> cb, Encoding? encoding = null)
    {
        errorStr = Config.GetUpdateLangage("VerionJsonError");
        while (true)
        {
            // Stamped inside the loop, so that each try stamps the address anew; a url that is no
            // web address is used as it stands.
            string address = LaunchRequest.IsWebAddress(url) ? LaunchRequest.WithStamp(url) : url;
            LogHelper.InfoFormat(">> Start Http Request: {0}", address);
            // The version endpoint is the app's own: its settings name it, or it is one of its files.
            using var call = LaunchRequest.Send(address, ownAddress: true);
            yield return LaunchRequest.AwaitAndReport(call, url);
            if (call.Error is null && call.Bytes.Length > 0)
            {
                cb((encoding ?? Encoding.UTF8).GetString(call.Bytes));
                yield break;
            }

            LogHelper.Exception(new IOException($"{(call.Error is null ? "www got empty data" : "www error")}: {address} what :\n{call.Error}"));
            // The first button is the exit, choice 0; the other choice leaves this false, and the
            // loop sends the request again.
            bool quits = false;
            yield return GuideUI.WaitMessageBox(
                2, errorStr, Config.GetUpdateLangage("ExitBtn"), Config.GetUpdateLangage("ReTryBtn"), choice => quits = choice == 0);
            if (quits)
            {
                OnErrorQuit();
                yield break;
            }
        }
    }

    public void OnErrorQuit() => AppHost.Quit(1);

    /// <summary>The result code, which is empty when the document has been applied.</summary>
    private static string Accept(string document)
    {
        if (!VersionData.TryParseFromJson(document, out var data))
            return Unparsable;
        if (!string.IsNullOrEmpty(data.code))
            return data.code;
        // Apply writes to Config field by field, so after an exception the values set before it
        // stay there. A failure in SetVersionInfo ends in the same code.
        try
        {
            Apply(data);
            LogHelper.InfoFormat("EnableSM VersionFinish:{0}:", Config.isEnableSM);
            LogHelper.InfoFormat("SetVersionInfo: \n{0}", document);
            PlatformUtils.SetVersionInfo(document);
            return "";
        }
        catch (Exception failure)
        {
            LogHelper.Exception(failure);
            return NotApplicable;
        }
    }

    private static void Apply(VersionData data)
    {
        Config.remotedLVLVersion = string.IsNullOrEmpty(data.lvlVersion) ? 0 : Number(data.lvlVersion, nameof(data.lvlVersion));
        // With "0" the app's own code is taken, so that the two are equal: an app with version
        // code 120 gets 120. Any other text must be a number.
        Config.remotedAppVersionCode = data.appVersion == "0" ? Config.packageInfo.versionCode : Number(data.appVersion, nameof(data.appVersion));
        Config.remotedVersionName = data.versionName;
        Config.remotedPatchVersion = Number(data.patchVersion, nameof(data.patchVersion));
        Config.appUrl = data.appUrl ?? "";
        Config.reviewVersion = data.reviewVersion;
        Config.mstrCustomInfoUrl = Config.GetStreamedUrl(Config.CustomInfoFile);
        Config.mstrProtocolUrl = Config.GetStreamedUrl("Config/Protocol.xml");
        Config.mstrProfileUrl = data.profileUrl ?? "";
        Config.mstrRemotedABRootUrl = data.resUrl ?? "";
        Config.disableAssetRepair = data.disableAssetRepair == "true";
        Config.abQueryUrl = data.abQueryUrl ?? "";
        Config.baseDLCLevel = Number(data.baseDLC, nameof(data.baseDLC));

        Config.mstrNoticeUrl = ByMode(data.noticeUrl, "Config/Notice.json");
        Config.protocolUrl = ByMode(data.protocolUrl, "Config/Protocol.json");
        Config.mstrServersUrl = ByMode(data.serversUrl, "Config/Server.json");
        Config.notificationUrl = ByMode(data.pushUrl, "Config/LocalNotification.json");

        Config.IsReview = data.r1;
        // Unlike the fields read by Number, a missing or unreadable level becomes 0 and does not
        // reject the document.
        Config.simpleLv = int.TryParse(data.s2, out int level) ? level : 0;
        Config.IsCloseDownload = data.d1;
        // Inverted: a document without p1 leaves it false, which bans purchases.
        Config.IsBanRecharge = !data.p1;
        Config.IsCheckRealName = data.n1;
        Config.IsCheckUnderage = data.t1;
        Config.IsCanTransaction = data.t2;
        Config.SetVersionExt(data.ext);
        Config.plugins = data.plugins;
        Config.isEnableSM = data.type == "v2";
    }

    /// <summary>
    /// Null, an empty text or "1.5" throws, which ends Apply and makes Accept return NotApplicable;
    /// "12" gives 12. So patchVersion and baseDLC are required, while an empty lvlVersion becomes 0
    /// before it gets here.
    /// </summary>
    private static int Number(string? text, string key) =>
        int.TryParse(text, out int number)
            ? number
            : throw new InvalidDataException($"The version document's \"{key}\" is no whole number: '{text}'.");

    /// <summary>
    /// In Web mode a missing address becomes empty, with no fall-back to the streamed file; in
    /// other modes the document's address is ignored.
    /// </summary>
    private static string ByMode(string? address, string streamedFile) =>
        Config.configLoadFrom == ConfigLoadFrom.Web ? address ?? "" : Config.GetStreamedUrl(streamedFile);
}
