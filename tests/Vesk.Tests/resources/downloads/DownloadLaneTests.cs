/*
 * Checks the places that DownloadManager hands out in a normal and a priority lane, and when a
 * used place becomes free again. SetParams fixes the lane sizes first, since the counts in each
 * test rest on them.
 */
namespace Vesk.Tests;

public class DownloadLaneTests : WebFixture
{
    [Fact]
    public void PriorityFallsBackOnTheNormalLaneButNotTheOtherWay()
    {
        DownloadManager.SetParams(timeout: 10, downloadCount: 1, priorityDownloadCount: 1);
        // One takes the priority place and the other falls back on the normal one, so a third
        // request gets null.
        Downloader[] both = [DownloadManager.GetDownloader(true)!, DownloadManager.GetDownloader(true)!];
        Assert.Null(DownloadManager.GetDownloader(true));

        DownloadManager.Clear();
        Assert.All(both, downloader => Assert.Equal(Downloader.Stage.Finish, downloader.stage));
        Assert.NotNull(DownloadManager.GetDownloader(false));
        Assert.Equal((false, true), (DownloadManager.HasDownloader(false), DownloadManager.HasDownloader(true)));
    }

    [Fact]
    public void APlaceIsFreedByTheFirstPruneOfALaterFrame()
    {
        DownloadManager.SetParams(timeout: 10, downloadCount: 1, priorityDownloadCount: 0);
        DownloadManager.GetDownloader(false)!.Dispose();
        // Disposing alone frees nothing within the same frame.
        Assert.False(DownloadManager.HasDownloader(false));
        Step();

        // Nobody polls this one: the prunes carry it to its end.
        string path = Temp.PathOf("a.ab");
        // The last argument is the CRC-32 of these nine digits, so the download can pass its
        // check.
        DownloadManager.GetDownloader(false)!.Start(new DownloadItem(Serve("a.ab", "123456789"), path, 9, 0xCBF43926));
        StepUntil(() => DownloadManager.HasDownloader(false), secondsEach: 0);
        Assert.Equal("123456789", File.ReadAllText(path));
    }
}
