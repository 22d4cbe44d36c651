/*
 * Boots the client against a local release and follows it from the first stage to the entry into
 * the game. Most tests change one member of a settings or server document through Site.Builder,
 * call Boot, run frames until the game speaks or a box opens, and then check log, requests and
 * exit state. The changes have to come before Boot, since the launch reads these documents on its
 * way. Other tests start the package update or the ConfigUpdater fetches again once the game has
 * been entered.
 */
using SampleContent;
using Vesk.DevServer;
using Vesk.Pack;
using static Launch.RemoteLogUploader;

namespace Vesk.Tests;

/// <summary>The stages from the end of the boot to the package update, and the fetches that the game code shares with them.</summary>
public class UpdateSequenceTests : UpdateFixture
{
    private const string Version = SampleRelease.VersionFile, Settings = ReleaseBuilder.SettingsFile, Profile = "config/profile.json";

    /// <summary>
    /// Each row changes one member and names the stages that remain. A baseDLC of 0 drops 3025, an
    /// html notice address drops 3021, an s2 of 3 goes from 3023 straight to 3008, and the method
    /// Never still passes 3005 but none of the package stages after it.
    /// </summary>
    [Theory]
    [InlineData(Version, "d1", null, "3003 3004 3019 3020 3021 3022 3023 3005 3006 3024 3025 3007 3031 3030 3008")]
    [InlineData(Version, "baseDLC", "0", "3003 3004 3019 3020 3021 3022 3023 3005 3006 3024 3007 3031 3030 3008")]
    [InlineData(Version, "s2", "3", "3003 3004 3019 3020 3021 3022 3023 3008")]
    [InlineData(Version, "noticeUrl", "http://127.0.0.1/news.html", "3003 3004 3019 3020 3022 3023 3005 3006 3024 3025 3007 3031 3030 3008")]
    [InlineData(Settings, "resourceUpdateMethod", "Never", "3003 3004 3019 3020 3021 3022 3023 3005 3008")]
    public void TheStagesRunInOrderAndEveryLoadOfTheGameIsAnswered(string file, string key, string? value, string events)
    {
        (file == Version ? Site.Builder.Server : Site.Builder.App).SetMember(file, key, value);
        Site.Builder.App.SetMember(Settings, "logLevel", "3");
        Boot();
        RunUntil(() => GameSaid.Length == 2);
        // Gives the launch objects, which must be gone below, a few frames to disappear.
        Step(3);

        // The stages are read from the log: splitting at the marker gives two parts just for
        // entries that contain it once, and the second part is the enum name, parsed back to its
        // number.
        var posted = Log.Select(entry => entry.Message.Split("PostRemoteLog: ")).Where(parts => parts.Length == 2);
        Assert.Equal($"3001 {events}", string.Join(' ', posted.Select(parts => (int)Enum.Parse<LogCode>(parts[1]))));
        Assert.Empty(Errors);
        Assert.All(["Launch", "GameUpdater"], name => Assert.Null(Stage.Find(name)));
        Assert.Equal("Dusk Lake", ServerStateManager.GetInfoById("1")?.Name);
        Assert.Contains("Terms of play", Config.mstrProtocol);
        Assert.Matches(@"^\?x=\d{18}&deviceId=\w+$", Assert.Single(Site.Server.RequestsFor("config/servers.json")).QueryText);
    }

