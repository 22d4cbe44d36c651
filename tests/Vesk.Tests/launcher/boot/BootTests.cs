/*
 * Runs the launch scene against a local web server and a sample release, both reached through the
 * fixture's Site. A test first bends one thing, such as a settings key, a server answer or the
 * network state, then calls Boot and steps frames with RunUntil or RunUntilBox. A boot ends either
 * when the Updater object appears on the stage or at a message box, whose buttons the test clicks.
 * Results are read from the stage, from the requests the server recorded and from the static
 * Config. The last test skips the boot and calls the launcher's report setup directly.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using SampleContent;
using Vesk.DevServer;
using Vesk.Pack;

namespace Vesk.Tests;

/// <summary>Whole boots of the launch scene, up to the moment at which the updater takes over.</summary>
public class BootTests : LaunchFixture
{
    private const string Version = SampleRelease.VersionFile;
    private const string Settings = ReleaseBuilder.SettingsFile;

    /// <summary>
    /// Looked up afresh on every read, so it can serve as a condition for RunUntil. The tests take
    /// the object's presence as the sign that the launch scene has finished its part.
    /// </summary>
    private static bool HasUpdater => Stage.Find("Updater") is not null;

    /// <summary>
    /// Gives access to the Java class's methods by name, so that a test can take one away and make
    /// the call to it fail.
    /// </summary>
    private static JavaObject Java => JavaBridge.Bind("com.vesk.sdk.utils.AppUtils");

    [Fact]
    public void ABootAsksForTheVersionStartsTheHelpersAndReportsItself()
    {
        Boot();
        RunUntil(() => HasUpdater);

        Assert.Empty(Errors);
        Assert.All(["__AppLife__", "(vesksdk_callback)", "UpdateUI", "GameHelper"], name => Assert.NotNull(Stage.Find(name)));
        string device = PlatformUtils.GetDeviceID();
        // The pattern fixes the order of the parameters as well as their values. Assert.All also
        // passes on an empty list, so it takes the count below to prove that requests were made.
        Assert.All(Site.Server.RequestsFor(Version), request => Assert.Matches($@"^\?v=1&deviceId={device}&game=sample&x=\d{{18}}$", request.QueryText));
        Assert.Equal(2, Site.Server.RequestsFor(Version).Count);

        // A request to an address outside the boot shows which Accept header the client sends when
        // the caller gives no headers.
        HttpClient.Request(Site.Server.UrlOf("game"), null, "GET", null, 10_000, 10_000);
        Assert.Equal("application/json", Assert.Single(Site.Server.RequestsFor("game")).Header("Accept"));

        // The report travels apart from the boot and may arrive after the updater appears. Without
        // this wait, Single below could find no event yet.
        WebFixture.WaitUntil(() => Site.Events.Contains(3001));
        Assert.Matches(
            $@"^\?app=com\.vesk\.client&launchId=\d{{18}}&v=1&deviceId={device}&event=3001&params=LAUNCH_ORBEX&time=\d{{18}}$",
            Site.Reports.Events.Single(report => report.Query["event"] == "3001").QueryText);

        // An error must leave a crash report on disk. Assert.Single demands exactly one file, so a
        // report left by the boot itself would fail here too.
        LogHelper.Error("The sky fell.");
        Assert.Contains("The sky fell.", File.ReadAllText(Assert.Single(Directory.GetFiles(CrashReports.Folder))));
    }

    [Fact]
    public void TheThirdEndpointIsChosenAfterTwoFail()
    {
        // These are plain strings, so "${server}" reaches the settings as written. The address
        // expected in Config.bdmConfig shows that it is replaced by the server's own.
        Site.Builder.App.SetMember(Settings, "bdm", "${server}/missing");
        Site.Builder.App.SetMember(Settings, "bdms", new JsonArray("${server}/broken", "${server}/v1/game_version", "${server}/spare"));
        Site.Server.Misbehave("broken/com.vesk.client", new Fault { Status = 503 });

        Boot();
        RunUntil(() => HasUpdater);

        Assert.Equal(Site.Server.UrlOf("v1/game_version"), Config.bdmConfig);
        // Each failing endpoint is asked three times before the next one gets its turn, and
        // "spare" is not asked once v1 has answered. Paths start with a slash, so part 1 of the
        // split is the first folder: "/v1/game_version" gives "v1". Requests to "sa" are event
        // reports and are left out because they are not part of the search.
        Assert.Equal(
            ["missing", "missing", "missing", "broken", "broken", "broken", "v1", "v1"],
            Site.Server.Requests.Select(request => request.Path.Split('/')[1]).Where(folder => folder != "sa"));
    }

    /// <summary>
    /// Code 1 stands for a text that is no usable document, including a JSON null and an appVersion
    /// given as a number instead of a string. Code 3 is a version that is missing or not numeric,
    /// and a code in the document itself is passed on. The null row sets an empty endpoint, which
    /// ends in code 4.
    /// </summary>
    [Theory]
    [InlineData("<html>Sign in to this network</html>", "1")]
    [InlineData("null", "1")]
    [InlineData("""{"appVersion": 1, "patchVersion": "0", "baseDLC": "0"}""", "1")]
    [InlineData("""{"appVersion": "one", "patchVersion": "0", "baseDLC": "0"}""", "3")]
    [InlineData("""{"appVersion": "1", "baseDLC": "0"}""", "3")]
    [InlineData("""{"code": "1001"}""", "1001")]
    [InlineData(null, "4")]
    public void EachVersionErrorStopsTheBootAtABoxThatQuits(string? document, string code)
    {
        if (document is null)
            Site.Builder.App.SetMember(Settings, "bdm", "");
        else
            Site.Builder.Server.SetText(Version, document);
        Boot();

        // The box text is the message followed by its button labels, joined by "|", so a single
        // label here means that Exit is the only choice.
        Assert.Equal($"The version check failed (error {code}).\ncom.vesk.client,1|Exit", RunUntilBox());
        // The extra time shows that the boot really stands still behind the box: it neither goes
        // on to later steps nor quits before the click.
        StepSeconds(2);
        Assert.Equal((false, null, false), (HasUpdater, Stage.Find("GameHelper"), AppHost.QuitRequested));
        this.Click(Screen.confirmBtn);
        Assert.Equal((true, 1), (AppHost.QuitRequested, AppHost.ExitCode));
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public void AFailedOrEmptyVersionAnswerIsRetriedOrEndsTheApp(int status, bool retry)
    {
        Site.Server.Misbehave(Version, new Fault { Status = status, Body = [] });
        Boot();
        Assert.Matches(@"(?s)^The update server could not be reached.*\|Exit\|Retry$", RunUntilBox());
        // The server must be well again before the click, or the retry would fail too. Clearing
        // the requests leaves just those made after the click to be counted.
        Site.Server.Behave(Version);
        Site.Server.ClearRequests();

        // Exit sits on the confirm button and Retry on the cancel button, in the order of the
        // labels matched above.
        this.Click(retry ? Screen.cancelBtn : Screen.confirmBtn);
        RunUntil(() => HasUpdater || AppHost.QuitRequested);
        // After a quit, two more seconds give a stray request the chance to show up in the check
        // below.
        if (!retry)
            StepSeconds(2);

        Assert.Equal((retry, !retry, retry ? 0 : 1), (HasUpdater, AppHost.QuitRequested, AppHost.ExitCode));
        // A retry makes one request whose query holds x once. If the retry appended to the address
        // it had used before, the count would be 2.
        Assert.Equal(retry ? [1] : [], Site.Server.RequestsFor(Version).Select(request => Regex.Count(request.QueryText, "[?&]x=")));
    }

    [Fact]
    public void InLocalModeItNeedsNoServerButWaitsForANetwork()
    {
        Site.Builder.App.SetMember(Settings, "configLoadFrom", "Local");
        // Local mode reads the version document from the app's own files, so the server's copy is
        // placed there.
        Site.Builder.App["version.json"] = Site.Builder.Server[Version];
        Network.ForcedReachability = Reachability.None;
        Boot();

        Assert.StartsWith("There is no network", RunUntilBox());
        // Clicking while there is still no network must bring the box back with a Retry button
        // instead of letting the boot through.
        this.Click(Screen.confirmBtn);
        Assert.Equal(($"{Config.GetUpdateLangage("netError")}|Retry", false), (Screen.BoxTexts(), HasUpdater));
        Assert.Equal(Path.Combine(AppHost.StreamedPath, "Config/Server.json"), Config.mstrServersUrl);
        // No report address can be derived because the endpoint is a local file and has no host.
        Assert.Equal(("", null), (Config.saUrl, Config.saUrl2));
        Assert.Empty(Site.Server.Requests);
        Assert.Empty(Errors);

        Network.ForcedReachability = Reachability.Carrier;
        // The updater is expected straight after the click, with no RunUntil in between.
        this.Click(Screen.confirmBtn);
        Assert.True(HasUpdater);
    }

    [Fact]
    public void ASettingsAssetStandsInForTheFileAndSimulatesTheVersion()
    {
        Site.Builder.App.Remove(Settings);
        var launcher = Boot();
        // The settings object is assigned after Boot returns but before any frame is run, so the
        // launcher must not read its settings until then.
        launcher.platformObj = new Platform
        {
            bdm = Site.Server.UrlOf("v1/game_version"),
            configLoadFrom = ConfigLoadFrom.Web,
            assetLoadFrom = ResourceLoadFrom.Bundle,
        };
        (launcher.usePlatformObject, launcher.simVersionCode) = (true, 57);

        RunUntil(() => HasUpdater);

        // The simulated 57 takes the place of the package's own version code, which a normal boot
        // sends as v=1.
        Assert.Equal(["57", "57"], Site.Server.RequestsFor(Version).Select(request => request.Query["v"]));
        Assert.Equal((ResourceUpdateMethod.Launch, false), (Config.resourceUpdateMethod, PlatformUtils.enablePlugins));
    }

    [Theory]
    [InlineData("""{"jmkey": "dusklake"}""")]
    [InlineData("""{"jmkey": "dusklake", "GuideProcNum": ""}""")]
    [InlineData("{ oops")]
    public void AGameConfigurationWithoutTheCodeKeyIsNamedInAQuitBox(string gameConfig)
    {
        Boot();
        // The package is written after Boot and before the frames that read it. It brings its own
        // word table because a missing word is shown as its key, and the box would then not end in
        // "Exit".
        new PackageWriter()
            .Add(PackageNames.RawFile(ReleaseBuilder.GameConfigFile), gameConfig)
            .Add(PackageNames.RawFile(ReleaseBuilder.WordsFile), "ExitBtn=Exit")
            .Write(Path.Combine(Site.Release.AppFolder, "bundle.pkg"));

        Assert.Matches(@"config/gameconfig\.json.*GuideProcNum.*\|Exit$", RunUntilBox());
        Assert.Contains(Errors, error => error.Contains("GuideProcNum"));
        this.Click(Screen.confirmBtn);
        Assert.Equal(1, AppHost.ExitCode);
    }

    [Theory]
    [InlineData("getDeviceID")]
    [InlineData("HideSplash")]
    public void AnExceptionInAnyStepEndsInAQuitBox(string missingMethod)
    {
        // With the method gone, the call to it fails with its name in the message, which is what
        // the box and the log are searched for.
        Java[missingMethod] = null;
        Boot();

        Assert.Contains(missingMethod, RunUntilBox());
        Assert.Contains(missingMethod, Assert.Single(Errors));
        this.Click(Screen.confirmBtn);
        Assert.Equal((1, false), (AppHost.ExitCode, HasUpdater));
    }

    [Theory]
    [InlineData("https://a.test:8443/v1/game_version", "{}", "https://a.test:8443/sa/1.gif", "https://a.test:8443/sa/4.gif")]
    [InlineData("http://a.test", "{}", "http://a.test/sa/1.gif", "http://a.test/sa/4.gif")]
    [InlineData("http://a.test/v1", """{"saUrl": "off"}""", "", "http://a.test/sa/4.gif")]
    [InlineData("http://a.test/v1", "", "", "http://a.test/sa/4.gif")]
    [InlineData("/streamed/version.json", """{"ext": null, "saUrl": "http://b.test/e"}""", "http://b.test/e", null)]
    public void ReportEndpointsFollowTheDocumentThenTheVersionHost(string endpoint, string document, string events, string? infos)
    {
        // InitEventAnalysis reads both the endpoint and the document, so they have to be set
        // before it runs.
        Config.bdmConfig = endpoint;
        PlatformUtils.SetVersionInfo(document);

        new GameObject().Add<Launcher>().InitEventAnalysis();

        Assert.Equal((events, infos), (Config.saUrl, Config.saUrl2));
    }
}
