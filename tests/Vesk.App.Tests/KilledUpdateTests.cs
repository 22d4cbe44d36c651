using System.Diagnostics;
using Vesk.DevServer;
using LogCode = Launch.RemoteLogUploader.LogCode;

namespace Vesk.App.Tests;

public sealed class KilledUpdateTests
{
    private const string FirstPatch = "abversion/patch/abp.0-1.pkg", SecondPatch = "abversion/patch/abp.1-2.pkg", List = "abversion/bundles/2.meta";
    private static readonly string s_loose = TinyRelease.LoosePath("loose", version: 2);

    // Either a launch event, or a file with the bytes of it that are stored. The list is written whole once it has all arrived, so
    // it is killed for only while it is asked for.
    private static readonly (string Where, int Bytes)[] s_points =
    [
        (Event(LogCode.PATCH_CHECK), 0), (Event(LogCode.DLC_FORCEGROUND_DOWNLOAD), 0), (Event(LogCode.DLC_FORCEGROUND_MOUNT), 0),
        (Event(LogCode.LOADING_BUNDLES_VERSION_STEP_ONE), 0), (Event(LogCode.AB_MOUNT), 0),
        (TinyRelease.FirstLevel, 0), (TinyRelease.FirstLevel, 1), (TinyRelease.FirstLevel, 700_000), (TinyRelease.FirstLevel, 1_499_999),
        (FirstPatch, 0), (FirstPatch, 65_536), (FirstPatch, 1_400_000),
        (SecondPatch, 0), (SecondPatch, 1_048_576), (SecondPatch, 1_500_000),
        (List, 0),
        (s_loose, 0), (s_loose, 4096), (s_loose, 1_499_999),
    ];

    /// <param name="isPatched">Whether the data folder holds the first release, so that the start takes two patches; else it is empty.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhereverAnUpdateIsKilledTheNextStartFinishesIt(bool isPatched) =>
        // The level that a patched folder holds is not downloaded again.
        Parallel.ForEach(s_points.Where(point => !isPatched || point.Where != TinyRelease.FirstLevel), new ParallelOptions { MaxDegreeOfParallelism = 4 }, point =>
        {
            using var site = new ServedRelease(TinyRelease.Create());
            if (isPatched)
            {
                using var first = site.StartApp(["--headless"]);
                Assert.True(first.WaitForExit() == 0 && first.Output.Contains("read base 1, loose 1, one 1, two 1."), first.Output);
            }
            site.Patch(["base"]);
            site.Patch(["base", "one", "loose"], withHotFix: true);
            KillAt(site, point.Where, point.Bytes);

            using var app = site.StartApp(["--headless"]);
            Assert.True(
                app.WaitForExit() == 0 && app.Output.Contains("entered, hot-fixed") && app.Output.Contains("read base 2, loose 2, one 2, two 1."),
                $"After a kill at {point}{(isPatched ? " of a patch" : "")}:\n{app.Output}");
        });

    private static void KillAt(ServedRelease site, string where, int bytes)
    {
        // Without its last file the game cannot end before the kill arrives.
        site.Server.Misbehave(s_loose, new Fault { StallAfter = 0 });
        site.Server.Misbehave(where, new Fault { StallAfter = bytes });
        var reached = new TaskCompletionSource();
        site.Server.Received += request => _ = (request.Path == "/" + where || request.QueryText.Contains($"event={where}&")) && reached.TrySetResult();

        using var app = site.StartApp(["--headless"]);
        Assert.True(reached.Task.Wait(TimeSpan.FromSeconds(120)), $"The app never got to {where}:\n{app.Output}");
        if (bytes > 0)
        {
            Assert.True(
                SpinWait.SpinUntil(() => app.HasExited || PartialFiles(site).Any(file => file.Length == bytes), TimeSpan.FromSeconds(60)) && !app.HasExited,
                $"The app never stored {bytes} bytes of {where} before the kill:\n{app.Output}");
        }
        Process.GetProcessById(app.Id).Kill();
        Assert.Equal(ChildProcess.KilledBySignal, app.WaitForExit());
        site.Server.Behave(where);
        site.Server.Behave(s_loose);
    }

    private static string Event(LogCode code) => $"{(int)code}";

    private static IEnumerable<FileInfo> PartialFiles(ServedRelease site) =>
        new DirectoryInfo(site.DataFolder).EnumerateFiles("*.tmp", SearchOption.AllDirectories).Where(file => file.Exists);
}
