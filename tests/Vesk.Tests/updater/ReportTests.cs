/*
 * Runs the log uploaders against a local report sink and checks what reaches it, what is logged on
 * failure and how long a report may take. The constructor points both report addresses at the
 * server, and the tests then post through UploadUtils or drive a RemoteLogUploader directly.
 * Further tests cover the handover of events to the Java bridge, the loading slider that events
 * move, the coroutine host that runs uploads, and the asset trace file. Posting only starts an
 * upload, so the tests step frames until the expected counts are reached.
 */
using System.Collections;
using Orbex.Desktop;
using Vesk.DevServer;
using LogCode = Launch.RemoteLogUploader.LogCode;

namespace Vesk.Tests;

public class ReportTests : WebFixture
{
    private readonly ReportSink _sink;

    public ReportTests()
    {
        PhoneServices.Install();
        _sink = Server.Add(new ReportSink(Temp.PathOf("reports.jsonl")));
        (Config.saUrl, Config.saUrl2) = (Server.UrlOf("sa/1.gif"), Server.UrlOf("sa/4.gif"));
    }

    [Fact]
    public void ReportsCarryTheirValuesEscapedAndOneLaunchId()
    {
        (Config.SDKUserId, Config.RoleLevel, Config.RoleName, Config.RoleUid) = ("acc", 7, "龙 &x=1", "r1");
        (Config.packageInfo.versionCode, Config.packageInfo.patchVersion) = (12, -1);
        (Config.remotedAppVersionCode, Config.remotedLVLVersion, Config.remotedPatchVersion) = (13, 2, 5);

        UploadUtils.PostInfoLog("3/4, a+b: 50%");
        // The first info must arrive before the second is posted, since the assertion below
        // compares them in order.
        StepUntil(() => _sink.Infos.Count == 1);
        UploadUtils.PostDownloadLog("http://h/a?b", "gone", "WebRequestError");
        UploadUtils.PostRemoteLog(LogCode.GAME_RUN, "");
        UploadUtils.PostRemoteLog((LogCode)77, "ignored");
        StepUntil(() => (_sink.Infos.Count, _sink.Events.Count) == (2, 2));

        // The role name mixes a non-ASCII character, a space, an ampersand and an equals sign, so
        // that a value sent unescaped would split into extra parameters.
        string head = $"?deviceId={PlatformUtils.GetDeviceID()}&accountId=acc&roleLv=7&roleName=%E9%BE%99%20%26x%3D1&roleId=r1";
        // A patch version of -1 is reported as 0, while the other numbers go out as they were set.
        const string Tail = "pkgVerCode=12&pkgPatchVer=0&remoteVerCode=13&remoteLvL=2&remotePatchVer=5&time=";
        // The time differs with each run, so its 13 characters are cut off and the expected text
        // stops at "time=".
        Assert.Equal(
            [$"{head}&info=3%2F4%2C%20a%2Bb%3A%2050%25&{Tail}", $"{head}&dlUrl=http%3A%2F%2Fh%2Fa%3Fb&dlError=gone&dlType=WebRequestError&{Tail}"],
            _sink.Infos.Select(report => report.QueryText[..^13]));
        // The two events may arrive in either order, hence the sort. A code without an enum name
        // is sent as its number in both fields, and the text "ignored" does not appear in params.
        Assert.Equal(["3010 GAME_RUN", "77 77"], _sink.Events.Select(report => $"{report.Query["event"]} {report.Query["params"]}").Order());
        Assert.Single(_sink.Events.DistinctBy(report => report.Query["launchId"]));
        // Two infos and two events make four lines in the sink's file.
        Assert.Equal(4, File.ReadAllLines(Temp.PathOf("reports.jsonl")).Length);
    }

    [Fact]
    public void TheJavaSideTakesTheEventsWhenItOffersTo()
    {
        var calls = new List<string>();
        var java = JavaBridge.Bind("com.vesk.sdk.utils.AppUtils");
        java["eventAnalysis"] = (int code, string name) => calls.Add($"plain {code} {name}");
        java["eventAnalysisLinear"] = (int code, string name) => calls.Add($"timed {code} {name}");
        // Set after both delegates are bound, so that the answer can reflect what the Java side
        // offers.
        Config.bEventAnalysis = PlatformUtils.IsEventAnalysisImpl();

        foreach (int code in (int[])[3001, 3007, 3014, 3015])
            UploadUtils.PostRemoteLog((LogCode)code, "");
        UploadUtils.PostRemoteLog(LogCode.GAME_RUN, "distinct");

        // Codes 3001 and 3014 go to the linear call and 3007 and 3015 to the plain one. GAME_RUN
        // adds no entry, and no uploader is created for any of the five posts.
        Assert.Equal(["timed 3001 LAUNCH_ORBEX", "plain 3007 DLC_ALL_MOUNT", "timed 3014 LOGIN_START", "plain 3015 LOGIN_ACCOUNT"], calls);
        Assert.Null(UploadUtils.remoteLogUploader);
    }

