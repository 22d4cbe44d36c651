/*
 * Checks how VersionUpdater fetches the version document and spreads its members over the static
 * Config. The constructor points the endpoint at the fixture's server, and each test serves a
 * text, starts a routine of the updater and steps until the result is in. Game time is stepped by
 * zero seconds, so it moves only where a test advances the clock itself.
 */
using Orbex.Desktop;
using Vesk.DevServer;

namespace Vesk.Tests;

public class VersionDocumentTests : WebFixture
{
    private readonly VersionUpdater _updater;

    public VersionDocumentTests()
    {
        PhoneServices.Install();
        // The request goes to the endpoint followed by the app's identifier, which is why the
        // document below is served under that name. The version code 57 is the package's own, used
        // where the document gives none.
        _updater = new GameObject().Add<VersionUpdater>();
        (Config.configLoadFrom, Config.bdmConfig, Config.packageInfo.versionCode) = (ConfigLoadFrom.Web, Server.Address, 57);
    }

    [Fact]
    public void EveryMemberReachesItsSetting()
    {
        // Several members test a rule: appVersion "0" falls back to the package's 57, "server"
        // wins over "serversUrl", and an unknown member is ignored.
        const string Document = """
            {"lvlVersion": "3", "appVersion": "0", "patchVersion": "7", "baseDLC": "2", "versionName": "1.2", "reviewVersion": "9", "unknown": [1],
             "resUrl": "res", "appUrl": "app", "abQueryUrl": "query", "profileUrl": "profile", "noticeUrl": "notice", "protocolUrl": "protocol",
             "pushUrl": "push", "serversUrl": "old", "server": "new", "disableAssetRepair": "true", "type": "v2", "s2": "abc", "plugins": ["A"],
             "r1": true, "n1": true, "p1": true, "d1": true, "ext": "{\"rate\": 1.5, \"on\": true}"}
            """;
        Serve(AppHost.Identifier, Document);
        // The document says nothing about this level, so the load has to set it back to 0.
        Config.simpleLv = 4;
        var results = new List<string>();

        var routine = _updater.StartRoutine(_updater.LoadVersionData(results.Add));
        StepUntil(() => routine.IsDone, secondsEach: 0);

        // The callback must come exactly once, and an empty string means success.
        Assert.Equal([""], results);
        Assert.Equal(
            [3, 57, 7, 2, 0],
            [Config.remotedLVLVersion, Config.remotedAppVersionCode, Config.remotedPatchVersion, Config.baseDLCLevel, Config.simpleLv]);
        Assert.Equal("1.2 9 res app query profile notice protocol push new A", string.Join(' ',
            Config.remotedVersionName, Config.reviewVersion, Config.mstrRemotedABRootUrl, Config.appUrl, Config.abQueryUrl, Config.mstrProfileUrl,
            Config.mstrNoticeUrl, Config.protocolUrl, Config.notificationUrl, Config.mstrServersUrl, Config.plugins![0]));
        Assert.True(Config.disableAssetRepair && Config.isEnableSM && Config.IsReview && Config.IsCheckRealName && Config.IsCloseDownload);
        Assert.False(Config.IsBanRecharge || Config.IsCheckUnderage || Config.IsCanTransaction);
        // The "ext" member is JSON inside a string. Its values are handed out as text, so true
        // becomes "True", and an absent name gives an empty string.
        Assert.Equal(["1.5", "True", ""], ((string[])["rate", "on", "absent"]).Select(Config.GetVersionExtValue));
        Assert.Equal(Document, PlatformUtils.GetVersionJson());
    }

    [Fact]
    public void ASlowAnswerIsAcceptedAndReported()
    {
        var reports = Server.Add(new ReportSink());
        Config.saUrl2 = Server.UrlOf("sa/4.gif");
        string url = Serve("text", "late");
        string? text = null;

        _updater.StartRoutine(_updater.LoadConfigText(url, answer => text = answer));
        // The clock jumps after the request has started and before its answer is taken in. The
        // later steps add no time, so the report shows exactly 3.5 seconds, and the late text is
        // still delivered.
        Clock.Advance(3.5);
        StepUntil(() => reports.Infos.Count > 0, secondsEach: 0);

        var report = Assert.Single(reports.Infos).Query;
        Assert.Equal(("late", url, "Request config timeout (3.5s)", "RequestTimeout"), (text, report["dlUrl"], report["dlError"], report["dlType"]));
    }
}
