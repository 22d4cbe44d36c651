/*
 * Starts the real app against a tiny release on a local server, and judges each start by its
 * output, its exit code and the requests that the server saw. One ServedRelease holds the release
 * builder, the server and the data folder. A test shapes the release through the builder, a patch,
 * a republished package or a server fault, then calls Launch for the output alone or StartApp for
 * the process itself. Launches within a test share the data folder, so their order matters: each
 * one builds on what the last one stored.
 */
using System.Net;
using System.Net.Sockets;
using SampleContent;
using Vesk.DevServer;
using Vesk.Pack;

namespace Vesk.App.Tests;

/// <summary>The app as a process of its own, from its start into the tiny game.</summary>
public sealed class WholeLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the release or
    /// data folder of another.
    /// </summary>
    private readonly ServedRelease _site = new(TinyRelease.Create());

    /// <summary>
    /// Four launches over one data folder: a first start, a repeat, patch 1 with a hot-fix and
    /// patch 2 without one. Each list of downloads covers only the launch just before it.
    /// </summary>
    [Fact]
    public void AFirstStartUpdatesASecondDownloadsNothingAndAPatchIsPickedUp()
    {
        Assert.Contains("read base 1, loose 1, one 1, two 1.", _site.Launch());
        // Sorted, because here only the set of files counts. The lists after the patches are
        // compared in the order of the requests.
        Assert.Equal(
            ["bundles/0.meta", "bundles/0/assets/data/loose.bytes.ab", "bundles/0/assets/data/two.bytes.ab", "dlc/dlc.1.1.1.0.pkg"],
            _site.Downloads().Order(StringComparer.Ordinal));

        Assert.Contains("entered, Greeting", _site.Launch());
        Assert.Empty(_site.Downloads());

        _site.Patch(["base", "one", "two", "loose"], withHotFix: true);
        string output = _site.Launch();
        Assert.Contains("entered, hot-fixed", output);
        Assert.Contains("read base 2, loose 2, one 2, two 2.", output);
        Assert.Equal(["patch/abp.0-1.pkg", "bundles/1.meta", "bundles/1/assets/data/loose.bytes.ab"], _site.Downloads());

        // The hot-fix of patch 1 is still mounted, but belongs to that version alone.
        _site.Patch(["one", "two", "loose"]);
        output = _site.Launch();
        Assert.Contains("entered, Greeting", output);
        Assert.Contains("read base 1, loose 2, one 2, two 2.", output);
        // The loose bundle still reads edition 2, as in patch 1, so the stored copy serves and is
        // not fetched again. Base was left out of this patch and reads edition 1.
        Assert.Equal(["patch/abp.1-2.pkg", "bundles/2.meta"], _site.Downloads());
    }

    [Fact]
    public void TheAppGoesByTheNameInItsSettings()
    {
        const string Name = "org.example.tiny";
        _site.Builder.Rename(Name);

        // Without --data it keeps a folder of its own among the user's data.
        string userData = Path.Combine(_site.DataFolder, "user");
        using var app = _site.StartAppInUserData(userData, ["--headless"]);

        Assert.Equal(0, app.WaitForExit());
        Assert.Contains("read base 1, loose 1, one 1, two 1.", app.Output);
        Assert.Single(Directory.GetFiles(Path.Combine(userData, Name, "logs"), $"{Name}.*.log"));
        Assert.Single(_site.Server.RequestsFor($"v1/ab_query/{Name}"));
        // Assert.All passes on an empty list, so the reports must first be shown to exist.
        Assert.NotEmpty(_site.Reports.Events);
        Assert.All(_site.Reports.Events, report => Assert.Equal(Name, report.Query["app"]));
    }

    [Fact]
    public void AnUpgradedAppUsesNoneOfTheOldAppsBundlesAndLists()
    {
        Assert.Contains("read base 1, loose 1, one 1, two 1.", _site.Launch());

        // The new app's tree numbers its patches, lists and bundle versions from 0 again, so every name of the old one recurs.
        using var upgraded = new ServedRelease(TinyRelease.Create(null, "loose", "two"));
        // The release holds second editions of loose and two, and its version code rises to 2,
        // which shows in the package name below: dlc.1.2.1.0 instead of dlc.1.1.1.0.
        upgraded.Builder.App.SetMember(Pack.ReleaseBuilder.PackageInfoFile, "versionCode", 2);
        upgraded.PublishOnce();
        // Lays the old app's data under the new one, as an upgrade on a device would. The full
        // list of downloads below then proves that none of it was taken over.
        TempFolder.CopyFolder(_site.DataFolder, upgraded.DataFolder);
        using var app = upgraded.StartApp(["--headless"]);

        Assert.True(app.WaitForExit() == 0, app.Output);
        Assert.Contains("read base 1, loose 2, one 1, two 2.", app.Output);
        Assert.Equal(
            ["bundles/0.meta", "bundles/0/assets/data/loose.bytes.ab", "bundles/0/assets/data/two.bytes.ab", "dlc/dlc.1.2.1.0.pkg"],
            upgraded.Downloads().Order(StringComparer.Ordinal));

        // And back again: the old app finds the new one's files under its own names, and takes none of them either.
        Directory.Delete(_site.DataFolder, recursive: true);
        TempFolder.CopyFolder(upgraded.DataFolder, _site.DataFolder);
        Assert.Contains("read base 1, loose 1, one 1, two 1.", _site.Launch());
        Assert.Equal(
            ["bundles/0.meta", "bundles/0/assets/data/loose.bytes.ab", "bundles/0/assets/data/two.bytes.ab", "dlc/dlc.1.1.1.0.pkg"],
            _site.Downloads().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AMissingBundleIsRepairedForThreeCallersWithOneDownload()
    {
        // The script names the same file three times, one per line, so three reads ask for one
        // bundle that is not there yet.
        _site.Builder.Raw.SetText(TinyRelease.Script, string.Join('\n', Enumerable.Repeat(TinyRelease.FileOf("loose"), 3)));
        _site.Builder.Server.SetMember(SampleRelease.VersionFile, "d1", true);

        Assert.Contains("read loose 1, loose 1, loose 1.", _site.Launch());
        // A second request for the loose bundle would lengthen this list and fail the test.
        Assert.Equal(["dlc/dlc.1.1.1.0.pkg", "bundles/0.meta", "bundles/0/assets/data/loose.bytes.ab"], _site.Downloads());
    }

    [Fact]
    public void AnOldAppStopsAtTheGateWhichFailsATour()
    {
        _site.Builder.Server.SetMember(SampleRelease.VersionFile, "appVersion", "2");
        using var app = _site.StartApp(["--tour", Path.Combine(_site.DataFolder, "tour")]);

        Assert.Equal(1, app.WaitForExit());
        Assert.Contains("stopped at a box: A newer version of the game is needed.", app.Output);
        // The gate comes before the profile is requested, so an old app stops without fetching it.
        Assert.Empty(_site.Server.RequestsFor("config/profile.json"));
    }

    /// <summary>
    /// The connection drops once, after 1,200,000 bytes, so the second attempt can succeed, but
    /// only if something presses the button in the box. The shell script clicks one spot every
    /// quarter of a second for as long as the app lives, at most 400 times or about 100 seconds,
    /// which is less than the 120 seconds that ChildProcess waits.
    /// </summary>
    [Fact]
    public void AFailedDownloadIsRetriedFromItsBox()
    {
        _site.Server.Misbehave(TinyRelease.FirstLevel, new Fault { DropAfter = 1_200_000, Times = 1 });
        // A screen of its own, so that the click can only reach this window. The press and the release go out together, as a quick tap does.
        const string Session = """
            "$@" & app=$!
            for _ in $(seq 400); do
                kill -0 $app 2>/dev/null || break
                xdotool mousemove 640 480 click 1 sleep 0.25
            done
            wait $app
            """;
        // The "sh" after the script becomes its $0, so "$@" starts at "dotnet" and holds the whole
        // command line of the app.
        using var app = new ChildProcess("xvfb-run",
        [
            "-a", "-s", "-screen 0 1280x720x24 -noreset", "sh", "-c", Session, "sh",
            "dotnet", Path.Combine(AppContext.BaseDirectory, "Vesk.App.dll"), "--app", _site.PublishOnce().AppFolder, "--data", _site.DataFolder,
        ]);

        app.WaitForOutput("read base 1, loose 1, one 1, two 1.");
        Assert.Contains("Download forceground got error:", app.Output);
        // One request that was dropped and one from the retry. More would mean that a click
        // started a download too many.
        Assert.Equal(2, _site.Server.RequestsFor(TinyRelease.FirstLevel).Count);
        app.WaitForExit();
    }

    [Fact]
    public void AHeadlessStartAgainstAServerThatIsDownEndsAtItsBoxAsFailed()
    {
        // Port 0 lets the system pick a free port. The number has to be read before Stop, after
        // which nobody listens there and connections are refused.
        var nobody = new TcpListener(IPAddress.Loopback, 0);
        nobody.Start();
        _site.PublishOnce().PointAt($"http://127.0.0.1:{((IPEndPoint)nobody.LocalEndpoint).Port}");
        nobody.Stop();
        using var app = _site.StartApp(["--headless"]);

        Assert.Equal(1, app.WaitForExit());
        Assert.Contains("Error: The launch stopped at a box: The update server could not be reached.", app.Output);
    }

    [Fact]
    public void TamperedCodeEndsAStartWithAFrameLimitAsFailed()
    {
        _site.TamperCode();
        using var app = _site.StartApp(["--frames", "100000"]);

        Assert.Equal(1, app.WaitForExit());
        Assert.Contains(TinyRelease.TamperedCodeRefusal, app.Output);
        Assert.Contains("Error: The launch stopped at a box: The game could not be started.", app.Output);
        // No line of the game's own may appear, which shows that the tampered code was refused
        // before it ran.
        Assert.DoesNotContain("tiny: ", app.Output);
    }

    // Each served with the size and CRC of what it holds, so that only the code's signature can tell.
    [Theory]
    [InlineData("without its hot-fix", "its signature names 'hotfix/p_1.bytes', which the packages lack")]
    [InlineData("with a hot-fix that its signature does not name", "the packages hold 'hotfix/p_1.bytes', which its signature does not name")]
    [InlineData("with another hot-fix", "'hotfix/p_1.bytes' is not the file that its signature names")]
    [InlineData("of another app, signed with the same key", "it is signed for com.other.game app 1 patch 1, and this is com.vesk.client app 1 patch 1")]
    public void APatchPackageThatIsNotTheSignedCodeOfThisAppEndsAStartAtItsBox(string served, string refusal)
    {
        // The served argument picks the way the package is spoiled, and refusal is the reason that
        // the app must print for it. The first launch enters the game unpatched, so the next start
        // has patch 1 still to take.
        const string Package = "abversion/patch/abp.0-1.pkg";
        string hotFix = PackageNames.RawFile(CodeFiles.HotFix(1));
        Assert.Contains("entered, Greeting", _site.Launch());
        // In the second case the patch is signed without a hot-fix, so the file added below is one
        // that the signature does not name. The others start from a patch whose signature names
        // it.
        _site.Patch(["base"], withHotFix: served != "with a hot-fix that its signature does not name");
        switch (served)
        {
            case "without its hot-fix":
                _site.RepublishWithout(Package, PackageNames.RawFolder + CodeFiles.HotFixFolder);
                break;
            case "with a hot-fix that its signature does not name":
                _site.RepublishEdited(Package, entries => entries.Add(hotFix, TinyRelease.Assembly));
                break;
            case "with another hot-fix":
                _site.RepublishEdited(Package, entries => entries[hotFix] = SampleRelease.ImageOf("SampleHotFix"));
                break;
            default:
                // The other app is built with this app's key, so the signature itself holds and
                // only the app name in it differs. Its first release is written before the patch,
                // into the same folder, and the package is then served under this app's path.
                using (var other = new TempFolder())
                {
                    var first = TinyRelease.Create(_site.Builder.Code.Key);
                    first.Rename("com.other.game");
                    first.Write(other.Root, _site.Server.Address);
                    var next = TinyRelease.Create(first.Code.Key, "base");
                    next.Code.HotFix = TinyRelease.Assembly;
                    next.WritePatch(other.Root, _site.Server.Address);
                    _site.Republish(Package, File.ReadAllBytes(Path.Combine(other.Root, "server", Package)));
                }
                break;
        }
        using var app = _site.StartApp(["--headless"]);

        Assert.Equal(1, app.WaitForExit());
        Assert.True(app.Output.Contains($"'msp/ms01.data' is refused: {refusal}.", StringComparison.Ordinal), app.Output);
        Assert.Contains("Error: The launch stopped at a box: The game could not be started.", app.Output);
        Assert.DoesNotContain("tiny: entered", app.Output);
        // Neither the game nor the hot-fix may have started, so the refusal must come before
        // either is run.
        Assert.DoesNotContain("hot-fix loaded", app.Output);
    }

    public void Dispose() => _site.Dispose();
}