    /// <summary>
    /// The last code decides the speed: 3008, 3013 and 3014 in a row leave 0.16 with the slider
    /// running, whereas 3006 alone sets a speed without starting it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3006 }, false, 0.00083f)]
    [InlineData(new[] { 3007 }, true, 0.08f)]
    [InlineData(new[] { 3008, 3013, 3014 }, true, 0.16f)]
    [InlineData(new[] { 3011 }, false, 0.16f)]
    public void StagesStartAndPaceTheSlider(int[] codes, bool runs, float speed)
    {
        // The slider has to follow the stages even when there is no address to report events to.
        Config.saUrl = null;
        var screen = LoadingScreenFixtures.ShowLoadingScreen();

        foreach (int code in codes)
            UploadUtils.PostRemoteLog((LogCode)code, "");

        Assert.Equal((runs, speed), (screen.bStartUpdateSlider, screen.sliderSpeed));
    }

    [Fact]
    public void ALostEventIsAnErrorAndALostInfoAWarning()
    {
        Network.ForcedReachability = Reachability.None;

        UploadUtils.PostRemoteLog(LogCode.GAME_RUN, "");
        UploadUtils.PostInfoLog("info");
        // One error and one warning are expected, so the sum of both counts tells that both
        // uploads have ended.
        StepUntil(() => Errors.Count + Warnings.Count == 2);

        Assert.StartsWith("remote log Upload is error", Assert.Single(Errors));
        Assert.StartsWith("UploadInfo is error", Assert.Single(Warnings));
    }

    [Theory]
    [InlineData("huge")]
    [InlineData("endless")]
    [InlineData("silent")]
    [InlineData("headers")]
    [InlineData("drip")]
    [InlineData("error")]
    public void AReportReadsNoAnswerAndEndsWithinItsTime(string fault)
    {
        foreach (string path in (string[])["sa/1.gif", "sa/4.gif"])
        {
            Server.Misbehave(path, fault switch
            {
                "huge" => new Fault { Zeros = 512L << 20 },
                "endless" => new Fault { Endless = true },
                "silent" => new Fault { StallAfter = 0 },
                "headers" => new Fault { Zeros = 100, SilentAfterHeaders = true },
                "drip" => new Fault { Endless = true, DripEvery = TimeSpan.FromMilliseconds(20) },
                _ => new Fault { Status = 500, Endless = true },
            });
        }
        // Counts finished routines: a report must end, and call back, whatever the server does
        // with its answer.
        int ended = 0;
        long before = GC.GetTotalAllocatedBytes();

        var reporter = new RemoteLogUploader { uploaderParam = new() { appId = "1" } };
        UploadCoroutine.StartCoroutineTask(reporter.Upload(LogCode.GAME_RUN), _ => ended++);
        UploadCoroutine.StartCoroutineTask(reporter.UploadInfo("1", "name", "id", "info"), _ => ended++);
        StepUntil(() => ended == 2, secondsEach: 0.5);

        // Both uploads run side by side, so a single time limit, with one second to spare for the
        // stepping, covers the two.
        Assert.InRange(FrameTime.RealExact, 0, RemoteLogUploader.ReportSeconds + 1);
        // The ceiling is 16 MiB for the whole process, far below the 512 MiB body of the "huge"
        // row, so buffering that answer would show.
        Assert.InRange(GC.GetTotalAllocatedBytes() - before, 0, 16 << 20);
    }

    [Fact]
    public void TheRoutineHostOutlivesTheSceneAndHandsOverTheLastValue()
    {
        var results = new List<object?>();
        // Count(3) yields 1, 2 and 3, and the callback gets just the final 3. The stopped routine
        // must not call back at all.
        IEnumerator kept = Count(3), stopped = Count(2);

        UploadCoroutine.StartCoroutineTask(kept, results.Add);
        UploadCoroutine.StartCoroutineTask(stopped, results.Add);
        UploadCoroutine.StopCoroutineTask(stopped);
        Stage.Clear();
        Step(5);

        Assert.Equal([3], results);

        static IEnumerator Count(int to) => Enumerable.Range(1, to).GetEnumerator();
    }

    [Fact]
    public void TheAssetTraceKeepsTheLowestLevelAndLosesNothingAtQuit()
    {
        // Traced before a DLCTrace component exists, so it must be missing from the file.
        DLCTrace.TraceAsset("before");
        new GameObject().Add<DLCTrace>();
        // Level 5 writes a line, the second 5 and the 9 are no lower and write none, and 2 writes
        // another. The level stays at 2 for the burst that follows.
        foreach (int level in (int[])[5, 5, 9, 2])
        {
            Config.RoleLevel = level;
            DLCTrace.TraceAsset("sword");
        }
        string[] burst = [.. Enumerable.Range(0, 2000).Select(number => $"asset{number}")];
        Array.ForEach(burst, DLCTrace.TraceAsset);

        // No frame is stepped after the burst, so the shutdown itself has to write out the 2000
        // names still waiting.
        Engine.Shutdown();

        string file = Assert.Single(Directory.GetFiles(Temp.Root, "AssetsRequirement.????????????.trace"));
        Assert.Equal(["sword;5", "sword;2", .. burst.Select(name => $"{name};2")], File.ReadAllLines(file));
    }
}