    [Fact]
    public void TheGameCanRunThePackageUpdateAgainAndIsToldOnceWhenItEnds()
    {
        Boot();
        RunUntilEntered();
        var packages = new GameObject("GameUpdater").Add<GameUpdaterV4>();
        List<bool> finished = [];

        packages.StartRoutine(packages.StartUpdate(finished.Add));
        RunUntil(() => finished.Count > 0);
        // Further frames would reveal a second callback, which the single expected value rules
        // out.
        Step(3);

        Assert.Equal([true], finished);
        Assert.Null(Stage.Find("GameUpdater"));
        // One query comes from the launch and one from the update started here.
        Assert.Equal(2, Site.Server.RequestsFor(SampleRelease.QueryFile).Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void InResourceModeTheAppsOwnCodeIsEntered()
    {
        // Here the code comes with the app, so entering the game must not need a download.
        Site.Builder.App.SetMember(Settings, "assetLoadFrom", "Resource");
        Boot();

        Assert.Equal("Greeting", RunUntilEntered());
        Assert.Empty(Site.Downloads());
        Assert.DoesNotContain(Log, entry => entry.Message.Contains("msp/"));
    }

    [Theory]
    [InlineData("", "AppVersionMissingMatch|ExitBtn")]
    [InlineData("https://store.test/vesk", "AppVersionMissingMatch|DownloadBtn|ExitBtn")]
    public void AnOldAppCanOnlyQuit(string appUrl, string box)
    {
        string opened = "";
        // Catches the address that would open in a browser. It stays empty in the row without a
        // store address, whose box has no download button.
        Network.Browser = address => opened = address.AbsoluteUri;
        Site.Builder.Server.SetMember(Version, "appVersion", "2");
        Site.Builder.Server.SetMember(Version, "appUrl", appUrl);
        Boot();

        Assert.Equal(box, RunUntilBoxKeys());
        this.Click(Screen.confirmBtn);
        // One click on the confirm button both opens the store, if there is one, and quits with
        // exit code 1.
        Assert.Equal((true, 1, appUrl), (AppHost.QuitRequested, AppHost.ExitCode, opened));
        Assert.Empty(Site.Server.RequestsFor(Profile));
    }

    /// <summary>
    /// A 503 is tried three times before the box opens, but an empty answer with status 200 just
    /// once. After one press of retry the server has therefore seen six requests or two.
    /// </summary>
    [Theory]
    [InlineData(503, 3)]
    [InlineData(200, 1)]
    public void ATextThatDoesNotComeIsRetriedFromABoxWhoseExitEndsTheLaunch(int status, int triesPerSeries)
    {
        const string Protocol = "config/protocol.json";
        Site.Server.Misbehave(Protocol, new Fault { Status = status, Body = [] });
        Boot();

        Assert.Equal("GameDataAnomalies|ExitBtn|ReTryBtn", RunUntilBoxKeys());
        this.Click(Screen.cancelBtn);
        RunUntilBox();
        Assert.Equal(2 * triesPerSeries, Site.Server.RequestsFor(Protocol).Count);
        // The tries share one query text, so a retry repeats the same request rather than building
        // a new one.
        Assert.Single(Site.Server.RequestsFor(Protocol).DistinctBy(request => request.QueryText));

        this.Click(Screen.confirmBtn);
        Assert.Equal((true, 1), (AppHost.QuitRequested, AppHost.ExitCode));
        Assert.Null(Stage.Find("GameUpdater"));
    }

    [Theory]
    [InlineData(Version)]
    [InlineData("config/servers.json")]
    [InlineData("config/protocol.json")]
    [InlineData("abversion/bundles/0.meta")]
    public void AnAnswerTooLongForAnyTextFailsItsTryUnread(string path)
    {
        // Announces 600 MiB, well over the limit for texts, which must be named in the log along
        // with the path.
        Site.Server.Misbehave(path, new Fault { Zeros = 600L << 20 });
        Boot();

        RunUntil(() => Log.Any(entry => entry.Message.Contains($"at most {LaunchRequest.MaxTextBytes} bytes")));
        Assert.Contains(path, Log.First(entry => entry.Message.Contains("at most")).Message);
        Assert.Empty(GameSaid);
    }

    [Fact]
    public void InLocalModeTheTextsComeFromTheAppsOwnFiles()
    {
        Site.Builder.App.SetMember(Settings, "configLoadFrom", "Local");
        // The app's own files go by other paths than the server's: config/servers.json, for
        // example, is read from Config/Server.json.
        Site.Builder.App["version.json"] = Site.Builder.Server[Version];
        Site.Builder.App["Config/Server.json"] = Site.Builder.Server["config/servers.json"];
        Site.Builder.App["Config/Notice.json"] = Site.Builder.Server["config/notice.json"];
        Site.Builder.App["Config/Protocol.json"] = Site.Builder.Server["config/protocol.json"];
        Boot();

        Assert.Equal("Greeting", RunUntilEntered());
        Assert.Equal("Dusk Lake", ServerStateManager.GetInfoById("1")?.Name);
        Assert.Empty(Site.Server.RequestsFor("config/servers.json"));
    }

    /// <summary>
    /// Covers a bare path as well as file addresses, in members that are used at different stages
    /// of the launch.
    /// </summary>
    [Theory]
    [InlineData("serversUrl", "{folder}/config/servers.json")]
    [InlineData("profileUrl", "file://{folder}/config/profile.json")]
    [InlineData("resUrl", "file://{folder}")]
    public void AServerCannotSendTheAppToTheDevicesFiles(string member, string address)
    {
        // The addresses point into the folder that the server publishes from, so the refusal must
        // rest on the kind of address and not on a missing file.
        Site.Builder.Server.SetMember(Version, member, address.Replace("{folder}", Site.Server.Folder));
        Boot();

        RunUntil(() => Log.Any(entry => entry.Message.Contains("names a file on this device")));
        Assert.Contains(Site.Server.Folder, Log.First(entry => entry.Message.Contains("names a file on this device")).Message);
        Assert.Empty(GameSaid);
    }

    [Theory]
    [InlineData(Profile, "gameId")]
    [InlineData(Version, "serversUrl")]
    [InlineData(Version, "abQueryUrl")]
    [InlineData(Version, "resUrl")]
    [InlineData(null, "Config/CustomInfo.json")]
    public void WhatNoRetryCanMendIsNamedInABoxThatQuits(string? file, string missing)
    {
        // Without a server file, the row names a file of the app itself, which is taken out as a
        // whole.
        if (file is null)
            Site.Builder.App.Remove(missing);
        else
            Site.Builder.Server.SetMember(file, missing, null);
        Boot();

        // The box must name what is missing and offer ExitBtn as its last button, with no retry
        // after it.
        Assert.Matches($@"{missing}.*\|ExitBtn$", RunUntilBoxKeys());
        Assert.Contains(missing, Assert.Single(Errors));
        this.Click(Screen.confirmBtn);
        Assert.Equal(1, AppHost.ExitCode);
    }

    /// <summary>
    /// The code 10000 is accepted as a number too. Another code, a missing member or a page that is
    /// no JSON gives an empty address, and the callback still comes.
    /// </summary>
    [Theory]
    [InlineData("""{"code": 10000, "obj": {"serversUrl": "u"}}""", "u")]
    [InlineData("""{"code": "10001", "obj": {"serversUrl": "u"}}""", "")]
    [InlineData("""{"code": "10000", "obj": {}}""", "")]
    [InlineData("<html>", "")]
    public void TheGameCanAskForItsRolesTheVersionAndTheServerListsAddress(string resourceAnswer, string serversUrl)
    {
        Site.Builder.Server.SetText("v2/game_res/com.vesk.client", resourceAnswer);
        Boot();
        RunUntilEntered();
        var fetcher = new GameObject().Add<ConfigUpdater>();
        // The address starts as null, so that an empty text counts as an answer in the wait below.
        var (version, address, hasRoles) = ((object?)null, (string?)null, false);

        fetcher.StartRoutine(fetcher.LoadGameVer(document => version = document));
        fetcher.StartRoutine(fetcher.LoadGameRes(text => address = text));
        // The three fetches run at the same time on one component, and none may disturb another's
        // result.
        fetcher.LoadServerPersions("T", "S", () => hasRoles = true);
        RunUntil(() => version is not null && address is not null && hasRoles);

        Assert.Equal(("1.0", serversUrl), (((Dictionary<string, object?>)version!)["versionName"], address));
        Assert.Equal("Wanderer", Config.serverPersonDic["1"].Single().roleName);
        Assert.Matches(@"^\?token=T&gameId=1&time=\d{14}&sign=S$", Site.Server.RequestsFor("config/roles.json").Single().QueryText);
    }
}
