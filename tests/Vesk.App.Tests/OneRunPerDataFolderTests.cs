using System.Diagnostics;
using Vesk.DevServer;

namespace Vesk.App.Tests;

/// <summary>A data folder serves one run of the app at a time; a second run is told so, and leaves the folder alone.</summary>
public sealed class OneRunPerDataFolderTests
{
    private const string Patch = "abversion/patch/abp.0-1.pkg";

    [Fact]
    public void ASecondRunOnTheFolderStopsAtABoxTouchingNothingAndAKilledRunLetsGoOfIt()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        Assert.Contains("read base 1, loose 1, one 1, two 1.", site.Launch());
        site.Patch(["one"]);
        site.Server.Misbehave(Patch, new Fault { StallAfter = 65_536 });
        using var holder = site.StartApp(["--headless"]);
        WaitForPartial(site.DataFolder, holder);
        var before = Snapshot(site.DataFolder);

        using (var second = site.StartApp(["--headless"]))
        {
            Assert.Equal(1, second.WaitForExit());
            Assert.Contains("Error: The launch stopped at a box: The game is already running.", second.Output);
            Assert.DoesNotContain("Query DLC and patch url", second.Output);
        }
        Assert.Equal(before, Snapshot(site.DataFolder));

        Process.GetProcessById(holder.Id).Kill();
        Assert.Equal(ChildProcess.KilledBySignal, holder.WaitForExit());
        site.Server.Behave(Patch);
        Assert.Contains("read base 1, loose 1, one 2, two 1.", site.Launch());
    }

    [Fact]
    public void TwoGamesWithTheirOwnFoldersRunSideBySide()
    {
        using var user = new TempFolder();
        using var held = new ServedRelease(TinyRelease.Create());
        using var other = new ServedRelease(TinyRelease.Create());
        held.Builder.Rename("org.example.one");
        other.Builder.Rename("org.example.two");
        held.Server.Misbehave(TinyRelease.FirstLevel, new Fault { StallAfter = 65_536 });
        using var first = held.StartAppInUserData(user.Root, ["--headless"]);
        WaitForPartial(user.PathOf("org.example.one"), first);

        using var second = other.StartAppInUserData(user.Root, ["--headless"]);
        Assert.True(second.WaitForExit() == 0 && second.Output.Contains("read base 1, loose 1, one 1, two 1."), second.Output);
        Assert.False(first.HasExited, first.Output);
        Assert.True(File.Exists(user.PathOf($"org.example.two/{DataFolderLock.FileName}")));
    }

    // The holder is then in the middle of a download, which waits for the server. A draft may go between its listing and its
    // reading, so its length is read only from the one look that found it.
    private static void WaitForPartial(string folder, ChildProcess holder) => Assert.True(
        SpinWait.SpinUntil(
            () => Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.tmp", SearchOption.AllDirectories)
                .Any(path => new FileInfo(path) is { Exists: true, Length: 65_536 }),
            TimeSpan.FromSeconds(120)),
        holder.Output);

    // The holder's own log may grow meanwhile; any other change, or a file more, is the second run's.
    private static string[] Snapshot(string folder)
    {
        var files = new DirectoryInfo(folder).GetFileSystemInfos("*", SearchOption.AllDirectories);
        var log = files.OfType<FileInfo>().Where(file => file.Extension == ".log").MaxBy(file => file.CreationTimeUtc);
        return [.. files.Select(entry => entry == log || entry is DirectoryInfo
            ? entry.FullName
            : $"{entry.FullName} {((FileInfo)entry).Length} {entry.LastWriteTimeUtc.Ticks}").Order(StringComparer.Ordinal)];
    }
}
